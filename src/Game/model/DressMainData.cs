using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Model;

/// <summary>
/// The dress catalogue: every item by id and by dress type, the score and asset rows of each type,
/// the advert and new-item flags of the dress lists, outfit scores and the sprite names of an item.
/// </summary>
public sealed class DressMainData : SingleTon<DressMainData>
{
    public const string MissingIdLog = "*************************";

    public Dictionary<int, List<int>> dressBigTypeDict = [];

    /// <summary>Items showing the new badge; in memory only.</summary>
    public List<int> needNewList = [];

    /// <summary>Items whose rewarded advert was watched; saved as "SaveSeeAdDress".</summary>
    public List<int> hasSeeAdList = [];

    private Dictionary<int, Deploy_dressupConfig>? deployDressupTableData;
    private Dictionary<int, Dressup_scoreConfig>? dressupScoreTableData;
    private Dictionary<int, FilepathConfig>? filepathTableData;

    public Dictionary<int, Deploy_dressupConfig> DeployDressupTableData => deployDressupTableData ??= [];

    public Dictionary<int, Dressup_scoreConfig> DressupScoreTableData => dressupScoreTableData ??= [];

    public Dictionary<int, FilepathConfig> FilepathTableData => filepathTableData ??= [];

    /// <summary>Starts parsing the tables <see cref="Init"/> loads (see <see cref="TableManager.Prefetch{T}"/>).</summary>
    public static Task PrefetchTables(TableManager tables) => Task.WhenAll(
        tables.Prefetch<Deploy_dressupConfig>(StepAssetsPath.Deploy_dressupConfig),
        tables.Prefetch<Dressup_scoreConfig>(StepAssetsPath.Dressup_scoreConfig),
        tables.Prefetch<FilepathConfig>(StepAssetsPath.FilepathConfig));

    /// <summary>Loads the tables and builds the type lists; running it again starts from fresh tables.</summary>
    public void Init()
    {
        deployDressupTableData = [];
        dressupScoreTableData = [];
        filepathTableData = [];
        TableManager.Instance.LoadTable(StepAssetsPath.Deploy_dressupConfig, DeployDressupTableData);
        TableManager.Instance.LoadTable(StepAssetsPath.Dressup_scoreConfig, DressupScoreTableData);
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, FilepathTableData);
        hasSeeAdList = LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveSeeAdDress, new List<int>());
        needNewList = [];
        dressBigTypeDict = [];
        foreach (Deploy_dressupConfig item in DeployDressupTableData.Values)
        {
            if (!dressBigTypeDict.TryGetValue(item.BigEquipTypeID, out List<int>? ids))
            {
                dressBigTypeDict[item.BigEquipTypeID] = ids = [];
            }

            ids.Add(item.ID);
        }
    }

    /// <summary>The item of a dress id; a missing id is a data error of the tables.</summary>
    public Deploy_dressupConfig GetItem(int dressId) =>
        DeployDressupTableData.TryGetValue(dressId, out Deploy_dressupConfig? item)
            ? item
            : throw new KeyNotFoundException($"dress {dressId} is not in the catalogue");

    /// <summary>
    /// The dress ids of a type, with its first none item moved to the front. The catalogue's own
    /// list is changed in place and returned, so every later call finds the same order.
    /// </summary>
    public List<int> GetBigTypeAllItems(int type)
    {
        if (!dressBigTypeDict.TryGetValue(type, out List<int>? ids) || ids.Count == 0)
        {
            throw new KeyNotFoundException($"dress type {type} has no items in the catalogue");
        }

        int none = ids.FindIndex(id => GetItem(id).dressModel == 0);
        if (none > 0)
        {
            int id = ids[none];
            ids.RemoveAt(none);
            ids.Insert(0, id);
        }

        return ids;
    }

    /// <summary>The outfit score of a role: per worn type its locked or free points.</summary>
    public int GetPlayerDressScore(int roleId)
    {
        RoleData data = RoleMainData.Instance.GetRoleData(roleId) ?? throw new KeyNotFoundException($"role {roleId} has no record");
        int score = 0;
        foreach ((int type, int dressId) in data.WearDict)
        {
            Dressup_scoreConfig row = DressupScoreTableData.TryGetValue(type, out Dressup_scoreConfig? r)
                ? r
                : throw new KeyNotFoundException($"dress type {type} has no score row");
            score += GetItem(dressId).unlockType != 0 ? row.scoreLocked : row.scoreUnlock;
        }

        return score;
    }

    /// <summary>A computer opponent's score: the player's score times a draw from [0.6, 0.9], truncated.</summary>
    public int GetComputerScore(int score) => (int)(score * Stage.Rng.Range(0.6f, 0.9f));

    public void AddNewDress(int dressId) => needNewList.Add(dressId);

    public bool NeedShowNew(int dressId) => needNewList.Contains(dressId);

    public void DeleteNew(int dressId) => needNewList.Remove(dressId);

    /// <summary>Whether the item still waits for its rewarded advert (only unlock type 1 does).</summary>
    public bool IsNeedAd(int dressId) => GetItem(dressId).unlockType == 1 && !hasSeeAdList.Contains(dressId);

    public void SetSeeAdDress(int dressId)
    {
        hasSeeAdList.Add(dressId);
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSeeAdDress, hasSeeAdList);
    }

    /// <summary>The asset group of the item's type (its thumbnails and list frames); "" for an unknown id.</summary>
    public string GetSpriteFileName(int dressId)
    {
        if (!DeployDressupTableData.TryGetValue(dressId, out Deploy_dressupConfig? item))
        {
            Log.Info(MissingIdLog + dressId);
            return "";
        }

        return FilepathTableData.TryGetValue(item.BigEquipTypeID, out FilepathConfig? row) ? row.path : "";
    }

    /// <summary>The item's thumbnail: the sprite named by its id in the asset group of its type; null when missing.</summary>
    public Sprite? GetDressSmallSprite(int dressId)
    {
        string group = GetSpriteFileName(dressId);
        return group.Length == 0
            ? null
            : LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(group, dressId.ToString(CultureInfo.InvariantCulture));
    }
}
