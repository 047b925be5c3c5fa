using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Text;
using SkiaSharp;

namespace GlowStudio.Engine.UI;

/// <summary>
/// A text label drawn in its node's rect. Glyphs are rasterised at the size they appear on screen
/// (the font size times the node's world scale), so text stays crisp at any scale. The fields are
/// filled from templates by name; the layout is kept until the text, a setting, the rect or the
/// scale changes. With <see cref="term"/> set, the text shown is that term's translation.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [TemplateField]
    internal string text = "";
    public string? term;
    public float size = 36f;
    public TextAlign align = TextAlign.Center;
    public bool wrap = true;

    /// <summary>Shrink from <see cref="size"/> down to at most <see cref="minSize"/> until the text fits the rect.</summary>
    public bool bestFit;
    public float minSize = 10f;

    /// <summary>A factor of the font's own line height.</summary>
    public float lineSpacing = 1f;
    public Color outlineColor = Color.Black;

    /// <summary>In local units; 0 draws no outline.</summary>
    public float outlineWidth;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>In local units, y up; zero draws no shadow.</summary>
    public Vector2 shadowOffset;

    /// <summary>A font family; empty for the default face.</summary>
    public string? font;

    private string? translatedTerm;
    private string? translation;
    private int translationVersion = -1;
    private ITermSource? translationSource;
    private PlacementKey placedFor;
    private TextPlacement? placement;

    // The preferred sizes are read every frame by fitters and layout groups: both measures are
    // kept (in raster pixels) until what they depend on changes.
    private MeasureKey oneLineFor;
    private Vector2 oneLine;
    private MeasureKey wrappedFor;
    private Vector2 wrapped;

    /// <summary>The text for code to read and set (setting it clears <see cref="term"/>).</summary>
    public string Value
    {
        get => text;
        set
        {
            text = value ?? "";
            term = null;
        }
    }

    /// <summary>What is shown: the translation of <see cref="term"/> when one is set, else <see cref="text"/>.</summary>
    public string ShownText
    {
        get
        {
            if (string.IsNullOrEmpty(term))
            {
                return text;
            }

            ITermSource? source = World?.GetService<ITermSource>();
            if (source == null)
            {
                return text.Length > 0 ? text : term;
            }

            if (source != translationSource || source.Version != translationVersion || term != translatedTerm)
            {
                translationSource = source;
                translationVersion = source.Version;
                translatedTerm = term;
                translation = source.Translate(term);
            }

            return translation ?? term;
        }
    }

    public Text() => color = Color.Black;

    /// <summary>The width the text takes on one line, in local units (for layout groups).</summary>
    public float PreferredWidth
    {
        get
        {
            float u = UnitsPerPixel(size, ScaleOf(Node.WorldMatrix), out int px);
            return Measure(ref oneLineFor, ref oneLine, px, float.PositiveInfinity).X * u;
        }
    }

    /// <summary>The height the text takes wrapped in the rect's width, in local units.</summary>
    public float PreferredHeight
    {
        get
        {
            float u = UnitsPerPixel(size, ScaleOf(Node.WorldMatrix), out int px);
            float maxWidth = wrap ? Node.Size.X / u : float.PositiveInfinity;
            return Measure(ref wrappedFor, ref wrapped, px, maxWidth).Y * u;
        }
    }

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The layout as it was drawn last (or would be drawn now at the node's scale).</summary>
    public TextPlacement Placement => Place(ShownText, ScaleOf(Node.WorldMatrix));

    public override void Draw(DrawContext context)
    {
        string shown = ShownText;
        Matrix3x2 m = Node.WorldMatrix;
        float scale = ScaleOf(m);
        if (shown.Length == 0 || scale < 1e-4f)
        {
            return;
        }

        TextPlacement p = Place(shown, scale);
        TextSystem system = TextSystem.Of(World);
        Rect rect = Node.LocalRect;
        float u = p.UnitsPerPixel;
        Vector2 origin = new(rect.X, rect.Y + rect.Height);
        origin += PixelSnap(origin, m, u * scale);
        int outlinePixels = (int)MathF.Round(outlineWidth / u);
        Color inherited = StateTint * context.Inherited;
        if (shadowOffset != Vector2.Zero && shadowColor.A > 0f)
        {
            Emit(context.List, system, p, rect, origin + shadowOffset, m, outlinePixels, shadowColor * inherited, boxes: false);
        }

        if (outlinePixels > 0 && outlineColor.A > 0f)
        {
            Emit(context.List, system, p, rect, origin, m, outlinePixels, outlineColor * inherited, boxes: false);
        }

        Emit(context.List, system, p, rect, origin, m, 0, FinalColor(context), boxes: true);
    }

    protected internal override void OnCloned(Component original)
    {
        placement = null;
        translationSource = null;
        oneLineFor = default;
        wrappedFor = default;
    }

    /// <summary>The width and height in raster pixels of the shown text laid out at <paramref name="pixelSize"/>, kept in the given slot.</summary>
    private Vector2 Measure(ref MeasureKey slotKey, ref Vector2 slot, int pixelSize, float maxWidth)
    {
        var key = new MeasureKey(ShownText, font, pixelSize, maxWidth, lineSpacing);
        if (key == slotKey)
        {
            return slot;
        }

        TextSystem system = TextSystem.Of(World);
        TextLayout layout = system.Layouter.Layout(key.Text, system.Fonts.Primary(font), pixelSize, maxWidth, lineSpacing);
        slotKey = key;
        slot = new Vector2(layout.Width, layout.Height);
        return slot;
    }

    private static float ScaleOf(Matrix3x2 m) => MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));

    // Large text is rasterised at sizes a few pixels apart, so that a text being scaled does not
    // fill the atlas with every size it passes through; small text at whole pixels, drawn 1:1.
    private static int RasterSize(float pixels) => pixels <= 64f ? Math.Max(1, (int)MathF.Round(pixels)) : (int)MathF.Round(pixels / 4f) * 4;

    private static float UnitsPerPixel(float fontSize, float scale, out int rasterSize)
    {
        rasterSize = RasterSize(Math.Max(fontSize, 0.01f) * Math.Max(scale, 1e-4f));
        return Math.Max(fontSize, 0.01f) / rasterSize;
    }

    // Moves the text's corner onto a whole pixel when the node is drawn unrotated at 1:1 glyph scale.
    private static Vector2 PixelSnap(Vector2 corner, Matrix3x2 m, float pixelsPerRasterPixel)
    {
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || MathF.Abs(pixelsPerRasterPixel - 1f) > 1e-3f)
        {
            return Vector2.Zero;
        }

        Vector2 w = Vector2.Transform(corner, m);
        Vector2 snapped = new(MathF.Round(w.X), MathF.Round(w.Y));
        return new Vector2((snapped.X - w.X) / m.M11, (snapped.Y - w.Y) / m.M22);
    }

    private TextPlacement Place(string shown, float scale)
    {
        TextSystem system = TextSystem.Of(World);
        var key = new PlacementKey(shown, size, minSize, bestFit, wrap, lineSpacing, font, Node.Size, scale, system.Atlas.Generation);
        if (placement != null && key == placedFor)
        {
            return placement;
        }

        SKTypeface face = system.Fonts.Primary(font);
        Vector2 rectSize = Node.Size;
        TextPlacement Try(float fontSize)
        {
            float u = UnitsPerPixel(fontSize, scale, out int px);
            float maxWidth = wrap ? rectSize.X / u : float.PositiveInfinity;
            return new TextPlacement(fontSize, system.Layouter.Layout(shown, face, px, maxWidth, lineSpacing), u);
        }

        bool Fits(TextPlacement p) =>
            p.Layout.Width * p.UnitsPerPixel <= rectSize.X + 0.5f && p.Layout.Height * p.UnitsPerPixel <= rectSize.Y + 0.5f;

        TextPlacement result = Try(size);
        if (bestFit && !Fits(result) && minSize < size)
        {
            // The largest whole size that fits, down to minSize.
            int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Floor(size) - 1;
            result = Try(minSize);
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                TextPlacement candidate = Try(mid);
                if (Fits(candidate))
                {
                    result = candidate;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
        }

        placedFor = key;
        placement = result;
        return result;
    }

    private void Emit(DrawList list, TextSystem system, TextPlacement p, Rect rect, Vector2 origin, Matrix3x2 m, int outlinePixels, Color tint, bool boxes)
    {
        TextLayout layout = p.Layout;
        float u = p.UnitsPerPixel;
        float h = align.Horizontal(), v = align.Vertical();
        float rectWidthPx = rect.Width / u, rectHeightPx = rect.Height / u;
        int top = (int)MathF.Round((rectHeightPx - layout.Height) * v);
        for (int line = 0; line < layout.LineCount; line++)
        {
            int left = (int)MathF.Round((rectWidthPx - layout.LineWidths[line]) * h);
            for (int i = layout.LineStarts[line]; i < layout.LineEnd(line); i++)
            {
                PlacedGlyph g = layout.Glyphs[i];
                if (g.IsMissing)
                {
                    if (boxes)
                    {
                        EmitBox(list, g, layout, origin, left, top, u, m, tint);
                    }

                    continue;
                }

                AtlasGlyph a = system.Atlas.Get(g.Face!, g.Glyph, layout.PixelSize, outlinePixels);
                if (a.Page == null)
                {
                    continue;
                }

                float x = origin.X + ((left + g.X + a.Left) * u);
                float yTop = origin.Y - ((top + g.Baseline + a.Top) * u);
                list.AddRect(a.Page, new Rect(x, yTop - (a.Height * u), a.Width * u, a.Height * u), m, a.Uv, tint);
            }
        }
    }

    // A hollow box where a character no font covers would be.
    private static void EmitBox(DrawList list, PlacedGlyph g, TextLayout layout, Vector2 origin, int left, int top, float u, Matrix3x2 m, Color tint)
    {
        float px = layout.PixelSize;
        float line = Math.Max(1f, MathF.Round(px / 16f));
        float x0 = origin.X + ((left + g.X + MathF.Round(px * 0.08f)) * u);
        float w = MathF.Max(line * 3, g.Advance - MathF.Round(px * 0.16f)) * u;
        float hgt = MathF.Round(px * 0.7f) * u;
        float y0 = origin.Y - ((top + g.Baseline) * u);
        float t = line * u;
        var full = new Rect(0, 0, 1, 1);
        list.AddRect(null, new Rect(x0, y0, w, t), m, full, tint);
        list.AddRect(null, new Rect(x0, y0 + hgt - t, w, t), m, full, tint);
        list.AddRect(null, new Rect(x0, y0, t, hgt), m, full, tint);
        list.AddRect(null, new Rect(x0 + w - t, y0, t, hgt), m, full, tint);
    }
}
