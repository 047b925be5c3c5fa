using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// The main camera's conversions between world space (origin bottom left, y up) and screen pixels
/// as a window reports them (origin top left, y down). The camera shows the world 1:1, so only
/// the vertical axis flips.
/// </summary>
public sealed class ScreenSpace
{
    private readonly Screen screen;

    public ScreenSpace(Screen screen) => this.screen = screen;

    /// <summary>The conversions for <paramref name="world"/>'s screen.</summary>
    public static ScreenSpace Of(World world) => world.GetOrAddService(w => new ScreenSpace(Screen.Of(w)));

    public Vector2 WorldToScreen(Vector2 world) => new(world.X, screen.Height - world.Y);

    public Vector2 ScreenToWorld(Vector2 screenPoint) => new(screenPoint.X, screen.Height - screenPoint.Y);

    /// <summary>A world rect as a screen rect; its X, Y is the top left corner in screen pixels.</summary>
    public Rect WorldToScreen(Rect world) => new(world.X, screen.Height - (world.Y + world.Height), world.Width, world.Height);

    public Rect ScreenToWorld(Rect screenRect) => new(screenRect.X, screen.Height - (screenRect.Y + screenRect.Height), screenRect.Width, screenRect.Height);

    /// <summary>
    /// The whole pixels of the screen that <paramref name="world"/> covers, clamped to the screen:
    /// left, top (y down), width, height. Empty when nothing of the rect is on screen.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToPixelRect(Rect world) => ToPixelRect(world, screen.Width, screen.Height);

    internal static (int X, int Y, int Width, int Height) ToPixelRect(Rect world, int width, int height)
    {
        int left = Math.Clamp((int)MathF.Round(world.X), 0, width);
        int right = Math.Clamp((int)MathF.Round(world.X + world.Width), 0, width);
        int bottomUp = Math.Clamp((int)MathF.Round(world.Y), 0, height);
        int topUp = Math.Clamp((int)MathF.Round(world.Y + world.Height), 0, height);
        return (left, height - topUp, Math.Max(0, right - left), Math.Max(0, topUp - bottomUp));
    }
}
