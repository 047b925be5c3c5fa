using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Window;

/// <summary>How the host opens its surface.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Glow Studio";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>The colour of a frame in which nothing was drawn.</summary>
    public Color ClearColor { get; init; } = Color.FromHex("FFF8E1");

    /// <summary>The frame time of a headless run, in seconds.</summary>
    public float HeadlessFrameSeconds { get; init; } = 1f / 60f;
}
