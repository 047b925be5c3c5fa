using System.Numerics;
using System.Runtime.InteropServices;
using System.Xml;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using SkiaSharp;
using Svg.Skia;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// Renders an SVG into a sprite: the canvas at the meta's scale, then (when asked) cut to the
/// bounds of its visible pixels with the pivot moved so that it stays on the same spot of the art.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Throws <see cref="BakeException"/> naming <paramref name="file"/> when it is not a drawable SVG.
    /// With <paramref name="memory"/>, the render takes the pixel memory it needs from it first.
    /// </summary>
    public static RenderedSprite Render(string file, SpriteMeta meta, MemoryBudget? memory = null)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(file);
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException or ArgumentException or FormatException or NullReferenceException)
        {
            throw new BakeException($"{file}: broken SVG: {e.Message}", e);
        }

        if (picture == null || svg.SourceDocument == null)
        {
            throw new BakeException($"{file}: broken SVG: nothing could be read from it");
        }

        SKRect bounds = picture.CullRect;
        int width = (int)MathF.Ceiling((bounds.Width * meta.Scale) - 0.001f);
        int height = (int)MathF.Ceiling((bounds.Height * meta.Scale) - 0.001f);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new BakeException($"{file}: broken SVG: a canvas of {width} x {height} pixels");
        }

        // Dithered art is drawn with half-float colours and brought down to 8 bits afterwards.
        SKColorType drawnAs = meta.Dither ? SKColorType.RgbaF16 : SKColorType.Rgba8888;
        long pixelCount = (long)width * height;
        using IDisposable? lease = memory?.Take(pixelCount * MemoryPerPixel(meta.Dither));
        var info = new SKImageInfo(width, height, drawnAs, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new BakeException($"{file}: no surface of {width} x {height}");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(meta.Scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        byte[] pixels;
        if (meta.Dither)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, drawnAs, SKAlphaType.Unpremul));
            ReadPixels(file, surface, bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
            pixels = OrderedDither(bitmap, width, height);
        }
        else
        {
            // Read straight into the sprite's pixels, with no copy of the canvas in between.
            pixels = new byte[pixelCount * 4];
            GCHandle pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                ReadPixels(file, surface, new SKImageInfo(width, height, drawnAs, SKAlphaType.Unpremul), pinned.AddrOfPinnedObject(), width * 4);
            }
            finally
            {
                pinned.Free();
            }
        }

        return Finish(new Texture(width, height, pixels, file), meta);
    }

    // What a render holds at most per pixel of its canvas: the surface, the half-float read-back of
    // dithered art, the 8-bit pixels and the trimmed copy.
    private static long MemoryPerPixel(bool dither) => dither ? 8 + 8 + 4 + 4 : 4 + 4 + 4;

    private static void ReadPixels(string file, SKSurface surface, SKImageInfo info, IntPtr destination, int rowBytes)
    {
        if (!surface.ReadPixels(info, destination, rowBytes, 0, 0))
        {
            throw new BakeException($"{file}: the rendered pixels could not be read");
        }
    }

    /// <summary>Trims (when asked) and encodes a rendered canvas.</summary>
    public static RenderedSprite Finish(Texture canvas, SpriteMeta meta)
    {
        (int x0, int y0, int w, int h) = meta.Trim ? VisibleBounds(canvas) : (0, 0, canvas.Width, canvas.Height);
        Texture result = w == canvas.Width && h == canvas.Height ? canvas : Crop(canvas, x0, y0, w, h);

        // The pivot in pixels from the canvas's bottom left, re-expressed from the cut's bottom left.
        Vector2 pivotPx = meta.Pivot * new Vector2(canvas.Width, canvas.Height);
        float cutBottom = canvas.Height - (y0 + h);
        var pivot = new Vector2((pivotPx.X - x0) / w, (pivotPx.Y - cutBottom) / h);
        return new RenderedSprite(result.EncodePng(), new SpriteInfo(w, h, pivot, meta.Border));
    }

    // A 4 x 4 Bayer matrix: each pixel rounds at its own threshold, so a gradient that changes by less
    // than one 8-bit step over many pixels turns into a fine, even pattern instead of bands.
    private static readonly float[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private static byte[] OrderedDither(SKBitmap halfFloats, int width, int height)
    {
        ReadOnlySpan<Half> source = MemoryMarshal.Cast<byte, Half>(halfFloats.GetPixelSpan());
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float threshold = (Bayer[((y & 3) * 4) + (x & 3)] + 0.5f) / 16f;
                int i = ((y * width) + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    float v = Math.Clamp((float)source[i + c], 0f, 1f) * 255f;
                    pixels[i + c] = (byte)Math.Min(255f, MathF.Floor(v + threshold));
                }
            }
        }

        return pixels;
    }

    /// <summary>The smallest rectangle (from the top left) holding every pixel that is not fully transparent; the whole canvas when none is.</summary>
    private static (int X, int Y, int W, int H) VisibleBounds(Texture t)
    {
        int minX = t.Width, minY = t.Height, maxX = -1, maxY = -1;
        byte[] px = t.Pixels;
        for (int y = 0; y < t.Height; y++)
        {
            int row = y * t.Width * 4;
            for (int x = 0; x < t.Width; x++)
            {
                if (px[row + (x * 4) + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = y;
                }
            }
        }

        return maxX < 0 ? (0, 0, t.Width, t.Height) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static Texture Crop(Texture source, int x0, int y0, int w, int h)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            Array.Copy(source.Pixels, (((y0 + y) * source.Width) + x0) * 4, pixels, y * w * 4, w * 4);
        }

        return new Texture(w, h, pixels, source.Name);
    }
}
