using System.Collections.Concurrent;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The bytes of archive files as they were read and found as installed, held weakly by path: an
/// archive opened again while another one over the same bytes is still alive, and its file has
/// the stamp it had when it was read, is made over those bytes instead of reading and checking the
/// whole file anew. Once nothing holds the bytes, the file is read again.
/// </summary>
internal static class ArchiveFiles
{
    private static readonly ConcurrentDictionary<string, (WeakReference<byte[]> Bytes, FileStamp Stamp)> Read = new(StringComparer.Ordinal);

    /// <summary>Remembers <paramref name="bytes"/>, read from <paramref name="path"/> when it had <paramref name="stamp"/>.</summary>
    public static void Remember(string path, byte[] bytes, FileStamp stamp) =>
        Read[Path.GetFullPath(path)] = (new WeakReference<byte[]>(bytes), stamp);

    /// <summary>The bytes read from <paramref name="path"/> earlier, while something holds them and the file is as it was; else null.</summary>
    public static byte[]? Unchanged(string path)
    {
        string full = Path.GetFullPath(path);
        return Read.TryGetValue(full, out (WeakReference<byte[]> Bytes, FileStamp Stamp) entry) && entry.Bytes.TryGetTarget(out byte[]? bytes)
            && FileStamp.Of(full) == entry.Stamp ? bytes : null;
    }
}
