namespace GlowStudio.Engine.Core;

/// <summary>
/// Frame time of one world. Tweens, coroutines and timers read absolute times from here, so a
/// headless run that steps the clock by a fixed amount is exactly reproducible.
/// </summary>
public sealed class Clock
{
    /// <summary>The step of the fixed-rate update (trigger contacts): 50 steps a second.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger) advances scaled time by this much only.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Scaled time since start, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Time since start, unaffected by <see cref="TimeScale"/>.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Wall time since the world started; in a headless run, the sum of frame times.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled time of the fixed step being run (or last run).</summary>
    public double FixedTime { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Begins a frame of <paramref name="frameSeconds"/>; the real time since start defaults to the sum of frame times.</summary>
    internal void BeginFrame(float frameSeconds, double? realSinceStartup)
    {
        frameSeconds = Math.Max(0f, frameSeconds);
        FrameCount++;
        UnscaledDeltaTime = frameSeconds;
        UnscaledTime += frameSeconds;
        DeltaTime = Math.Min(frameSeconds, MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
        RealTimeSinceStartup = realSinceStartup ?? RealTimeSinceStartup + frameSeconds;
    }
}
