using System.Globalization;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Model;

/// <summary>
/// Everything the game knows about its roles: the character and colour tables and one saved
/// record per role reached. Answers the makeover's questions about a role, applies wardrobe
/// changes with their exclusivity rules, dresses the computer opponents and unlocks the next role.
/// </summary>
public sealed class RoleMainData : SingleTon<RoleMainData>
{
    public const string BackHair = "6c";
    public const string HairLight = "6a";

    /// <summary>The node of the back of a hat's brim, drawn behind her head and hair.</summary>
    public const string HatBack = "13b";
    public const string Hair = "6";
    public const string RecordKey = "RoleData";
    public const int DefaultRoleNum = 2;
    public const int ConfigCount = 6;

    public Dictionary<int, RoleData> roleDictData = [];

    private Dictionary<int, ColorConfig>? colorTableData;
    private Dictionary<int, CharacterConfig>? characterTableData;
    private int roleNum;
    private bool isInit;

    public Dictionary<int, ColorConfig> ColorTableData => colorTableData ??= [];

    public Dictionary<int, CharacterConfig> CharacterTableData => characterTableData ??= [];

    /// <summary>The number of role records (ids 1 to RoleNum).</summary>
    public int RoleNum => roleNum;

    private static LocalDataManager Local => LocalDataManager.Instance;

    private static DressMainData Dress => DressMainData.Instance;

    public static string StoreName(int roleId) => SaveDataName.SaveRole + roleId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts parsing the tables <see cref="Init"/> loads, the dress tables included (see <see cref="TableManager.Prefetch{T}"/>).</summary>
    public static Task PrefetchTables(TableManager tables) => Task.WhenAll(
        tables.Prefetch<ColorConfig>(StepAssetsPath.ColorConfig),
        tables.Prefetch<CharacterConfig>(StepAssetsPath.CharacterConfig),
        DressMainData.PrefetchTables(tables));

    /// <summary>Loads the tables and the records; running it again (a scene reload) starts from fresh tables.</summary>
    public void Init()
    {
        colorTableData = [];
        characterTableData = [];
        TableManager.Instance.LoadTable(StepAssetsPath.ColorConfig, ColorTableData);
        TableManager.Instance.LoadTable(StepAssetsPath.CharacterConfig, CharacterTableData);
        Dress.Init();
        roleNum = Local.ReadGlobleData(SaveDataName.SaveRoleNum, DefaultRoleNum);
        InitRoleLocalData();
        isInit = true;
        PrefetchLooks();
    }

    /// <summary>
    /// The item sprites the character view shows of role <paramref name="roleId"/> in the menu: her
    /// body, what she wears (her starting outfit until she is finished) and, once she is unlocked,
    /// the mess of hair of her skincare.
    /// </summary>
    public IEnumerable<string> LookSprites(int roleId)
    {
        if (GetRoleData(roleId) is not { } data)
        {
            yield break;
        }

        CharacterConfig config = GetRoleConfigData(roleId);
        yield return config.body;
        foreach (int dressId in data.isComplete ? [.. data.WearDict.Values] : ParseList(config.dressup))
        {
            foreach (string sprite in GetRoleShowItems(dressId).Values.Where(s => s.Length > 0))
            {
                yield return sprite;
            }
        }

        if (data.isUnlock)
        {
            yield return config.messHair;
        }
    }

    /// <summary>
    /// The item sprites the makeover's character view shows of role <paramref name="roleId"/>: her
    /// menu look, which it is built from, and what she wears now.
    /// </summary>
    public IEnumerable<string> MakeoverSprites(int roleId)
    {
        IEnumerable<string> worn = GetRoleData(roleId) is { } data
            ? data.WearDict.Values.SelectMany(dressId => GetRoleShowItems(dressId).Values.Where(s => s.Length > 0))
            : [];
        return LookSprites(roleId).Concat(worn).Distinct(StringComparer.Ordinal);
    }

    // The menu is built behind the loading screen centred on the newest unlocked role, with her two
    // neighbours in sight: their sprites are decoded on workers meanwhile, and the main thread takes
    // them as it asks for them. The carousel decodes the others as they come near.
    private void PrefetchLooks()
    {
        if (!Stage.HasWorld)
        {
            return;
        }

        string folder = AssetArchives.Of(Stage.World).Folder;
        List<string> sprites;
        try
        {
            int first = Math.Max(1, roleNum - 2);
            sprites = [.. Enumerable.Range(first, roleNum - first + 1).SelectMany(ShownLookSprites).Distinct()];
        }
        catch (KeyNotFoundException)
        {
            return; // a look naming what the tables lack: the view reports it as it shows her
        }

        foreach (string sprite in sprites)
        {
            ArchivePrefetch.Start(folder, AssetBundleLoader.ItemFamily + sprite, [], [sprite]);
        }
    }

    /// <summary>
    /// What the menu shows of her: the view loads her mess of hair hidden too (the makeover shows it),
    /// but only while its step is due is it drawn, so only then is it worth decoding ahead.
    /// </summary>
    public IEnumerable<string> ShownLookSprites(int roleId) => NeedShowMakeupTools(roleId, MakeupStep.GL)
        ? LookSprites(roleId)
        : LookSprites(roleId).Where(sprite => sprite != GetRoleConfigData(roleId).messHair);

    /// <summary>The configuration of a role: id mod 6, 0 counting as 6.</summary>
    public CharacterConfig GetRoleConfigData(int roleId)
    {
        int config = roleId % ConfigCount;
        if (config <= 0)
        {
            config += ConfigCount;
        }

        return CharacterTableData.TryGetValue(config, out CharacterConfig? row)
            ? row
            : throw new KeyNotFoundException($"character {config} is not in the character table");
    }

    public RoleData? GetRoleData(int roleId) => roleDictData.GetValueOrDefault(roleId);

    public void InitRoleLocalData()
    {
        roleDictData = [];
        for (int id = 1; id <= roleNum; id++)
        {
            InitRoleData(id);
        }

        SaveAllRoleData();
    }

    /// <summary>Loads a role's record, giving a locked record that wears nothing its starting state.</summary>
    public void InitRoleData(int roleId)
    {
        CharacterConfig config = GetRoleConfigData(roleId);
        RoleData data = Local.ReadData(RecordKey, StoreName(roleId), new RoleData());
        data.id = roleId;
        if (!data.isUnlock && data.WearDict.Count == 0)
        {
            foreach (int dressId in ParseList(config.dressup))
            {
                Deploy_dressupConfig item = Dress.GetItem(dressId);
                data.WearDict[item.BigEquipTypeID] = item.ID;
                if (item.BigEquipTypeID == (int)DressType.Hair)
                {
                    data.hairColor = item.HairColor;
                }
            }

            data.bodyColor = config.color;
            data.bigStep = 1;
            data.smallStep = 1;
            data.timeNum = 0;
        }

        if (roleId == 1 && !data.isUnlock)
        {
            data.isUnlock = true;
        }

        roleDictData[roleId] = data;
        SaveRoleData(roleId);
    }

    public void SaveRoleData(int roleId)
    {
        if (roleDictData.TryGetValue(roleId, out RoleData? data))
        {
            Local.SaveData(data, StoreName(roleId));
        }
    }

    public void SaveAllRoleData()
    {
        foreach ((int id, RoleData data) in roleDictData)
        {
            Local.SaveData(data, StoreName(id));
        }
    }

    /// <summary>Writes every role's store to its file; the start-up component calls it at focus loss.</summary>
    public void SaveDataToFail()
    {
        if (!isInit)
        {
            return;
        }

        for (int id = 1; id <= roleNum; id++)
        {
            // Each file on its own: one that cannot be written does not keep the others from the disk.
            Local.syncDataToFile(StoreName(id), $"character {id}'s makeover");
        }
    }

    /// <summary>
    /// The step or dress type of a small step: big step 1 gives a skincare step type, 2 to 4 a
    /// dress type from the head, body and accessory lists, any other the background type.
    /// </summary>
    public int GetBigType(int roleId, int bigStep, int smallStep)
    {
        if (bigStep is < 1 or > 4)
        {
            return (int)DressType.Bg;
        }

        CharacterConfig config = GetRoleConfigData(roleId);
        string list = bigStep switch
        {
            1 => config.MakeupType,
            2 => config.HeadType,
            3 => config.BodyType,
            _ => config.AccType,
        };
        int[] types = ParseList(list);
        if (smallStep < 1 || smallStep > types.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(smallStep), smallStep, $"role {roleId} big step {bigStep} has {types.Length} small steps");
        }

        return types[smallStep - 1];
    }

    public List<int> GetBigTypeAllItems(int roleId, int bigStep, int smallStep) =>
        Dress.GetBigTypeAllItems(GetBigType(roleId, bigStep, smallStep));

    /// <summary>Whether the skincare layer of a step type still shows: the role is in skincare and has not passed a small step of that type.</summary>
    public bool NeedShowMakeupTools(int roleId, MakeupStep type)
    {
        RoleData? data = GetRoleData(roleId);
        if (data == null || data.bigStep != 1)
        {
            return false;
        }

        int[] steps = ParseList(GetRoleConfigData(roleId).MakeupType);
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == (int)type && data.smallStep <= i + 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Node names to sprite names of one item: its own node, for hair the back hair and the highlight, for a brimmed hat the brim's back.</summary>
    public Dictionary<string, string> GetRoleShowItems(int dressId)
    {
        Deploy_dressupConfig item = Dress.GetItem(dressId);
        var items = new Dictionary<string, string>
        {
            [item.BigEquipTypeID.ToString(CultureInfo.InvariantCulture)] = item.ID.ToString(CultureInfo.InvariantCulture),
        };
        if (item.BigEquipTypeID == (int)DressType.Hair)
        {
            string[] group = item.GroupID.Split('#');
            items[BackHair] = group.Length > 1 ? group[1] : "";
            items[HairLight] = item.ID.ToString(CultureInfo.InvariantCulture) + "a";
        }
        else if (item.BigEquipTypeID == (int)DressType.Headacc && item.GroupID.Split('#') is [_, string back, ..])
        {
            // A hat with a brim names the sprite of the brim's back half as a hair item names its back hair.
            items[HatBack] = back;
        }

        return items;
    }

    /// <summary>Puts an item on (or, for a none item, takes its type off), applies the exclusivity of its type and saves the record.</summary>
    public void UpdateRoleDress(int roleId, int type, int dressId, int dressModel)
    {
        RoleData data = GetRoleData(roleId) ?? throw new KeyNotFoundException($"role {roleId} has no record");
        if (dressModel != 0)
        {
            data.WearDict[type] = dressId;
        }
        else
        {
            data.WearDict.Remove(type);
        }

        switch ((DressType)type)
        {
            case DressType.Hair:
                data.hairColor = Dress.GetItem(dressId).HairColor;
                break;
            case DressType.Shirt:
                data.WearDict.Remove((int)DressType.Dress);
                break;
            case DressType.Skirt:
                data.WearDict.Remove((int)DressType.Pants);
                break;
            case DressType.Pants:
                data.WearDict.Remove((int)DressType.Skirt);
                break;
            case DressType.Dress:
                data.WearDict.Remove((int)DressType.Shirt);
                data.WearDict.Remove((int)DressType.Pants);
                data.WearDict.Remove((int)DressType.Skirt);
                break;
        }

        SaveRoleData(roleId);
    }

    /// <summary>One computer opponent's outfit: per type the player wears, a random item of that type (a drawn none item adds nothing).</summary>
    public List<int> RandomComputerDress(int roleId)
    {
        RoleData data = GetRoleData(roleId) ?? throw new KeyNotFoundException($"role {roleId} has no record");
        var result = new List<int>();
        foreach (int type in data.WearDict.Keys)
        {
            List<int> ids = Dress.GetBigTypeAllItems(type);
            int picked = ids[Stage.Rng.Range(0, ids.Count)];
            if (Dress.GetItem(picked).dressModel != 0)
            {
                result.Add(picked);
            }
        }

        return result;
    }

    /// <summary>Unlocks the role after <paramref name="roleId"/>; when that is the last record, a new locked last record is made.</summary>
    public void UnlockNextRole(int roleId)
    {
        int next = roleId + 1;
        if (roleDictData.TryGetValue(next, out RoleData? data))
        {
            data.isUnlock = true;
            SaveRoleData(next);
        }

        if (next == roleNum)
        {
            roleNum = roleId + 2;
            Local.SaveGlobleData(SaveDataName.SaveRoleNum, roleNum);
            InitRoleData(roleNum);
        }
    }

    /// <summary>The integers of a "#"-separated list.</summary>
    public static int[] ParseList(string list) =>
        string.IsNullOrEmpty(list) ? [] : [.. list.Split('#').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
}
