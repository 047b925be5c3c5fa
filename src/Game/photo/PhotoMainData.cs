using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Photo;

/// <summary>
/// The album's records: hands out ids (never reused, deleted ones included), keeps one save file
/// per record and the list of ids in the global save, and records every photo card the makeover takes.
/// </summary>
public sealed class PhotoMainData : SingleTon<PhotoMainData>
{
    public const string RecordKey = nameof(PhotoData);
    public const int FirstId = 1;

    public int saveId = FirstId;

    public List<int> saveIdList = [];

    // Ordered: a plain dictionary reuses a deleted record's slot, and the album lists oldest first.
    private OrderedDictionary<int, PhotoData> photoDict = [];

    // Deleted records whose files wait for the list without them to reach the disk, with their before pictures.
    private readonly Dictionary<int, string> unlisted = [];

    /// <summary>Every readable record by id, oldest first.</summary>
    public IReadOnlyDictionary<int, PhotoData> PhotoDict => photoDict;

    private static LocalDataManager Local => LocalDataManager.Instance;

    public static string StoreName(int id) => SaveDataName.SavePhoto + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the records listed in the global save and starts recording the makeover's photo cards.</summary>
    public void Init()
    {
        photoDict = [];
        unlisted.Clear();
        saveId = Local.ReadGlobleData(SaveDataName.SavePhotoId, FirstId);
        saveIdList = Local.ReadGlobleData(SaveDataName.SavePhotoList, new List<int>()) ?? [];
        foreach (int listed in saveIdList)
        {
            PhotoData data = Local.ReadData(RecordKey, StoreName(listed), new PhotoData());

            // An unreadable or missing record reads as the empty default (id 0). It stays listed,
            // so a later version can still read it, but two of them must not share a table key.
            if (data.id <= 0 || photoDict.ContainsKey(data.id))
            {
                Log.Error($"photo record {listed} could not be read (stored id {data.id}); it is kept in {SaveDataName.SavePhotoList} and not shown");
                continue;
            }

            photoDict[data.id] = data;
        }

        if (EventCenter.HasEntry(GameOperate.PhotoCardTaken))
        {
            EventCenter.RemoveListener<RoleData>(GameOperate.PhotoCardTaken, SetPhotoData);
        }

        EventCenter.AddListener<RoleData>(GameOperate.PhotoCardTaken, SetPhotoData);
        if (EventCenter.HasEntry(GameOperate.FreshMakeoverStarted))
        {
            EventCenter.RemoveListener<Role>(GameOperate.FreshMakeoverStarted, KeepBefore);
        }

        EventCenter.AddListener<Role>(GameOperate.FreshMakeoverStarted, KeepBefore);
    }

    private static void KeepBefore(Role view) => Stage.RoutineHost?.StartCoroutine(BeforePictures.Keep(view));

    /// <summary>Keeps the look <paramref name="role"/> wears now as a new record, saved at once.</summary>
    public void SetPhotoData(RoleData role)
    {
        var data = new PhotoData
        {
            id = saveId,
            bgId = role.bgId,
            bodyColor = role.bodyColor,
            hairColor = role.hairColor,
            roleId = role.id,
            before = BeforePictures.Waiting(role.id, photoDict.Values),
        };
        foreach (int dressId in role.WearDict.Values)
        {
            data.Dress.Add(dressId);
        }

        photoDict[saveId] = data;
        Local.SaveData(data, StoreName(saveId));
        saveIdList.Add(saveId);
        Local.SaveGlobleData(SaveDataName.SavePhotoList, saveIdList);
        saveId++;
        Local.SaveGlobleData(SaveDataName.SavePhotoId, saveId);
    }

    /// <summary>
    /// Removes a record and stores the list without it; an unknown id still has its file deleted and
    /// the list stored again. The record's file, and its before picture when no other record shows
    /// it, stay on the disk until the list without it is written (<see cref="RemoveUnlistedFiles"/>):
    /// until then the list on the disk still names them.
    /// </summary>
    public void DeletePhotoData(int id)
    {
        unlisted[id] = photoDict.Remove(id, out PhotoData? removed) ? removed.before : unlisted.GetValueOrDefault(id, "");
        Local.DropCachedData(StoreName(id));
        saveIdList.Remove(id);
        Local.SaveGlobleData(SaveDataName.SavePhotoList, saveIdList);
    }

    /// <summary>Deletes the files of the records deleted since the last call; the start-up component calls it once the global file holds the list without them.</summary>
    public void RemoveUnlistedFiles()
    {
        foreach ((int id, string before) in unlisted)
        {
            Local.DelData(StoreName(id));
            BeforePictures.Release(before, photoDict.Values);
        }

        unlisted.Clear();
    }

    public PhotoData? GetPhotoData(int id) => photoDict.GetValueOrDefault(id);

    /// <summary>Writes every record's file to storage; the start-up component calls it at focus loss. True when all of them are stored.</summary>
    public bool SaveDataToFile()
    {
        bool stored = true;
        foreach (int id in photoDict.Keys)
        {
            // Each file on its own, as the role records: one that cannot be written keeps none of the others from the disk.
            stored &= Local.syncDataToFile(StoreName(id), $"photo {id.ToString(CultureInfo.InvariantCulture)} of the album");
        }

        return stored;
    }
}
