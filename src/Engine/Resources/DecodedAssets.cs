namespace GlowStudio.Engine.Resources;

/// <summary>
/// The assets decoded from archives, by archive file and asset name, remembered for as long as
/// anything else still holds them: an archive that is forgotten and opened again hands out the
/// pictures and sounds still on screen instead of decoding them anew (and their GPU copies stay).
/// What nothing holds any more is collected as before, and an asset whose file has changed (or
/// gone) since it was decoded is not handed out.
/// </summary>
public sealed class DecodedAssets
{
    private const int PruneEvery = 256;

    private readonly Dictionary<(string File, string Asset), (WeakReference<object> Value, FileStamp Stamp)> kept = [];
    private readonly Lock gate = new();
    private int addedSincePrune;

    /// <summary>How many assets are remembered, alive or not yet pruned (for tests).</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return kept.Count;
            }
        }
    }

    /// <summary>The asset of <paramref name="file"/> decoded earlier, while something still holds it and the file is as it was.</summary>
    public bool TryGet(string file, string asset, out object? value)
    {
        lock (gate)
        {
            value = null;
            return kept.TryGetValue((file, asset), out (WeakReference<object> Value, FileStamp Stamp) held)
                && held.Value.TryGetTarget(out value) && FileStamp.Of(file) == held.Stamp;
        }
    }

    /// <summary>Remembers <paramref name="value"/>, decoded from <paramref name="file"/> as it was at <paramref name="stamp"/>.</summary>
    public void Remember(string file, string asset, object value, FileStamp stamp)
    {
        lock (gate)
        {
            kept[(file, asset)] = (new WeakReference<object>(value), stamp);
            if (++addedSincePrune >= PruneEvery)
            {
                addedSincePrune = 0;
                foreach ((string, string) key in kept.Where(k => !k.Value.Value.TryGetTarget(out _)).Select(k => k.Key).ToList())
                {
                    kept.Remove(key);
                }
            }
        }
    }
}

/// <summary>A file's length and last write time: what tells that it changed.</summary>
public readonly record struct FileStamp(long Length, DateTime WrittenUtc)
{
    /// <summary>The stamp of <paramref name="file"/> now; the default one when there is no such file.</summary>
    public static FileStamp Of(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : default;
    }
}
