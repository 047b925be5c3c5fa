using GlowStudio.Engine.Core;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// Glyphs rasterised by Skia at the pixel size they are shown at, packed in shelves on pages of
/// white texels whose alpha is the coverage (so the text colour is the quad's tint). Pages are
/// <see cref="PageSize"/> wide and added as they fill: the first <see cref="FirstPageHeight"/> rows
/// tall, each later one as tall as all before it together, up to <see cref="PageSize"/> (and tall
/// enough for the glyph that opens it). A screen's texts take a small part of a square page, and a
/// page keeps its pixels in memory and on the GPU; so the pages hold no more rows than square pages
/// would for the same glyphs. Once the pages would pass <see cref="MaxPageRows"/> rows the atlas starts
/// over and moves <see cref="Generation"/> on, so that layouts holding old glyphs lay themselves out again.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    public const int FirstPageHeight = 128;

    /// <summary>The rows all pages together may have: eight full pages.</summary>
    public const int MaxPageRows = 8 * PageSize;
    private const int Gap = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = [];
    private readonly Dictionary<(SKTypeface, int), SKFont> fonts = [];
    private readonly List<Texture> pages = [];
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
    private int penX, penY, shelfHeight, pageRows;

    public int Generation { get; private set; }

    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>The font of <paramref name="face"/> at <paramref name="pixelSize"/> pixels, for metrics and advances.</summary>
    public SKFont FontFor(SKTypeface face, int pixelSize)
    {
        if (!fonts.TryGetValue((face, pixelSize), out SKFont? font))
        {
            font = new SKFont(face, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };
            fonts[(face, pixelSize)] = font;
        }

        return font;
    }

    /// <summary>The glyph, rasterised on first use; <paramref name="outlinePixels"/> &gt; 0 gives its outline (glyph grown by that much).</summary>
    public AtlasGlyph Get(SKTypeface face, ushort glyph, int pixelSize, int outlinePixels = 0)
    {
        var key = new GlyphKey(face, glyph, pixelSize, outlinePixels);
        if (!glyphs.TryGetValue(key, out AtlasGlyph? entry))
        {
            entry = Rasterise(key);
            glyphs[key] = entry;
        }

        return entry;
    }

    private AtlasGlyph Rasterise(GlyphKey key)
    {
        using SKPath? outline = FontFor(key.Face, key.PixelSize).GetGlyphPath(key.Glyph);
        if (outline == null || outline.IsEmpty)
        {
            return AtlasGlyph.Blank;
        }

        SKPath? grown = null;
        if (key.OutlinePixels > 0)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = key.OutlinePixels * 2, StrokeJoin = SKStrokeJoin.Round };
            grown = stroke.GetFillPath(outline);
        }

        using SKPath? disposeGrown = grown;
        SKPath path = grown ?? outline;

        SKRect b = path.Bounds;
        int left = (int)MathF.Floor(b.Left) - 1, top = (int)MathF.Floor(b.Top) - 1;
        int width = (int)MathF.Ceiling(b.Right) + 1 - left, height = (int)MathF.Ceiling(b.Bottom) + 1 - top;
        if (width > PageSize || height > PageSize)
        {
            Log.Warning($"glyph {key.Glyph} of \"{key.Face.FamilyName}\" at {key.PixelSize} px is larger than an atlas page; left out");
            return AtlasGlyph.Blank;
        }

        (Texture page, int x, int y) = Allocate(width, height);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, fill);
        }

        ReadOnlySpan<byte> coverage = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        byte[] texels = page.Pixels;
        for (int row = 0; row < height; row++)
        {
            int o = (((y + row) * PageSize) + x) * 4;
            for (int col = 0; col < width; col++, o += 4)
            {
                texels[o] = texels[o + 1] = texels[o + 2] = 255;
                texels[o + 3] = coverage[(row * stride) + col];
            }
        }

        // Only the glyph's rows go to the GPU again, not the whole page.
        page.MarkRowsChanged(y, height);
        var uv = new Rect(x / (float)PageSize, y / (float)page.Height, width / (float)PageSize, height / (float)page.Height);
        return new AtlasGlyph(page, uv, left, top, width, height);
    }

    private (Texture Page, int X, int Y) Allocate(int width, int height)
    {
        if (pages.Count == 0 || penX + width > PageSize)
        {
            // Next shelf.
            penX = 0;
            penY += shelfHeight + Gap;
            shelfHeight = 0;
        }

        if (pages.Count == 0 || penY + height > pages[^1].Height)
        {
            int pageHeight = NextPageHeight(height);
            if (pageRows + pageHeight > MaxPageRows)
            {
                StartOver();
                pageHeight = NextPageHeight(height);
            }

            pages.Add(NewPage(pages.Count, pageHeight));
            pageRows += pageHeight;
            penX = 0;
            penY = 0;
            shelfHeight = 0;
        }

        int x = penX;
        penX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return (pages[^1], x, penY);
    }

    private int NextPageHeight(int glyphHeight)
    {
        int height = pages.Count == 0 ? FirstPageHeight : Math.Min(PageSize, pageRows);
        while (height < glyphHeight)
        {
            height *= 2;
        }

        return height;
    }

    private void StartOver()
    {
        Log.Info($"glyph atlas full ({pages.Count} pages, {pageRows} rows); starting over");
        glyphs.Clear();
        pages.Clear();
        pageRows = 0;
        Generation++;
    }

    private static Texture NewPage(int index, int height)
    {
        var page = new Texture(PageSize, height, name: $"glyphs {index}");
        for (int i = 0; i < page.Pixels.Length; i += 4)
        {
            page.Pixels[i] = page.Pixels[i + 1] = page.Pixels[i + 2] = 255;
        }

        return page;
    }
}
