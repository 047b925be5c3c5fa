namespace GlowStudio.Engine.Storage;

/// <summary>
/// Claims a data folder for one running program: a lock file inside it, held open with an
/// exclusive lock for as long as the claim lives. The system drops the lock when the process ends,
/// a crash included, so a stale file never keeps the next start out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name; the data folder's wipe leaves it alone.</summary>
    public const string FileName = "glow-studio.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// The claim on <paramref name="folder"/> (created when missing), or null when another program
    /// holds it. A folder that cannot be written raises the error of the system.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
