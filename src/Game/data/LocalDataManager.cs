using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>
/// The save side of persistence: the global save file, held open in memory and written to storage
/// only on <see cref="SyncGlobleData"/> / <see cref="DelGlobleKey"/> (and the focus-loss flush), and
/// one cached file per saved record, written on <see cref="syncDataToFile"/>. Works on the
/// <see cref="SaveStore"/> installed in the stage's world.
/// </summary>
public sealed class LocalDataManager : SingleTon<LocalDataManager>
{
    public const string GlobalMarkerKey = "globleDataId";
    public const int GlobalMarkerValue = 111;

    /// <summary>What the global file holds, in the messages about saving it.</summary>
    public const string GlobalProgress = "the game's progress";

    /// <summary>Settings of the per-record files: the store's file cache. Made by <see cref="init"/>.</summary>
    public SaveSettings? Settings;

    /// <summary>Settings of the global file: file storage.</summary>
    public SaveSettings globleSetting = getSetting();

    /// <summary>The global save file, open in memory. Made by <see cref="initGlobeData"/>.</summary>
    public SaveDocument? globleData;

    public string globleDataPath = "GlobleData/GlobleData";

    public bool isInit;

    private static SaveStore Store =>
        (Stage.HasWorld ? Stage.World.GetService<SaveStore>() : null)
        ?? throw new InvalidOperationException("no save store is installed in the game's world");

    private SaveDocument Globle => globleData ?? throw new InvalidOperationException("LocalDataManager.init has not run");

    private SaveSettings CacheSettings => Settings ?? throw new InvalidOperationException("LocalDataManager.init has not run");

    /// <summary>
    /// Sets up the stores' serializer for the kinds of value the start-up reads and writes (see
    /// <see cref="SaveDocument.WarmUp{T}"/> and <see cref="Preferences.WarmUp"/>), so the first
    /// frame does not pay for it.
    /// </summary>
    public static void WarmUpStartValues()
    {
        Preferences.WarmUp();
        SaveDocument.WarmUp(new List<int> { 1 });
        SaveDocument.WarmUp(1);
        SaveDocument.WarmUp(true);
        SaveDocument.WarmUp("A");
        SaveDocument.WarmUp(DateTime.UnixEpoch);
    }

    public static SaveSettings getSetting() => new() { Location = SaveLocation.File };

    /// <summary>A path with a "." after its first character is kept; any other gets the save-file extension.</summary>
    public static string fomatUrl(string url) =>
        url.Length > 1 && url.IndexOf('.', 1) > 0 ? url : url + SaveStore.FileExtension;

    public void init(List<string>? paths)
    {
        paths ??= [];
        Settings = getSetting();
        Settings.Location = SaveLocation.Cache;
        initGlobeData();
        paths.Add(globleDataPath);
        foreach (string path in paths)
        {
            Store.CacheFile(fomatUrl(path));
        }

        isInit = true;
    }

    /// <summary>Opens the global file, with its unreadable values dropped, and makes sure it carries the marker key (written when missing).</summary>
    public void initGlobeData()
    {
        globleData = Store.Open(fomatUrl(globleDataPath));
        GlobalSaveKeys.DropUnreadable(globleData);
        if (!globleData.KeyExists(GlobalMarkerKey))
        {
            globleData.Save(GlobalMarkerKey, GlobalMarkerValue);
            SyncGlobleData();
        }
    }

    /// <summary>Stores the value in the open global file, in memory only.</summary>
    public void SaveGlobleData<T>(string key, T v) => Globle.Save(key, v);

    public T ReadGlobleData<T>(string key, T defaultV) => Globle.Load(key, defaultV);

    /// <summary>Writes the global file to storage; a failed write is kept for the next flush (<see cref="SaveFailures"/>).</summary>
    public bool SyncGlobleData()
    {
        SaveDocument global = Globle;
        return SaveFailures.Instance.Write(GlobalProgress, global.FullPath, global.Sync);
    }

    public void DelGlobleKey(string key)
    {
        Globle.DeleteKey(key);
        SyncGlobleData();
    }

    /// <summary>Stores the record under its type's name in its cached file, in memory only.</summary>
    public void SaveData<T>(T data, string pathName) => Store.Save(typeof(T).Name, data, fomatUrl(pathName), CacheSettings);

    public void saveDataToFile<T>(T data, string pathName)
    {
        SaveData(data, pathName);
        syncDataToFile(pathName);
    }

    /// <summary>
    /// The record under <paramref name="key"/>: from the cached file when it is there and readable,
    /// else from storage (the default for a missing file or key), caching the stored file.
    /// </summary>
    public T ReadData<T>(string key, string pathName, T? defaultV = null)
        where T : class, new()
    {
        string p = fomatUrl(pathName);
        Log.Info("read:" + p);
        defaultV ??= new T();
        try
        {
            return Store.Load<T>(key, p, CacheSettings);
        }
        catch (SaveStoreException)
        {
            T value = defaultV;
            try
            {
                value = Store.Load(key, p, defaultV, globleSetting);
            }
            catch (SaveStoreException e)
            {
                // A stored record that cannot be read as its type: the player gets the default record, not a stuck screen.
                Log.Error($"{e.Message}; the default record is used");
            }

            // A cached copy may hold unsynced keys besides the missing one: it is not replaced.
            if (!Store.IsCached(p))
            {
                Store.CacheFile(p);
            }

            return value;
        }
    }

    /// <summary>Writes the cached file to storage; a failed write is kept for the next flush (<see cref="SaveFailures"/>).</summary>
    /// <param name="what">What the file holds, for the player's and the log's messages.</param>
    public bool syncDataToFile(string path, string what = "a saved record")
    {
        SaveStore store = Store;
        string file = fomatUrl(path);
        return SaveFailures.Instance.Write(what, store.FullPath(file), () => store.StoreCachedFile(file));
    }

    public void DelData(string path)
    {
        string p = fomatUrl(path);
        Store.DeleteFile(p, CacheSettings);
        Store.DeleteFile(p, globleSetting);
    }

    /// <summary>Drops the cached copy of the file; the file in storage stays until <see cref="DelData"/>.</summary>
    public void DropCachedData(string path) => Store.DeleteFile(fomatUrl(path), CacheSettings);

    public void DelKey(string key, string filePath)
    {
        string p = fomatUrl(filePath);
        Store.DeleteKey(key, p, CacheSettings);
        syncDataToFile(filePath);
    }

    public bool FileExists(string path)
    {
        string p = fomatUrl(path);
        return Store.FileExists(p, CacheSettings) || Store.FileExists(p, globleSetting);
    }
}
