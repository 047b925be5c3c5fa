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
            if (c.Kind == DrawCommandKind.PushClip)
            {
                Vector2 a = Vector2.Transform(new Vector2(c.Clip.X, c.Clip.Y), m);
                Vector2 b = Vector2.Transform(new Vector2(c.Clip.X + c.Clip.Width, c.Clip.Y + c.Clip.Height), m);
                Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
                c.Clip = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            }
        }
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
