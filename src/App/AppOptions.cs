namespace GlowStudio.App;

/// <summary>The command line, read. Everything is optional; see <see cref="OptionsParser.Usage"/>.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public string? Lang { get; init; }

    public bool NoAds { get; init; }

    /// <summary>The world's random seed; null for a fresh one each run.</summary>
    public ulong? Seed { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>With the bot: how long it goes on playing makeovers, one after another (null: one makeover).</summary>
    public double? AutoplaySeconds { get; init; }

    public string? RecordFile { get; init; }

    public string? ReplayFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public double? QuitAfterSeconds { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}
