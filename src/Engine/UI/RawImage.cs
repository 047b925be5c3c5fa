using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>Draws a texture (a capture, a generated image) over its node's rect.</summary>
public sealed class RawImage : Graphic
{
    [TemplateField]
    internal Texture? texture;

    /// <summary>The part of the texture shown, as fractions from its top left.</summary>
    [TemplateField]
    internal Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    public override void Draw(DrawContext context)
    {
        Color c = FinalColor(context);
        if (c.A > 0f)
        {
            context.List.AddRect(texture, Node.LocalRect, Node.WorldMatrix, uvRect, c);
        }
    }
}
