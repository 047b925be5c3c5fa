using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Photo;

/// <summary>A character view drawn off screen on a transparent background, cropped to what she covers.</summary>
public static class LookPicture
{
    /// <summary>How much larger than on the screen the picture is drawn.</summary>
    public const float Scale = 2f;

    /// <summary>
    /// <paramref name="look"/> as the screen draws it now, at <paramref name="scale"/> times its size
    /// on the screen, cropped to the bounds of everything it draws; null when it draws nothing.
    /// </summary>
    public static Texture? Render(Node look, float scale = Scale) => Build(look, scale)?.Paint();

    /// <summary>
    /// What <see cref="Render"/> paints, taken from the view now; null when it draws nothing. The
    /// drawing holds copies of the textures that can still change, so <see cref="LookDrawing.Paint"/>
    /// may run on a worker while the view goes on.
    /// </summary>
    public static LookDrawing? Draw(Node look, float scale = Scale)
    {
        LookDrawing? drawing = Build(look, scale);
        drawing?.List.DetachChangingTextures();
        return drawing;
    }

    private static LookDrawing? Build(Node look, float scale)
    {
        var list = new DrawList();
        UiDrawSystem.DrawSubtree(look, list);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad && c.Color.A > 0f)
            {
                min = Vector2.Min(min, Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)));
                max = Vector2.Max(max, Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
            }
        }

        int width = (int)MathF.Ceiling((max.X - min.X) * scale), height = (int)MathF.Ceiling((max.Y - min.Y) * scale);
        if (max.X <= min.X || max.Y <= min.Y || width <= 0 || height <= 0)
        {
            Log.Error($"picture of \"{look.Name}\": it draws nothing; nothing is saved");
            return null;
        }

        list.Transform(Matrix3x2.CreateTranslation(-min) * Matrix3x2.CreateScale(scale));
        return new LookDrawing(list, width, height);
    }

    /// <summary>
    /// What <paramref name="node"/> and its children draw over <paramref name="area"/> (world space,
    /// as last laid out), stretched over a picture of <paramref name="width"/> x <paramref name="height"/>
    /// pixels: a list that a <see cref="HeadlessRenderer"/> of that size paints on any thread, since
    /// it holds copies of the textures that can still change.
    /// </summary>
    public static DrawList DrawArea(Node node, Rect area, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(area.Height);
        var list = new DrawList();
        UiDrawSystem.DrawSubtree(node, list);
        list.Transform(Matrix3x2.CreateTranslation(-area.X, -area.Y) * Matrix3x2.CreateScale(width / area.Width, height / area.Height));
        list.DetachChangingTextures();
        return list;
    }

    // The sprites' own transparent margins go too: the picture ends where her pixels end.
    internal static Texture? Trimmed(Texture picture)
    {
        int left = picture.Width, right = -1, top = picture.Height, bottom = -1;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if (picture.Pixels[(((y * picture.Width) + x) * 4) + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        if (right < 0)
        {
            Log.Error("picture of a look: every pixel is transparent; nothing is saved");
            return null;
        }

        int width = right - left + 1, height = bottom - top + 1;
        var trimmed = new Texture(width, height, name: "look");
        for (int y = 0; y < height; y++)
        {
            picture.Pixels.AsSpan((((top + y) * picture.Width) + left) * 4, width * 4).CopyTo(trimmed.Pixels.AsSpan(y * width * 4));
        }

        return trimmed;
    }
}
