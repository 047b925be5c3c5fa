namespace GlowStudio.Engine.Resources;

/// <summary>
/// The assets decoded from archives, by archive file and asset name, remembered for as long as
/// anything else still holds them: an archive that is forgotten and opened again hands out the
/// pictures and sounds still on screen instead of decoding them anew (and their GPU copies stay).
/// What nothing holds any more is collected as before.
/// </summary>
public sealed class DecodedAssets
{
    private const int PruneEvery = 256;

    private readonly Dictionary<(string File, string Asset), WeakReference<object>> kept = [];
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

    /// <summary>The asset of <paramref name="file"/> decoded earlier, while something still holds it.</summary>
    public bool TryGet(string file, string asset, out object? value)
    {
        lock (gate)
        {
            value = null;
            return kept.TryGetValue((file, asset), out WeakReference<object>? held) && held.TryGetTarget(out value);
        }
    }

    public void Remember(string file, string asset, object value)
    {
        lock (gate)
        {
            kept[(file, asset)] = new WeakReference<object>(value);
            if (++addedSincePrune >= PruneEvery)
            {
                addedSincePrune = 0;
                foreach ((string, string) key in kept.Where(k => !k.Value.TryGetTarget(out _)).Select(k => k.Key).ToList())
                {
                    kept.Remove(key);
                }
            }
        }
    }
}
