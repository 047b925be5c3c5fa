#pragma warning disable RS0030 // the wall clock is the one place that reads the system time
namespace GlowStudio.Engine.Core;

/// <summary>
/// The local date and time. Runs with the system clock unless a test sets it, so that the
/// day logic (sign-in, game days) can be tried without waiting for midnight, or unless it follows
/// a world's frames (a recorded or replayed run), so that a run's times repeat with its input.
/// </summary>
public sealed class WallClock
{
    private DateTime? frozenLocal;
    private TimeSpan offset;
    private (DateTimeOffset Start, Clock Frames)? following;

    public DateTime Now => frozenLocal ?? (following is { } f ? DateTime.SpecifyKind(f.Start.DateTime, DateTimeKind.Local) + SinceStart(f.Frames) : DateTime.Now) + offset;

    public DateTime UtcNow => frozenLocal?.ToUniversalTime() ?? (following is { } f ? f.Start.UtcDateTime + SinceStart(f.Frames) : DateTime.UtcNow) + offset;

    public DateTime Today => Now.Date;

    public bool IsSet => frozenLocal.HasValue;

    /// <summary>The start the clock follows the frames from, or null while it runs with the system clock.</summary>
    public DateTimeOffset? Start => following?.Start;

    /// <summary>Stops the clock at <paramref name="localNow"/>; it moves only through <see cref="Advance"/>.</summary>
    public void Set(DateTime localNow) => frozenLocal = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>
    /// From now on the clock reads <paramref name="start"/> (the system time when null) plus the
    /// real time since start of <paramref name="frames"/>: it stands still within a frame and
    /// moves with the frames, so a run fed the same frames reads the same times, also in another
    /// time zone. Returns the start.
    /// </summary>
    public DateTimeOffset FollowFrames(Clock frames, DateTimeOffset? start = null)
    {
        DateTimeOffset from = start ?? DateTimeOffset.Now;
        following = (from, frames);
        return from;
    }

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
        following = null;
        offset = TimeSpan.Zero;
    }

    private static TimeSpan SinceStart(Clock frames) => TimeSpan.FromSeconds(frames.RealTimeSinceStartup);
}
