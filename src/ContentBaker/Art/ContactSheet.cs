/*
 * Draws named thumbnails in rows of ten under group headings and returns the sheet as PNG bytes.
 * Render passes over the groups twice: first to add up the height the bitmap needs, then to draw
 * with a running y. Both passes must use the same row arithmetic, or the last groups are cut off
 * or leave a gap. DrawChecker paints the backing that makes transparent areas visible, and Shorten
 * fits each name to its cell.
 */
using SkiaSharp;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// One PNG showing every baked sprite with its name, grouped by where it is packed (a resource
/// folder or an archive), for reviewing the art at a glance.
/// </summary>
public static class ContactSheet
{
    public const string FileName = "contact-sheet.png";

    private const int Columns = 10;
    private const int Cell = 128;
    private const int Thumb = 104;
    private const int Label = 18;
    private const int Header = 34;
    private const int Pad = 12;

    /// <summary>The sheet; <paramref name="groups"/> are drawn in the given order, their sprites as given.</summary>
    public static byte[] Render(IReadOnlyList<(string Group, IReadOnlyList<(string Name, byte[] Png)> Sprites)> groups)
    {
        int width = (Pad * 2) + (Columns * Cell);
        int height = Pad;
        foreach ((_, IReadOnlyList<(string, byte[])> sprites) in groups)
        {
            // The division rounds up to whole rows: 11 sprites give (11 + 9) / 10 = 2 rows, so the
            // group takes 34 + 2 * 146 + 12 = 338 pixels.
            height += Header + (((sprites.Count + Columns - 1) / Columns) * (Cell + Label)) + Pad;
        }

        // With no groups the height would be one pad; this keeps both margins.
        height = Math.Max(height, Pad * 2);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xF8, 0xE1));
        using SKTypeface typeface = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;
        using var headerFont = new SKFont(typeface, 20f);
        using var labelFont = new SKFont(typeface, 11f);
        using var ink = new SKPaint { Color = new SKColor(0x4A, 0x2C, 0x40), IsAntialias = true };
        using var tile = new SKPaint { Color = new SKColor(0xE8, 0xDD, 0xE6) };
        using var tileAlt = new SKPaint { Color = SKColors.White };
        using var image = new SKPaint();

        int y = Pad;
        foreach ((string group, IReadOnlyList<(string Name, byte[] Png)> sprites) in groups)
        {
            canvas.DrawText(group, Pad, y + 24, SKTextAlign.Left, headerFont, ink);
            y += Header;
            for (int i = 0; i < sprites.Count; i++)
            {
                // Sprite 13 lands in column 3 of row 1, so x is 12 + 384 = 396 and top is y + 146.
                int x = Pad + ((i % Columns) * Cell);
                int top = y + ((i / Columns) * (Cell + Label));
                DrawChecker(canvas, new SKRect(x + 4, top, x + Cell - 4, top + Cell - 8), tile, tileAlt);
                using SKBitmap? sprite = SKBitmap.Decode(sprites[i].Png);
                // Bytes that can't be decoded leave an empty tile, still labelled, so the sheet
                // shows which sprite failed.
                if (sprite != null)
                {
                    // Capped at 1, so small sprites keep their size. A 208x104 sprite gets 0.5 and
                    // is drawn 104x52, centred in the 120-pixel tile at x + 12, top + 34.
                    float fit = Math.Min(1f, Math.Min(Thumb / (float)sprite.Width, Thumb / (float)sprite.Height));
                    float w = sprite.Width * fit, h = sprite.Height * fit;
                    float left = x + ((Cell - w) / 2f), upper = top + ((Cell - 8 - h) / 2f);
                    using SKImage picture = SKImage.FromBitmap(sprite);
                    canvas.DrawImage(picture, new SKRect(left, upper, left + w, upper + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), image);
                }

                canvas.DrawText(Shorten(sprites[i].Name, labelFont, Cell - 6), x + (Cell / 2f), top + Cell + 6, SKTextAlign.Center, labelFont, ink);
            }

            // Must advance by what the height pass added for this group, less the header already
            // counted.
            y += (((sprites.Count + Columns - 1) / Columns) * (Cell + Label)) + Pad;
        }

        canvas.Flush();
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>
    /// Fills the area light, then adds dark squares, clipped at the right and bottom edges.
    /// </summary>
    private static void DrawChecker(SKCanvas canvas, SKRect area, SKPaint dark, SKPaint light)
    {
        const int Square = 12;
        canvas.DrawRect(area, light);
        for (float y = area.Top; y < area.Bottom; y += Square)
        {
            // Odd rows start one square further right, which gives the alternating pattern.
            for (float x = area.Left + ((((int)((y - area.Top) / Square)) % 2) * Square); x < area.Right; x += Square * 2)
            {
                canvas.DrawRect(new SKRect(x, y, Math.Min(x + Square, area.Right), Math.Min(y + Square, area.Bottom)), dark);
            }
        }
    }

    /// <summary>
    /// Drops characters from the end until the name and its ellipsis fit, but keeps at least one,
    /// so a very narrow room can still be exceeded.
    /// </summary>
    private static string Shorten(string name, SKFont font, float room)
    {
        if (font.MeasureText(name) <= room)
        {
            return name;
        }

        string text = name;
        while (text.Length > 1 && font.MeasureText(text + "…") > room)
        {
            text = text[..^1];
        }

        return text + "…";
    }
}
