#pragma warning disable RS0030 // the wall clock is the one place that reads the system time
namespace GlowStudio.Engine.Core;

/// <summary>
/// The local date and time. Runs with the system clock unless a test sets it, so that the
/// day logic (sign-in, game days) can be tried without waiting for midnight.
/// </summary>
public sealed class WallClock
{
    private DateTime? frozenLocal;
    private TimeSpan offset;

    public DateTime Now => frozenLocal ?? DateTime.Now + offset;

    public DateTime UtcNow => frozenLocal?.ToUniversalTime() ?? DateTime.UtcNow + offset;

    public DateTime Today => Now.Date;

    public bool IsSet => frozenLocal.HasValue;

    /// <summary>Stops the clock at <paramref name="localNow"/>; it moves only through <see cref="Advance"/>.</summary>
    public void Set(DateTime localNow) => frozenLocal = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>Moves the clock forward, set or running.</summary>
    public void Advance(TimeSpan by)
    {
        if (frozenLocal.HasValue)
        {
            frozenLocal = frozenLocal.Value + by;
        }
        else
        {
            offset += by;
        }
    }

    /// <summary>Back to the system clock.</summary>
    public void Reset()
    {
        frozenLocal = null;
        offset = TimeSpan.Zero;
    }
}
