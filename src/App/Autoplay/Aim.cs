using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// Where the bot's mouse goes to touch a node: the centre of the node's rect as laid out now, in
/// whole screen pixels as a mouse reports them (origin top left, y down); or why no finger could
/// touch it there (hidden, off the screen, or under something else).
/// </summary>
public readonly record struct Aim(Vector2 Pixel, string? Problem)
{
    public bool IsClear => Problem == null;

    /// <summary>The aim at the centre of <paramref name="node"/>, checked to reach the node first.</summary>
    public static Aim At(World world, Node node)
    {
        if (!node.IsAlive || !node.ActiveInHierarchy)
        {
            return new Aim(default, "not shown");
        }

        return AtPoint(world, node.LocalToWorld(node.LocalRect.Center), node);
    }

    /// <summary>
    /// The aim at <paramref name="worldPoint"/> (window pixels, y up), rounded to the pixel a mouse
    /// would be on, with the topmost thing the pointer hits there being <paramref name="node"/> or
    /// a part of it.
    /// </summary>
    public static Aim AtPoint(World world, Vector2 worldPoint, Node node)
    {
        Screen screen = Screen.Of(world);
        Vector2 pixel = ToPixel(world, worldPoint);
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= screen.Width || pixel.Y >= screen.Height)
        {
            return new Aim(pixel, "off the screen");
        }

        Node? hit = PointerSystem.Of(world).HitAt(world, ScreenSpace.Of(world).ScreenToWorld(pixel));
        if (hit == null)
        {
            return new Aim(pixel, "nothing there takes the pointer");
        }

        if (!hit.IsDescendantOf(node))
        {
            return new Aim(pixel, $"under \"{hit.Path}\"");
        }

        return new Aim(pixel, null);
    }

    /// <summary>The screen pixel (y down) a mouse would be on over <paramref name="worldPoint"/>.</summary>
    public static Vector2 ToPixel(World world, Vector2 worldPoint) => Vector2.Round(ScreenSpace.Of(world).WorldToScreen(worldPoint));
}
