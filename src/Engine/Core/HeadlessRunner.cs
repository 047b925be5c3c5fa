namespace GlowStudio.Engine.Core;

/// <summary>
/// Runs a world frame by frame at a fixed frame time with no window. Tests and benchmarks drive the
/// engine through this; nothing waits on the real clock.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(World? world = null, float frameSeconds = 1f / 60f)
    {
        World = world ?? new World { RethrowComponentErrors = true };
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    public float FrameSeconds { get; set; }

    public Clock Clock => World.Clock;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double until = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < until)
        {
            World.Tick(FrameSeconds);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checked before each frame; fails with
    /// <paramref name="what"/> when <paramref name="maxSeconds"/> of frame time pass first.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        double limit = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= limit)
            {
                throw new TimeoutException($"not reached within {maxSeconds} s of frame time: {what ?? "condition"}");
            }

            World.Tick(FrameSeconds);
        }
    }
}
