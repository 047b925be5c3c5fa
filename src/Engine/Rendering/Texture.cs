using GlowStudio.Engine.Core;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA8 pixels with straight alpha, rows from the top. The renderer uploads it
/// to the GPU on first use and again whenever <see cref="Version"/> has moved on. A picture decoded
/// from PNG keeps its PNG bytes (a few percent of its pixels), so once it is on the GPU its pixels
/// can be let go (<see cref="ReleasePixels"/>) and decoded again, the same, by whatever reads them later;
/// one read with <see cref="FromPngWhenRead"/> is not decoded until something first reads its pixels.
/// </summary>
public sealed class Texture
{
    /// <summary>The most pixel memory one decoded picture may take: 8192 x 8192, far past any asset of the game.</summary>
    public const long MaxDecodedBytes = 8192L * 8192 * 4;

    private readonly byte[]? png;
    private readonly Lock decoding = new();
    private byte[]? pixels;
    private bool decodedOnce;
    private bool undecodable;
    private int changedFirstRow = int.MaxValue;
    private int changedEndRow;
    private PreparedUpload? prepared;

    // The stage's size and the level its backdrops are reduced to as they are prepared; none at level 0.
    private static (int Width, int Height, int Level) backdropAhead;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"texture \"{name}\": {this.pixels.Length} bytes for {width} x {height} pixels", nameof(pixels));
        }

        Name = name;
    }

    private Texture(int width, int height, byte[] pixels, string name, byte[] png)
        : this(width, height, pixels, name)
    {
        this.png = png;
        decodedOnce = true;
    }

    // Pixels to be decoded from the picture on first read.
    private Texture(int width, int height, string name, byte[] png)
    {
        Width = width;
        Height = height;
        Name = name;
        this.png = png;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>
    /// RGBA8, straight alpha, row 0 at the top. Call <see cref="MarkChanged"/> after writing. Pixels
    /// that were released are decoded again from the picture's PNG on first read.
    /// </summary>
    public byte[] Pixels => pixels ?? Restore();

    /// <summary>Whether the pixels are in memory (false after <see cref="ReleasePixels"/> until something reads them).</summary>
    public bool PixelsResident => pixels != null;

    /// <summary>Moves on with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's GPU copy; owned and managed by the renderer.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Works out ahead, on the thread that calls it (a worker that has just decoded the picture),
    /// the premultiplied form the renderer uploads, so that the first upload only copies it to the
    /// GPU; the renderer lets it go once it is taken. A change of the pixels after this makes the
    /// renderer premultiply them itself as before.
    /// </summary>
    public void PrepareUpload()
    {
        bool opaque = Premultiplied.IsOpaque(Pixels);
        byte[] ready = opaque ? Pixels : Premultiplied.Copy(Pixels);
        (int width, int height, int level) = backdropAhead;
        if (level > 0 && Width == width && Height == height && CanDecodeAgain)
        {
            var layout = new TexelLayout(level, level);
            byte[] reduced = new byte[layout.WidthOf(Width) * layout.HeightOf(Height) * 4];
            TexelLevel.Reduce(ready, Width, Height, layout, reduced);
            prepared = new PreparedUpload(ready, opaque, Version, reduced, layout);
        }
        else
        {
            prepared = new PreparedUpload(ready, opaque, Version);
        }
    }

    /// <summary>
    /// Has <see cref="PrepareUpload"/> also reduce a picture of <paramref name="width"/> ×
    /// <paramref name="height"/> (the stage's size: a backdrop, which covers the window) to the
    /// level that a window drawing the stage at <paramref name="scale"/> holds it at, as the renderer
    /// would on its first upload (most of that upload's time); a scale over a half reduces nothing.
    /// For a program to call before the first screens are decoded ahead; a window that opens at
    /// another size reduces its backdrops itself as before.
    /// </summary>
    public static void ReduceBackdropsAhead(int width, int height, float scale) =>
        backdropAhead = (width, height, TexelLevel.For(scale));

    /// <summary>
    /// Decodes, on the calling thread, a picture of <see cref="FromPngWhenRead"/> whose pixels were
    /// never read, so that a worker can do it ahead of the frame that shows it; pixels let go after
    /// their upload stay let go, and a picture made from pixels has nothing to decode.
    /// </summary>
    public void DecodeAhead()
    {
        if (!decodedOnce && png != null)
        {
            _ = Pixels;
        }
    }

    /// <summary>What <see cref="PrepareUpload"/> worked out for the pixels as they are, once; false when there is nothing to take.</summary>
    internal bool TakePreparedUpload(out byte[] pixels, out bool opaque) => TakePreparedUpload(TexelLayout.Whole, out pixels, out _, out opaque);

    /// <summary>As <see cref="TakePreparedUpload(out byte[], out bool)"/>, with the pixels already reduced to <paramref name="layout"/> when they were worked out at it, else null.</summary>
    internal bool TakePreparedUpload(TexelLayout layout, out byte[] pixels, out byte[]? atLayout, out bool opaque)
    {
        PreparedUpload? ready = prepared;
        prepared = null;
        (pixels, opaque) = ready is { } p && p.Version == Version ? (p.Pixels, p.Opaque) : ([], false);
        atLayout = pixels.Length > 0 && !layout.IsWhole && ready!.ReducedLayout == layout ? ready.Reduced : null;
        return pixels.Length > 0;
    }

    /// <summary>
    /// Lets the pixels go when they can be decoded again exactly as they are: a picture read from
    /// PNG whose pixels were never changed. The renderer calls it once the GPU holds its copy.
    /// True when they were released.
    /// </summary>
    public bool ReleasePixels()
    {
        if (png == null || undecodable || Version != 0)
        {
            return false;
        }

        MemoryRelease.Released(pixels?.Length ?? 0);
        pixels = null;
        return true;
    }

    /// <summary>
    /// Whether the pixels are still those of the picture's PNG, so that the renderer may hold a
    /// reduced copy and make another from the PNG when it needs more texels.
    /// </summary>
    internal bool CanDecodeAgain => png != null && Version == 0 && !undecodable;

    public void MarkChanged()
    {
        Version++;
        changedFirstRow = 0;
        changedEndRow = Height;
    }

    /// <summary>
    /// Marks rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/>
    /// changed. Whole rows are contiguous in <see cref="Pixels"/>, so the renderer can upload just them.
    /// </summary>
    public void MarkRowsChanged(int firstRow, int rowCount)
    {
        int first = Math.Max(0, firstRow), end = Math.Min(Height, firstRow + rowCount);
        if (end <= first)
        {
            return;
        }

        Version++;
        changedFirstRow = Math.Min(changedFirstRow, first);
        changedEndRow = Math.Max(changedEndRow, end);
    }

    /// <summary>The rows changed since the renderer last took them, left for it to take; false when none changed.</summary>
    public bool PeekChangedRows(out int firstRow, out int rowCount)
    {
        firstRow = changedFirstRow;
        rowCount = Math.Max(0, changedEndRow - changedFirstRow);
        return rowCount > 0;
    }

    /// <summary>
    /// The rows changed since the last call (all of them after <see cref="MarkChanged"/>), and
    /// forgets them; false when none changed. For the renderer's upload.
    /// </summary>
    public bool TakeChangedRows(out int firstRow, out int rowCount)
    {
        firstRow = changedFirstRow;
        rowCount = changedEndRow - changedFirstRow;
        changedFirstRow = int.MaxValue;
        changedEndRow = 0;
        return rowCount > 0;
    }

    /// <summary>
    /// Decodes a PNG (any colour type) into straight-alpha RGBA; null when the bytes are not an image,
    /// or state a size past <see cref="MaxDecodedBytes"/> (checked before the pixels are allocated).
    /// The texture keeps <paramref name="png"/> (not to be changed afterwards) to decode its pixels
    /// again once they are released.
    /// </summary>
    public static Texture? FromPng(byte[] png, string name = "") =>
        Decode(png, name, report: true) is (int width, int height, byte[] pixels) ? new Texture(width, height, pixels, name, png) : null;

    /// <summary>
    /// A texture of a PNG whose size is read now from its header and whose pixels are decoded on
    /// their first read (the same as <see cref="FromPng"/> decodes them): a picture that may never be
    /// drawn (a step's overlay behind the menu) costs its PNG bytes until then. Null when the bytes
    /// are not an image or state a size past <see cref="MaxDecodedBytes"/>. A picture whose header
    /// reads but whose pixels turn out damaged is reported at that first read and shows what could
    /// be read, or nothing. <paramref name="png"/> is kept and not to be changed afterwards.
    /// </summary>
    public static Texture? FromPngWhenRead(byte[] png, string name = "")
    {
        using var data = SKData.CreateCopy(png);
        using SKCodec? codec = SKCodec.Create(data);
        return SizeProblem(codec, name) is { } problem
            ? Reported(problem)
            : new Texture(codec!.Info.Width, codec.Info.Height, name, png);

        static Texture? Reported(string problem)
        {
            Log.Error(problem);
            return null;
        }
    }

    private static string? SizeProblem(SKCodec? codec, string name)
    {
        if (codec == null)
        {
            return $"picture \"{name}\" is damaged: it is not a picture the game can read; it is left out";
        }

        long decoded = (long)codec.Info.Width * codec.Info.Height * 4;
        return codec.Info.Width <= 0 || codec.Info.Height <= 0 || decoded > MaxDecodedBytes
            ? $"picture \"{name}\": {codec.Info.Width} x {codec.Info.Height} pixels is past the {MaxDecodedBytes / (1024 * 1024)} MiB a picture may decode to"
            : null;
    }

    // The same bytes decode to the same pixels; only the first decode reports what is wrong with them.
    private static (int Width, int Height, byte[] Pixels)? Decode(ReadOnlySpan<byte> png, string name, bool report)
    {
        using var data = SKData.CreateCopy(png);
        using SKCodec? codec = SKCodec.Create(data);
        if (SizeProblem(codec, name) is { } problem)
        {
            if (report)
            {
                Log.Error(problem);
            }

            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                SKCodecResult result = codec!.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                {
                    if (report)
                    {
                        Log.Error($"picture \"{name}\" is damaged ({result}); it is left out");
                    }

                    return null;
                }

                if (result == SKCodecResult.IncompleteInput && report)
                {
                    Log.Error($"picture \"{name}\" is damaged (it ends early); what could be read is shown");
                }
            }
        }

        return (info.Width, info.Height, pixels);
    }

    // Workers may read a shared picture while the main thread does (a card painted off screen): one decodes, the others wait for it.
    private byte[] Restore()
    {
        lock (decoding)
        {
            if (pixels is { } ready)
            {
                return ready;
            }

            bool first = !decodedOnce;
            decodedOnce = true;
            byte[] restored;
            if (Decode(png, Name, report: first) is (int width, int height, byte[] decoded) && width == Width && height == Height)
            {
                restored = decoded;
            }
            else if (first)
            {
                // Its header read but its pixels do not: it shows nothing, as a picture left out would.
                undecodable = true;
                restored = new byte[Width * Height * 4];
            }
            else
            {
                throw new InvalidOperationException($"texture \"{Name}\": its picture no longer decodes to its pixels");
            }

            pixels = restored;
            return restored;
        }
    }

    /// <summary>
    /// The pixels decoded from the picture's PNG once more, into a new array that the texture does
    /// not keep; safe on any thread, since the PNG never changes.
    /// </summary>
    internal byte[] DecodeAgain() =>
        png != null && Decode(png, Name, report: false) is (int width, int height, byte[] decoded) && width == Width && height == Height
            ? decoded
            : throw new InvalidOperationException($"texture \"{Name}\": its picture no longer decodes to its pixels");

    /// <summary>The pixels as PNG bytes.</summary>
    public byte[] EncodePng() => Encode(static pixmap => pixmap.Encode(SKEncodedImageFormat.Png, 100));

    /// <summary>
    /// The pixels as PNG bytes compressed at zlib's fastest level: a few times quicker to write than
    /// <see cref="EncodePng"/> and somewhat larger, for pictures packed away in memory for a while.
    /// </summary>
    public byte[] EncodePngQuickly() =>
        Encode(static pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 1)));

    private byte[] Encode(Func<SKPixmap, SKData?> encode)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = Pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, Width * 4);
                using SKData? encoded = encode(pixmap);
                return encoded?.ToArray() ?? throw new InvalidOperationException($"texture \"{Name}\" could not be encoded");
            }
        }
    }

    /// <summary>The pixel at (x, y), y from the top.</summary>
    public Core.Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Core.Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
