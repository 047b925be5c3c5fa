using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order, as the UI emits it; a renderer (window or headless) executes it.
/// Reused from frame to frame: adding commands allocates nothing once the list has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Empties the list; the commands drawn last are wiped so the textures they named can be collected.</summary>
    public void Clear()
    {
        commands.AsSpan(0, Count).Clear();
        Count = 0;
    }

    /// <summary>A quad with explicit corners and uvs (see <see cref="DrawCommand"/> for the order).</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        ref DrawCommand c = ref Next();
        c.Kind = DrawCommandKind.Quad;
        c.Texture = texture;
        c.Mask = null;
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.P3 = p3;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Uv3 = uv3;
        c.Color = color;
    }

    /// <summary>
    /// The part <paramref name="localRect"/> of a node's space, transformed by <paramref name="world"/>,
    /// showing the part <paramref name="uvRect"/> of the texture (uv from its top left).
    /// </summary>
    public void AddRect(Texture? texture, Rect localRect, Matrix3x2 world, Rect uvRect, Color color)
    {
        Vector2 p0 = Vector2.Transform(new Vector2(localRect.X, localRect.Y), world);
        Vector2 p1 = Vector2.Transform(new Vector2(localRect.X, localRect.Y + localRect.Height), world);
        Vector2 p2 = Vector2.Transform(new Vector2(localRect.X + localRect.Width, localRect.Y + localRect.Height), world);
        Vector2 p3 = Vector2.Transform(new Vector2(localRect.X + localRect.Width, localRect.Y), world);
        float u0 = uvRect.X, v0 = uvRect.Y, u1 = uvRect.X + uvRect.Width, v1 = uvRect.Y + uvRect.Height;
        AddQuad(texture, p0, p1, p2, p3, new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), color);
    }

    /// <summary>Like <see cref="AddRect"/>, with the texture's alpha multiplied by <paramref name="mask"/>'s alpha at the same uv.</summary>
    public void AddMaskedRect(Texture texture, Texture mask, Rect localRect, Matrix3x2 world, Rect uvRect, Color color)
    {
        AddRect(texture, localRect, world, uvRect, color);
        ref DrawCommand c = ref commands[Count - 1];
        c.Kind = DrawCommandKind.MaskedQuad;
        c.Mask = mask;
    }

    /// <summary>
    /// Moves every command by <paramref name="m"/>, a scale and a translation (clips stay upright
    /// rectangles), to draw the same list onto another surface.
    /// </summary>
    public void Transform(Matrix3x2 m)
    {
        foreach (ref DrawCommand c in commands.AsSpan(0, Count))
        {
            c.P0 = Vector2.Transform(c.P0, m);
            c.P1 = Vector2.Transform(c.P1, m);
            c.P2 = Vector2.Transform(c.P2, m);
            c.P3 = Vector2.Transform(c.P3, m);
            if (c.Kind is DrawCommandKind.PushClip or DrawCommandKind.BeginLayer or DrawCommandKind.EndLayer)
            {
                Vector2 a = Vector2.Transform(new Vector2(c.Clip.X, c.Clip.Y), m);
                Vector2 b = Vector2.Transform(new Vector2(c.Clip.X + c.Clip.Width, c.Clip.Y + c.Clip.Height), m);
                Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
                c.Clip = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            }
        }
    }

    /// <summary>
    /// Opens a layer: what is added until <see cref="EndLayer"/> is drawn off screen, then put on
    /// screen as one picture. Returns the mark that <see cref="EndLayer"/> takes.
    /// </summary>
    public int BeginLayer()
    {
        ref DrawCommand c = ref Next();
        c.Kind = DrawCommandKind.BeginLayer;
        c.Texture = null;
        c.Mask = null;
        c.Clip = default;
        return Count - 1;
    }

    /// <summary>
    /// Closes the layer opened at <paramref name="mark"/>: it is put on screen at <paramref name="opacity"/>
    /// and, with a <paramref name="mask"/>, times the mask's alpha stretched over <paramref name="maskRect"/>
    /// (world space) and carried on past it by the mask's edge texels. The layer covers the bounds of
    /// the quads drawn into it; one that drew none is taken out of the list.
    /// </summary>
    public void EndLayer(int mark, float opacity, Texture? mask = null, Rect maskRect = default)
    {
        if (mark < 0 || mark >= Count || commands[mark].Kind != DrawCommandKind.BeginLayer)
        {
            throw new ArgumentException($"command {mark} opens no layer", nameof(mark));
        }

        if (mask != null && (maskRect.Width <= 0f || maskRect.Height <= 0f))
        {
            throw new ArgumentException($"a layer's mask needs a rect to stretch over, not {maskRect}", nameof(maskRect));
        }

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (ref readonly DrawCommand c in commands.AsSpan(mark + 1, Count - mark - 1))
        {
            if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad)
            {
                min = Vector2.Min(min, Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)));
                max = Vector2.Max(max, Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
            }
        }

        if (max.X <= min.X || max.Y <= min.Y)
        {
            commands.AsSpan(mark, Count - mark).Clear();
            Count = mark;
            return;
        }

        var bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        commands[mark].Clip = bounds;
        Rect uvRect = mask == null
            ? new Rect(0, 0, 1, 1)
            : new Rect(
                (min.X - maskRect.X) / maskRect.Width,
                (maskRect.Y + maskRect.Height - max.Y) / maskRect.Height,
                bounds.Width / maskRect.Width,
                bounds.Height / maskRect.Height);
        AddRect(mask, bounds, Matrix3x2.Identity, uvRect, Color.White.WithAlpha(Math.Clamp(opacity, 0f, 1f)));
        ref DrawCommand end = ref commands[Count - 1];
        end.Kind = DrawCommandKind.EndLayer;
        end.Mask = mask;
        end.Texture = null;
        end.Clip = bounds;
    }

    /// <summary>
    /// Points every command at a copy of each texture written since it was made (an erase mask, a
    /// glyph page), taken now: the list can then be drawn on another thread while the originals go
    /// on changing. Decoded pictures, never written, stay shared.
    /// </summary>
    public void DetachChangingTextures()
    {
        var copies = new Dictionary<Texture, Texture>(ReferenceEqualityComparer.Instance);
        Texture? Detached(Texture? texture)
        {
            if (texture is not { Version: > 0 })
            {
                return texture;
            }

            if (!copies.TryGetValue(texture, out Texture? copy))
            {
                copy = new Texture(texture.Width, texture.Height, (byte[])texture.Pixels.Clone(), texture.Name);
                copies[texture] = copy;
            }

            return copy;
        }

        foreach (ref DrawCommand c in commands.AsSpan(0, Count))
        {
            c.Texture = Detached(c.Texture);
            c.Mask = Detached(c.Mask);
        }
    }

    public void PushClip(Rect worldRect)
    {
        ref DrawCommand c = ref Next();
        c.Kind = DrawCommandKind.PushClip;
        c.Texture = null;
        c.Mask = null;
        c.Clip = worldRect;
    }

    public void PopClip()
    {
        ref DrawCommand c = ref Next();
        c.Kind = DrawCommandKind.PopClip;
        c.Texture = null;
        c.Mask = null;
    }

    private ref DrawCommand Next()
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        return ref commands[Count++];
    }
}
