/*
 * Collects quads as four vertices each and draws them as indexed triangles in one call. Add fills
 * the large gathering arrays; Draw copies the used part into the smallest buffers that hold it,
 * which are made on first use and kept. Draw leaves the count alone, so the caller clears the
 * batch afterwards.
 */
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// Quads gathered for one vertex draw. Skia takes whole arrays, so each draw goes out through
/// buffers of a power-of-two size whose unused tail is collapsed to nothing.
/// </summary>
internal sealed class QuadBatch
{
    private const int MaxQuads = 4096;
    private const int Buckets = 13; // 1 .. 4096 quads
    private readonly SKPoint[] positions = new SKPoint[MaxQuads * 4];
    private readonly SKPoint[] uvs = new SKPoint[MaxQuads * 4];
    private readonly SKColor[] colors = new SKColor[MaxQuads * 4];
    private readonly SKPoint[]?[] bucketPositions = new SKPoint[]?[Buckets];
    private readonly SKPoint[]?[] bucketUvs = new SKPoint[]?[Buckets];
    private readonly SKColor[]?[] bucketColors = new SKColor[]?[Buckets];
    private readonly ushort[]?[] bucketIndices = new ushort[]?[Buckets];

    public int Count { get; private set; }

    public bool IsFull => Count == MaxQuads;

    public void Clear() => Count = 0;

    /// <summary>
    /// The caller must check IsFull first: there is no room for a quad beyond MaxQuads, and the
    /// arrays would be overrun with an exception.
    /// </summary>
    public void Add(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, SKPoint uv0, SKPoint uv1, SKPoint uv2, SKPoint uv3, SKColor color)
    {
        int v = Count * 4;
        positions[v] = p0;
        positions[v + 1] = p1;
        positions[v + 2] = p2;
        positions[v + 3] = p3;
        uvs[v] = uv0;
        uvs[v + 1] = uv1;
        uvs[v + 2] = uv2;
        uvs[v + 3] = uv3;
        colors[v] = color;
        colors[v + 1] = color;
        colors[v + 2] = color;
        colors[v + 3] = color;
        Count++;
    }

    public void Draw(SKCanvas canvas, SKPaint paint, bool textured)
    {
        // Finds the smallest power of two that holds Count: 5 quads give bucket 3, so 8 quads and
        // 32 vertices, of which 20 are used.
        int bucket = 0;
        while ((1 << bucket) < Count)
        {
            bucket++;
        }

        int vertices = 4 << bucket;
        SKPoint[] p = bucketPositions[bucket] ??= new SKPoint[vertices];
        SKPoint[] t = bucketUvs[bucket] ??= new SKPoint[vertices];
        SKColor[] c = bucketColors[bucket] ??= new SKColor[vertices];
        ushort[] indices = bucketIndices[bucket] ??= QuadIndices(1 << bucket);
        int used = Count * 4;
        Array.Copy(positions, p, used);
        // The buffer may still hold corners from an earlier, larger draw. Zeroing them puts the
        // spare triangles on one point, where they cover nothing, so stale colours and uvs in the
        // tail do no harm.
        Array.Clear(p, used, vertices - used);
        Array.Copy(colors, c, used);
        if (textured)
        {
            Array.Copy(uvs, t, used);
        }

        canvas.DrawVertices(SKVertexMode.Triangles, p, textured ? t : null, c, SKBlendMode.Modulate, indices, paint);
    }

    /// <summary>
    /// Splits each quad into two triangles along its p0 to p2 diagonal: quad 1 gives 4, 5, 6 and 4,
    /// 6, 7. The highest index, 16383 for 4096 quads, fits a ushort.
    /// </summary>
    private static ushort[] QuadIndices(int quads)
    {
        var indices = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int i = q * 6;
            int v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        return indices;
    }
}
