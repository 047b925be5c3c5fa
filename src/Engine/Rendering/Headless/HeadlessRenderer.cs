using System.Numerics;
using GlowStudio.Engine.Core;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// Executes draw lists with SkiaSharp into an in-memory image, so that runs without a window
/// (tests, the headless host) draw real pixels and can capture them. Consecutive quads of one
/// texture go out as one vertex batch; clips are whole-pixel rectangles like the window's scissor.
/// A layer is drawn into a transparent surface of the same size and put onto the one below it.
/// </summary>
public sealed class HeadlessRenderer : IRenderer, IDisposable
{
    private readonly TextureCopies images;
    private readonly bool ownsImages;
    private readonly ClipStack clips = new();
    private readonly QuadBatch batch = new();
    private readonly SKPaint paint = new() { IsAntialias = false, Color = SKColors.White };

    // The surfaces of the open layers, innermost last, and spares kept for the next frames.
    private readonly List<(SKBitmap Bitmap, SKCanvas Canvas)> layers = [];
    private readonly List<PixelRect> layerAreas = [];
    private int openLayers;
    private SKBitmap bitmap;
    private SKCanvas surfaceCanvas;
    private SKCanvas canvas;
    private Texture? batchTexture;

    /// <summary>A surface of <paramref name="width"/> x <paramref name="height"/> drawing from <paramref name="copies"/> when given (left to its owner), else from copies of its own.</summary>
    public HeadlessRenderer(int width, int height, TextureCopies? copies = null)
    {
        ownsImages = copies == null;
        images = copies ?? new TextureCopies();
        (bitmap, surfaceCanvas) = CreateSurface(width, height);
        canvas = surfaceCanvas;
    }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>Changes the surface size; the next frame draws at the new size.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        surfaceCanvas.Dispose();
        bitmap.Dispose();
        (bitmap, surfaceCanvas) = CreateSurface(width, height);
        canvas = surfaceCanvas;
        DisposeLayers();
    }

    public void Render(DrawList list, Color background)
    {
        openLayers = 0;
        canvas = surfaceCanvas;
        canvas.RestoreToCount(1);
        canvas.Clear(ToSkColor(background));
        canvas.Save();
        clips.Reset(Width, Height);
        batchTexture = null;
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    if (!clips.Current.IsEmpty)
                    {
                        AddQuad(in c);
                    }

                    break;
                case DrawCommandKind.MaskedQuad:
                    if (!clips.Current.IsEmpty)
                    {
                        Flush();
                        DrawMasked(in c);
                    }

                    break;
                case DrawCommandKind.PushClip:
                    Flush();
                    clips.Push(c.Clip);
                    ApplyClip();
                    break;
                case DrawCommandKind.PopClip:
                    Flush();
                    if (clips.Pop())
                    {
                        ApplyClip();
                    }

                    break;
                case DrawCommandKind.BeginLayer:
                    Flush();
                    OpenLayer(in c);
                    break;
                case DrawCommandKind.EndLayer:
                    Flush();
                    if (openLayers > 0)
                    {
                        CloseLayer(in c);
                    }

                    break;
            }
        }

        Flush();

        // A layer left open is put on as it is, so that nothing drawn into it is lost.
        while (openLayers > 0)
        {
            PixelRect area = layerAreas[openLayers - 1];
            var whole = new DrawCommand { Kind = DrawCommandKind.EndLayer, Color = Color.White };
            whole.P1 = new Vector2(area.X, area.Y + area.Height);
            whole.P3 = new Vector2(area.X + area.Width, area.Y);
            CloseLayer(in whole);
        }

        canvas.Flush();
    }

    public Texture Capture(Rect? worldRect = null)
    {
        PixelRect area = worldRect is Rect r
            ? PixelRect.Covering(r).Intersect(new PixelRect(0, 0, Width, Height))
            : new PixelRect(0, 0, Width, Height);
        if (area.IsEmpty)
        {
            throw new ArgumentException($"capture rect {worldRect} lies outside the {Width} x {Height} surface", nameof(worldRect));
        }

        var texture = new Texture(area.Width, area.Height, name: "capture");
        var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia counts rows from the top: on a surface 100 high, an area with Y 10 and height 20
        // starts at row 70.
        int top = Height - (area.Y + area.Height);
        unsafe
        {
            fixed (byte* p = texture.Pixels)
            {
                // Asking for Unpremul turns the premultiplied surface back into straight alpha, in
                // tightly packed rows.
                if (!bitmap.PeekPixels().ReadPixels(info, (IntPtr)p, area.Width * 4, area.X, top))
                {
                    throw new InvalidOperationException("the headless surface could not be read");
                }
            }
        }

        return texture;
    }

    /// <summary>Frees the surface, and at once the Skia images of every texture it drew (unless their copies are shared) rather than when the collector gets round to them, and gives the C heap's free pages back to the system.</summary>
    public void Dispose()
    {
        if (ownsImages)
        {
            images.Dispose();
        }

        surfaceCanvas.Dispose();
        bitmap.Dispose();
        paint.Dispose();
        DisposeLayers();

        // The surfaces are Skia's own memory, which the C allocator would otherwise keep for itself.
        MemoryRelease.TrimNativeHeap();
    }

    private void DisposeLayers()
    {
        foreach ((SKBitmap b, SKCanvas c) in layers)
        {
            c.Dispose();
            b.Dispose();
        }

        layers.Clear();
        layerAreas.Clear();
    }

    // Drawing goes on in a surface of the layer's own, cleared over the layer's bounds, under the clips in force.
    private void OpenLayer(in DrawCommand c)
    {
        if (layers.Count == openLayers)
        {
            layers.Add(CreateSurface(Width, Height));
            layerAreas.Add(default);
        }

        // A layer never closed has no bounds: it may hold anything under the clips in force.
        PixelRect area = c.Clip.Width > 0f && c.Clip.Height > 0f ? PixelRect.Covering(c.Clip).Intersect(clips.Current) : clips.Current;
        layerAreas[openLayers] = area;
        canvas = layers[openLayers].Canvas;
        openLayers++;
        canvas.RestoreToCount(1);
        canvas.Save();
        canvas.ClipRect(ToSkRect(area), SKClipOperation.Intersect, antialias: false);
        canvas.Clear(SKColors.Transparent);
        canvas.Restore();
        canvas.Save();
        ApplyClip();
    }

    // The layer goes onto the surface below it once, at its opacity and through its mask.
    private void CloseLayer(in DrawCommand c)
    {
        openLayers--;
        (SKBitmap layer, _) = layers[openLayers];
        PixelRect area = layerAreas[openLayers];
        canvas = openLayers == 0 ? surfaceCanvas : layers[openLayers - 1].Canvas;
        ApplyClip();
        if (area.IsEmpty)
        {
            return;
        }

        using SKImage image = SKImage.FromPixels(layer.PeekPixels());
        using SKShader pixels = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest));
        using SKShader? mask = c.Mask == null ? null : MaskOnSurface(in c);
        using SKShader? masked = mask == null ? null : SKShader.CreateBlend(SKBlendMode.DstIn, pixels, mask);
        using var composite = new SKPaint { IsAntialias = false, Shader = masked ?? pixels, Color = SKColors.White.WithAlpha(ToByte(c.Color.A)) };
        canvas.DrawRect(ToSkRect(area), composite);
    }

    // The mask's shader in surface pixels: the quad's top left and bottom right corners carry its uvs.
    private SKShader MaskOnSurface(in DrawCommand c)
    {
        float h = Height;
        var topLeft = new SKPoint(c.P1.X, h - c.P1.Y);
        var bottomRight = new SKPoint(c.P3.X, h - c.P3.Y);
        float scaleX = (bottomRight.X - topLeft.X) / (c.Uv3.X - c.Uv1.X);
        float scaleY = (bottomRight.Y - topLeft.Y) / (c.Uv3.Y - c.Uv1.Y);
        SKMatrix uvToSurface = SKMatrix.CreateTranslation(-c.Uv1.X, -c.Uv1.Y)
            .PostConcat(SKMatrix.CreateScale(scaleX, scaleY))
            .PostConcat(SKMatrix.CreateTranslation(topLeft.X, topLeft.Y));
        return ImageOf(c.Mask!).Shader.WithLocalMatrix(uvToSurface);
    }

    private SKRect ToSkRect(PixelRect p) => new(p.X, Height - (p.Y + p.Height), p.X + p.Width, Height - p.Y);

    private static (SKBitmap, SKCanvas) CreateSurface(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var b = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        return (b, new SKCanvas(b));
    }

    private static SKColor ToSkColor(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, while 1.2 gives 306 and ends as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void ApplyClip()
    {
        canvas.Restore();
        canvas.Save();
        if (clips.IsClipping)
        {
            canvas.ClipRect(ToSkRect(clips.Current), SKClipOperation.Intersect, antialias: false);
        }
    }

    private void AddQuad(in DrawCommand c)
    {
        // The flush must come before the new texture is noted, because it draws the waiting quads
        // with the old one.
        if (c.Texture != batchTexture || batch.IsFull)
        {
            Flush();
            batchTexture = c.Texture;
        }

        float h = Height;
        SKColor color = ToSkColor(c.Color);
        batch.Add(
            new SKPoint(c.P0.X, h - c.P0.Y), new SKPoint(c.P1.X, h - c.P1.Y), new SKPoint(c.P2.X, h - c.P2.Y), new SKPoint(c.P3.X, h - c.P3.Y),
            new SKPoint(c.Uv0.X, c.Uv0.Y), new SKPoint(c.Uv1.X, c.Uv1.Y), new SKPoint(c.Uv2.X, c.Uv2.Y), new SKPoint(c.Uv3.X, c.Uv3.Y),
            color);
    }

    private void Flush()
    {
        if (batch.Count == 0)
        {
            return;
        }

        // The Skia copy is refreshed at the draw, not when a quad is added, so the quads show the
        // texture's pixels as of now.
        paint.Shader = batchTexture == null ? null : ImageOf(batchTexture).Shader;
        batch.Draw(canvas, paint, textured: batchTexture != null);
        paint.Shader = null;
        batch.Clear();
    }

    private void DrawMasked(in DrawCommand c)
    {
        if (c.Texture == null || c.Mask == null)
        {
            // A masked quad needs both images; without them it is an ordinary quad.
            AddQuad(in c);
            return;
        }

        using SKShader masked = SKShader.CreateBlend(SKBlendMode.DstIn, ImageOf(c.Texture).Shader, ImageOf(c.Mask).Shader);
        // Render has just flushed, so the batch is empty, and noting the texture first keeps
        // AddQuad from flushing again. The quad then goes out alone with the blended shader, where
        // DstIn scales the texture by the mask's alpha.
        batchTexture = c.Texture;
        AddQuad(in c);
        paint.Shader = masked;
        batch.Draw(canvas, paint, textured: true);
        // The paint lets go of the shader before the using declaration disposes it.
        paint.Shader = null;
        batch.Clear();
        batchTexture = null;
    }

    private SkiaTexture ImageOf(Texture texture) => images.Of(texture);
}
