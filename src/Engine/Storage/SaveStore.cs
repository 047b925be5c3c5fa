using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// Typed values under keys in save files below one folder, with an in-memory cache of whole files.
/// Operations name a file by its path relative to the folder and address either the file on disk
/// or its cached copy (<see cref="SaveSettings.Location"/>). Cached changes reach the disk only
/// through <see cref="StoreCachedFile"/>; every write to the disk is atomic. A file on disk that
/// cannot be read is moved aside and read as empty. Main thread only.
/// </summary>
public sealed class SaveStore
{
    /// <summary>The suffix of save files.</summary>
    public const string FileExtension = ".sav";

    /// <summary>The largest save or preferences file that is read (real ones hold a few kilobytes); a bigger one is damage.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, SaveDocument> cache = new(StringComparer.Ordinal);
    private readonly WallClock clock;

    /// <param name="folder">The persistent data folder.</param>
    /// <param name="folderIsShared">
    /// True when the folder was chosen by the player and may hold other files: <see cref="ClearFolder"/>
    /// then deletes only save files.
    /// </param>
    public SaveStore(string folder, WallClock clock, bool folderIsShared = false)
    {
        Folder = Path.GetFullPath(folder);
        this.clock = clock;
        FolderIsShared = folderIsShared;
    }

    public string Folder { get; }

    public bool FolderIsShared { get; }

    /// <summary>Runs between the temp file and the rename of every write (tests interrupt writes there).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The file <paramref name="path"/> names inside the folder; a rooted path or one that leads out of the folder is refused.</summary>
    public string FullPath(string path)
    {
        if (Path.IsPathRooted(path))
        {
            throw new ArgumentException($"save path \"{path}\" is rooted; save paths are relative to \"{Folder}\"", nameof(path));
        }

        string full = Path.GetFullPath(Path.Combine(Folder, path));
        if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"save path \"{path}\" leads out of \"{Folder}\"", nameof(path));
        }

        return full;
    }

    // ----- values ------------------------------------------------------------------------

    public void Save<T>(string key, T value, string path, SaveSettings settings)
    {
        if (settings.Location == SaveLocation.Cache)
        {
            string full = FullPath(path);
            if (!cache.TryGetValue(full, out SaveDocument? document))
            {
                cache[full] = document = SaveDocument.Empty(this, full);
            }

            document.Save(key, value);
        }
        else
        {
            SaveDocument document = ReadFromDisk(FullPath(path));
            document.Save(key, value);
            Write(document);
        }
    }

    /// <summary>The value under <paramref name="key"/>; an error when the file or the key is missing.</summary>
    public T Load<T>(string key, string path, SaveSettings settings)
    {
        SaveDocument document = Find(path, settings) ?? throw new SaveStoreException($"no file \"{FullPath(path)}\" ({settings.Location})");
        return document.Load<T>(key);
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or the key is missing.</summary>
    public T Load<T>(string key, string path, T defaultValue, SaveSettings settings)
    {
        SaveDocument? document = Find(path, settings);
        return document == null ? defaultValue : document.Load(key, defaultValue);
    }

    public bool KeyExists(string key, string path, SaveSettings settings) => Find(path, settings)?.KeyExists(key) ?? false;

    public void DeleteKey(string key, string path, SaveSettings settings)
    {
        if (settings.Location == SaveLocation.Cache)
        {
            Find(path, settings)?.DeleteKey(key);
            return;
        }

        SaveDocument? document = Find(path, settings);
        if (document != null && document.DeleteKey(key))
        {
            Write(document);
        }
    }

    // ----- files -------------------------------------------------------------------------

    /// <summary>A document read from the disk (empty when the file does not exist), not cached; its <see cref="SaveDocument.Sync"/> writes it back.</summary>
    public SaveDocument Open(string path) => ReadFromDisk(FullPath(path));

    /// <summary>Reads the file from the disk into the cache, replacing a cached copy. A missing file leaves the cache as it is.</summary>
    public void CacheFile(string path)
    {
        string full = FullPath(path);
        if (File.Exists(full))
        {
            cache[full] = ReadFromDisk(full);
        }
    }

    public bool IsCached(string path) => cache.ContainsKey(FullPath(path));

    /// <summary>Writes the cached copy of the file to the disk; nothing happens when it is not cached.</summary>
    public void StoreCachedFile(string path)
    {
        if (cache.TryGetValue(FullPath(path), out SaveDocument? document))
        {
            Write(document);
        }
    }

    public bool FileExists(string path, SaveSettings settings) =>
        settings.Location == SaveLocation.Cache ? IsCached(path) : File.Exists(FullPath(path));

    public void DeleteFile(string path, SaveSettings settings)
    {
        string full = FullPath(path);
        if (settings.Location == SaveLocation.Cache)
        {
            cache.Remove(full);
        }
        else if (File.Exists(full))
        {
            File.Delete(full);
        }
    }

    /// <summary>
    /// Empties the folder and the cache. In a folder of the game's own everything inside goes; in a
    /// shared folder only save files (with their temp and moved-aside copies) and the folders that
    /// this leaves empty. Links are removed as links, never followed; the folder's lock file stays.
    /// A file that cannot be deleted raises the error.
    /// </summary>
    public void ClearFolder()
    {
        cache.Clear();
        if (!Directory.Exists(Folder))
        {
            return;
        }

        if (FolderIsShared)
        {
            ClearOwnFiles(new DirectoryInfo(Folder), isRoot: true);
            return;
        }

        var root = new DirectoryInfo(Folder);
        foreach (FileSystemInfo entry in root.EnumerateFileSystemInfos())
        {
            if (entry.Name == DataFolderLock.FileName)
            {
                // Deleting the lock of the running program would let a second one in.
                continue;
            }

            if (entry is DirectoryInfo folder && folder.LinkTarget == null)
            {
                folder.Delete(recursive: true);
            }
            else
            {
                entry.Delete();
            }
        }
    }

    /// <summary>Whether the file name is one the store writes: a save file, its temp file or a moved-aside copy.</summary>
    public static bool IsOwnFileName(string fileName) =>
        fileName.EndsWith(FileExtension, StringComparison.Ordinal)
        || fileName.Contains(FileExtension + AtomicFile.TempMarker, StringComparison.Ordinal)
        || fileName.Contains(FileExtension + CorruptFile.Marker, StringComparison.Ordinal);

    internal void Write(SaveDocument document) => AtomicFile.WriteAllBytes(document.FullPath, document.ToBytes(), BeforeReplace);

    private static void ClearOwnFiles(DirectoryInfo folder, bool isRoot)
    {
        foreach (FileSystemInfo entry in folder.EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo sub)
            {
                if (sub.LinkTarget == null)
                {
                    ClearOwnFiles(sub, isRoot: false);
                }
            }
            else if (IsOwnFileName(entry.Name))
            {
                entry.Delete();
            }
        }

        if (!isRoot && !folder.EnumerateFileSystemInfos().Any())
        {
            folder.Delete();
        }
    }

    private SaveDocument? Find(string path, SaveSettings settings)
    {
        string full = FullPath(path);
        if (settings.Location == SaveLocation.Cache)
        {
            return cache.GetValueOrDefault(full);
        }

        return File.Exists(full) ? ReadFromDisk(full) : null;
    }

    private SaveDocument ReadFromDisk(string full)
    {
        if (!File.Exists(full))
        {
            return SaveDocument.Empty(this, full);
        }

        try
        {
            return SaveDocument.Parse(this, full, StoredJson.ReadFile(full));
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            CorruptFile.MoveAside(full, clock, e.Message);
            return SaveDocument.Empty(this, full);
        }
    }
}
