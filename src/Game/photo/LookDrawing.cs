using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;

namespace GlowStudio.Game.Photo;

/// <summary>A look's drawing, ready to paint off screen on any thread.</summary>
public sealed class LookDrawing
{
    private readonly int width, height;

    internal LookDrawing(DrawList list, int width, int height)
    {
        List = list;
        this.width = width;
        this.height = height;
    }

    internal DrawList List { get; }

    /// <summary>The picture on a transparent background, cropped to her pixels; null when every one is clear.</summary>
    public Texture? Paint()
    {
        using var surface = new HeadlessRenderer(width, height);
        surface.Render(List, Color.Clear);
        return LookPicture.Trimmed(surface.Capture());
    }
}
