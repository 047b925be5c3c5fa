namespace GlowStudio.Engine.Core;

/// <summary>The lines logged while the capture was open. Nested captures each see every line.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? outer;
    private readonly Action<LogCapture?> restore;
    private readonly List<LogLine> lines = [];

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        this.outer = outer;
        this.restore = restore;
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while other threads log.
                return [.. lines];
            }
        }
    }

    /// <summary>How many lines the capture holds (read without copying them).</summary>
    public int Count
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    public bool Contains(LogLevel level, string message) => Lines.Any(l => l.Level == level && l.Message == message);

    public bool ContainsText(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => restore(outer);

    internal void Add(LogLine line)
    {
        lock (lines)
        {
            lines.Add(line);
        }

        // Outside the lock, so no two captures' locks are held together.
        outer?.Add(line);
    }
}
