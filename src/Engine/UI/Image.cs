using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Draws a sprite (or a flat colour without one) over its node's rect: stretched, 9-sliced from
/// the sprite's border, or partly filled. One sprite pixel is one canvas unit. An erase mask lying
/// over it replaces the drawing with its scratch surface seen through the mask.
/// </summary>
public sealed class Image : Graphic, ILayoutElement, IHasSprite, IMaskTarget
{
    [TemplateField]
    internal Sprite? sprite;
    /// <summary>Simple, sliced or filled ("type" in a template names the component, so the field is named so).</summary>
    public ImageType imageType = ImageType.Simple;

    /// <summary>Keeps the sprite's proportions inside the rect (simple and filled images), centred.</summary>
    [TemplateField]
    internal bool preserveAspect;

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool fillCenter = true;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>The part shown by a filled image, 0 to 1.</summary>
    [TemplateField]
    internal float fillAmount = 1f;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>The direction of a radial fill.</summary>
    public bool fillClockwise = true;

    private Sprite? overrideSprite;
    private Texture? eraseMask;
    private Texture? eraseSurface;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => imageType;
        set => imageType = value;
    }

    public float FillAmount
    {
        get => Math.Clamp(fillAmount, 0f, 1f);
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> (a button's pressed or disabled look).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        internal set => overrideSprite = value;
    }

    /// <summary>The sprite being drawn.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public Vector2 PreferredSize => ActiveSprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the node to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s)
        {
            Node.Size = s.Size;
        }
    }

    /// <summary>
    /// Sizes the node to the sprite and moves the node's pivot onto the sprite's pivot, so that a
    /// sprite trimmed from a larger canvas lands where it was drawn on that canvas.
    /// </summary>
    public void SetNativeSizeAndPivot()
    {
        if (ActiveSprite is { } s)
        {
            Node.Size = s.Size;
            Node.Pivot = s.Pivot;
        }
    }

        public void SetMask(Texture? mask, Texture? surface)
    {
        eraseMask = mask;
        eraseSurface = surface;
    }

    public override void Draw(DrawContext context)
    {
        Color c = FinalColor(context);
        if (c.A <= 0f)
        {
            return;
        }

        if (eraseMask != null && eraseSurface != null)
        {
            context.List.AddMaskedRect(eraseSurface, eraseMask, Node.LocalRect, Node.WorldMatrix, new Rect(0, 0, 1, 1), c);
            return;
        }

        Sprite? s = ActiveSprite;
        Rect rect = Node.LocalRect;
        Rect uv = UvOf(s);
        Matrix3x2 world = Node.WorldMatrix;
        switch (imageType)
        {
            case ImageType.Sliced when s is { HasBorder: true }:
                DrawSliced(context.List, s, rect, world, c);
                break;
            case ImageType.Filled:
                DrawFilled(context.List, s, AspectFitted(rect, s), uv, world, c);
                break;
            default:
                context.List.AddRect(s?.Texture, AspectFitted(rect, s), world, uv, c);
                break;
        }
    }

    private static Rect UvOf(Sprite? s)
    {
        if (s == null)
        {
            return new Rect(0, 0, 1, 1);
        }

        float w = s.Texture.Width, h = s.Texture.Height;
        return new Rect(s.Region.X / w, s.Region.Y / h, s.Region.Width / w, s.Region.Height / h);
    }

    private Rect AspectFitted(Rect rect, Sprite? s)
    {
        if (!preserveAspect || s == null || s.Size.X <= 0 || s.Size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float spriteAspect = s.Size.X / s.Size.Y;
        if (rect.Width / rect.Height > spriteAspect)
        {
            float w = rect.Height * spriteAspect;
            return new Rect(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
        }

        float h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
    }

    private void DrawSliced(DrawList list, Sprite s, Rect rect, Matrix3x2 world, Color c)
    {
        Vector4 b = s.Border; // left, bottom, right, top in pixels
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;

        // Borders wider than the rect shrink together so the corners meet instead of overlapping.
        if (left + right > rect.Width && left + right > 0)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        float tw = s.Texture.Width, th = s.Texture.Height;
        Rect r = s.Region;
        Span<float> xs = [rect.X, rect.X + left, rect.Max.X - right, rect.Max.X];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.Max.Y - top, rect.Max.Y];
        Span<float> us = [r.X / tw, (r.X + b.X) / tw, (r.Max.X - b.Z) / tw, r.Max.X / tw];

        // v runs down the texture while y runs up the screen.
        Span<float> vs = [r.Max.Y / th, (r.Max.Y - b.Y) / th, (r.Y + b.W) / th, r.Y / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if ((i == 1 && j == 1 && !fillCenter) || xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                list.AddQuad(
                    s.Texture,
                    Vector2.Transform(new Vector2(xs[i], ys[j]), world),
                    Vector2.Transform(new Vector2(xs[i], ys[j + 1]), world),
                    Vector2.Transform(new Vector2(xs[i + 1], ys[j + 1]), world),
                    Vector2.Transform(new Vector2(xs[i + 1], ys[j]), world),
                    new Vector2(us[i], vs[j]),
                    new Vector2(us[i], vs[j + 1]),
                    new Vector2(us[i + 1], vs[j + 1]),
                    new Vector2(us[i + 1], vs[j]),
                    c);
            }
        }
    }

    private void DrawFilled(DrawList list, Sprite? s, Rect rect, Rect uv, Matrix3x2 world, Color c)
    {
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        Texture? texture = s?.Texture;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount, du = uv.Width * amount;
                Rect part = fillOrigin == 1 ? rect with { X = rect.Max.X - w, Width = w } : rect with { Width = w };
                Rect partUv = fillOrigin == 1 ? uv with { X = uv.Max.X - du, Width = du } : uv with { Width = du };
                list.AddRect(texture, part, world, partUv, c);
                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * amount, dv = uv.Height * amount;

                // Filling from the bottom shows the bottom of the texture, which is its larger v.
                Rect part = fillOrigin == 1 ? rect with { Y = rect.Max.Y - h, Height = h } : rect with { Height = h };
                Rect partUv = fillOrigin == 1 ? uv with { Height = dv } : uv with { Y = uv.Max.Y - dv, Height = dv };
                list.AddRect(texture, part, world, partUv, c);
                break;
            }

            default:
                DrawRadial(list, texture, rect, uv, world, c, amount);
                break;
        }
    }

    /// <summary>
    /// A sweep about the centre, cut into at most five quads, each a fan from the centre (P0) with
    /// at most one rect corner. Angles are measured in the rect's unit square, so a quarter of the
    /// amount is a quarter of the rect whatever its proportions.
    /// </summary>
    private void DrawRadial(DrawList list, Texture? texture, Rect rect, Rect uv, Matrix3x2 world, Color c, float amount)
    {
        float start = (fillOrigin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = 360f * amount;
        float lo = fillClockwise ? start - sweep : start;
        float hi = lo + sweep;
        for (float q = MathF.Floor(lo / 90f) * 90f; q < hi; q += 90f)
        {
            float a0 = MathF.Max(lo, q), a1 = MathF.Min(hi, q + 90f);
            if (a1 - a0 <= 1e-4f)
            {
                continue;
            }

            float corner = q + 45f;
            bool withCorner = a0 < corner && corner < a1;

            // Clockwise order on screen (like every other quad): centre, the later edge, the corner, the earlier edge.
            Vector2 centre = Vector2.Zero, late = OnSquare(a1), early = OnSquare(a0);
            Vector2 mid = withCorner ? OnSquare(corner) : early;
            list.AddQuad(
                texture,
                Vector2.Transform(ToRect(centre, rect), world),
                Vector2.Transform(ToRect(late, rect), world),
                Vector2.Transform(ToRect(mid, rect), world),
                Vector2.Transform(ToRect(early, rect), world),
                ToUv(centre, uv),
                ToUv(late, uv),
                ToUv(mid, uv),
                ToUv(early, uv),
                c);
        }
    }

    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static Vector2 ToRect(Vector2 square, Rect rect) =>
        rect.Center + (square * rect.Size / 2f);

    private static Vector2 ToUv(Vector2 square, Rect uv) =>
        uv.Center + (new Vector2(square.X, -square.Y) * uv.Size / 2f);
}
