using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host (window or headless).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The screen of <paramref name="world"/>, created at the default window size on first use.</summary>
    public static Screen Of(World world) => world.GetOrAddService(_ => new Screen());
}
