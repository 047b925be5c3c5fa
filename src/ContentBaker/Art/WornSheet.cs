/*
 * Draws a contact sheet as one PNG: a title over a grid of six columns, a cell per item. For each
 * cell Render stacks the worn layers in a FramePicture, which does the tinting and blending, then
 * copies the outcome onto the Skia canvas beside the thumbnail and above the name. The caller
 * chooses which part of the frame is shown, either from Region or as its own rectangle.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using SkiaSharp;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// A review page of one dress type: every item worn by a character (the six bodies in turn, tinted
/// with their skin) beside its list thumbnail, with its name.
/// </summary>
public static class WornSheet
{
    private const int Columns = 6;
    private const int PictureW = 220;
    private const int PictureH = 300;
    private const int ThumbSize = 120;
    /// <summary>
    /// The 24 spare pixels are 8 between picture and thumbnail and 16 before the next column, which
    /// makes a cell 364 wide.
    /// </summary>
    private const int CellW = PictureW + ThumbSize + 24;
    /// <summary>
    /// The extra 30 pixels hold the item's name under the picture.
    /// </summary>
    private const int CellH = PictureH + 30;
    private const int Header = 44;
    private const int Pad = 14;

    /// <summary>
    /// Two digits keep the files in type order when sorted by name: type 6 with group "hair" gives
    /// contact-sheet-06-hair.png.
    /// </summary>
    public static string FileName(int type, string group) => $"contact-sheet-{type:00}-{group}.png";

    /// <summary>The part of the frame each dress type's pictures show (left, top, right, bottom).</summary>
    public static (float X0, float Y0, float X1, float Y1) Region(int type) => type switch
    {
        2 or 3 or 4 or 5 or 14 => (320, 240, 680, 620),
        6 or 13 => (170, 20, 830, 920),
        7 => (230, 560, 770, 1130),
        8 or 9 => (230, 860, 770, 1600),
        11 or 12 => (330, 1240, 670, 1680),
        _ => (0, 0, FramePicture.FrameWidth, FramePicture.FrameHeight),
    };

    public static byte[] Render(string title, (float X0, float Y0, float X1, float Y1) region, IReadOnlyList<WornCell> cells)
    {
        // Rounds up, so 7 cells take 2 rows and none take 0, which leaves just the title.
        int rows = (cells.Count + Columns - 1) / Columns;
        int width = (Pad * 2) + (Columns * CellW);
        int height = Header + (rows * CellH) + (Pad * 2);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xF8, 0xE1));
        using SKTypeface typeface = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;
        using var headerFont = new SKFont(typeface, 24f);
        using var labelFont = new SKFont(typeface, 13f);
        using var ink = new SKPaint { Color = new SKColor(0x4A, 0x2C, 0x40), IsAntialias = true };
        using var card = new SKPaint { Color = new SKColor(0xF3, 0xE9, 0xF0) };
        using var image = new SKPaint();
        canvas.DrawText(title, Pad, 32, SKTextAlign.Left, headerFont, ink);

        // The smaller ratio keeps the whole region in view. A region of 360 x 380 gives
        // min(220/360, 300/380) = 0.61; the picture then shows about 491 units of height, the
        // surplus lying below the region because its top left corner is the anchor.
        float scale = Math.Min(PictureW / (region.X1 - region.X0), PictureH / (region.Y1 - region.Y0));
        for (int i = 0; i < cells.Count; i++)
        {
            int x = Pad + ((i % Columns) * CellW);
            int y = Header + ((i / Columns) * CellH);
            var picture = new FramePicture(PictureW, PictureH, scale, new Vector2(region.X0, region.Y0));
            picture.Fill(Color.FromHex("F3E9F0"));
            if (cells[i].BackdropPng is { } backdropPng && Texture.FromPng(backdropPng) is { } backdrop)
            {
                // Cover fills the picture and crops the rest: a 1080 x 1920 backdrop is drawn
                // about 220 x 391, losing some 46 pixels at the top and at the bottom.
                picture.Cover(backdrop);
            }

            // OrderBy is stable, so layers of equal order keep the sequence in which they were
            // added.
            foreach (WornLayer layer in cells[i].Layers.OrderBy(l => l.Order))
            {
                if (Texture.FromPng(layer.Png) is { } pixels)
                {
                    picture.Draw(pixels, layer.Info, layer.Tint);
                }
            }

            // The picture passes to Skia as a PNG, through the same path as the thumbnail; it has
            // the size of its box, so it is not rescaled.
            Place(canvas, picture.Picture.EncodePng(), new SKRect(x, y, x + PictureW, y + PictureH), image);
            // Drawn before the thumbnail, so the card shows through its transparent parts and
            // stays as a blank square when there is none.
            canvas.DrawRect(new SKRect(x + PictureW + 8, y, x + PictureW + 8 + ThumbSize, y + ThumbSize), card);
            if (cells[i].ThumbPng is { } thumb)
            {
                Place(canvas, thumb, new SKRect(x + PictureW + 8, y, x + PictureW + 8 + ThumbSize, y + ThumbSize), image);
            }

            canvas.DrawText(cells[i].Name, x + (PictureW / 2f), y + PictureH + 18, SKTextAlign.Center, labelFont, ink);
        }

        canvas.Flush();
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, as the SKData is disposed on return.
        return png.ToArray();
    }

    /// <summary>
    /// Fits an image into the box, centred and undistorted, enlarging small ones too: 200 x 100 in
    /// a 120 box is drawn 120 x 60 with 30 pixels free above and below. An image that cannot be
    /// decoded leaves the box as it was.
    /// </summary>
    private static void Place(SKCanvas canvas, byte[] png, SKRect box, SKPaint paint)
    {
        using SKBitmap? bitmap = SKBitmap.Decode(png);
        if (bitmap == null)
        {
            return;
        }

        float fit = Math.Min(box.Width / bitmap.Width, box.Height / bitmap.Height);
        float w = bitmap.Width * fit, h = bitmap.Height * fit;
        using SKImage picture = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(picture, new SKRect(box.MidX - (w / 2f), box.MidY - (h / 2f), box.MidX + (w / 2f), box.MidY + (h / 2f)),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
