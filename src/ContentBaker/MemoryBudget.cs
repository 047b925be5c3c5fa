namespace GlowStudio.ContentBaker;

/// <summary>
/// Bytes that the work running at once may hold between them: a render takes what it will need
/// before it allocates and waits while the others hold too much, so the bake's peak stays bounded
/// whatever the number of cores. A share larger than the whole budget waits for all of it.
/// </summary>
public sealed class MemoryBudget
{
    private readonly object gate = new();
    private long free;

    public MemoryBudget(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        Bytes = bytes;
        free = bytes;
    }

    /// <summary>The whole budget.</summary>
    public long Bytes { get; }

    /// <summary>What is not taken now.</summary>
    public long Free
    {
        get
        {
            lock (gate)
            {
                return free;
            }
        }
    }

    /// <summary>Waits until <paramref name="bytes"/> (at most the whole budget) are free and takes them until the lease is disposed.</summary>
    public IDisposable Take(long bytes)
    {
        long share = Math.Clamp(bytes, 0, Bytes);
        lock (gate)
        {
            while (free < share)
            {
                Monitor.Wait(gate);
            }

            free -= share;
        }

        return new Lease(this, share);
    }

    private void Give(long bytes)
    {
        lock (gate)
        {
            free += bytes;
            Monitor.PulseAll(gate);
        }
    }

    private sealed class Lease(MemoryBudget budget, long bytes) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                budget.Give(bytes);
            }
        }
    }
}
