namespace GlowStudio.Game.Tests.Hosting;

/// <summary>How a <see cref="GameTestHost"/> starts its process.</summary>
public sealed record GameHostSettings
{
    /// <summary>The wall clock of a fresh host: a Tuesday afternoon.</summary>
    public static readonly DateTime DefaultNow = new(2026, 3, 10, 15, 30, 0);

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The length of every frame: 1/60 s, or 1/30 s for a slow machine.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>A language for the run, as --lang gives it ("English", "zh-Hans"); null keeps the saved one (a first start is Chinese).</summary>
    public string? Language { get; init; } = "English";

    /// <summary>The local time the wall clock stands at when the first process starts; it moves only when a test moves it.</summary>
    public DateTime Now { get; init; } = DefaultNow;

    /// <summary>When true (the default) an exception in a component or routine fails the step; when false it is logged and the frame goes on.</summary>
    public bool RethrowErrors { get; init; } = true;

    /// <summary>When true the desktop host draws its ad cards as the program does (a full-screen ad waits for its close); by default an ad counts as watched at once.</summary>
    public bool HouseAds { get; init; }

    /// <summary>The program's --no-ads: the game skips ads and grants rewards at once.</summary>
    public bool NoAds { get; init; }

    /// <summary>When true the frames are also drawn in a real window (a display such as Xvfb is needed); input and time stay scripted.</summary>
    public bool Window { get; init; }
}
