using System.Numerics;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// Brush stamps on an erase mask as the makeover lays one over the foam (a 728 x 600 image at half a
/// cell per pixel, so a grid of 364 x 300, the template's brush, and only the cells over the foam's
/// visible third counting), with the progress read after each: the mask's kept count against
/// recounting the counted cells (vectorised) after every stamp; and one stamp against filling the
/// same cells with span fills, the memory-bound limit of touching them. Repeated, and the medians
/// compared.
/// </summary>
internal sealed class EraseBenchmark : IBenchmark
{
    // The foam image and the makeover's mask template (brush size in the image's pixels).
    private const int ImageWide = 728;
    private const int ImageHigh = 600;
    private const float Resolution = 0.5f;
    private const float BrushSize = 110f;
    private const float BrushHardness = 0.6f;

    private const int Wide = (int)(ImageWide * Resolution);
    private const int High = (int)(ImageHigh * Resolution);
    private const float Brush = BrushSize * Resolution; // in cells
    private const int Stamps = 4_000;
    private const int RecountStamps = 100;
    private const int Rounds = 7;

    public string Name => "erase";

    public void Run(Report report)
    {
        Vector2[] points = Points(Stamps);
        Sprite foam = Foam();
        sbyte[] counted = CountedCells(foam.Texture);
        long countedCells = counted.Count(c => c != 0);

        // One grid for the fills, touched once so that no round pays for first-touch page faults.
        var grid = new Texture(Wide, High);
        Array.Fill(grid.Pixels, (byte)255);
        Timing.WarmUp(1.5, () =>
        {
            Stamping(foam, counted, countedCells, points, Stamps, recount: false, out _);
            Stamping(foam, counted, countedCells, points, 10, recount: true, out _);
            Filling(grid, points);
        });

        List<double> kept = [], recounted = [], filled = [];
        for (int round = 0; round < Rounds; round++)
        {
            kept.Add(Stamping(foam, counted, countedCells, points, Stamps, recount: false, out float keptProgress) / Stamps);
            recounted.Add(Stamping(foam, counted, countedCells, points, RecountStamps, recount: true, out _) / RecountStamps);
            filled.Add(Filling(grid, points) / Stamps);
            CheckRecountAgrees(foam, counted, countedCells, points, keptProgress);
        }

        double stamp = Timing.Median(kept), recount = Timing.Median(recounted), fill = Timing.Median(filled);
        report.Note($"erase: a {Brush} cell stamp on a {Wide} x {High} grid with the kept progress {stamp * 1e6:0.00} us, " +
                    $"with a vectorised recount {recount * 1e6:0.0} us, span fills of its cells {fill * 1e6:0.00} us (medians of {Rounds})");
        report.Figure("erase_vs_recount_speedup", recount / stamp);
        report.Figure("erase_stamp_vs_fill_ratio", stamp / fill);
    }

    // Points over the whole image, in its own space (centred, y up).
    private static Vector2[] Points(int count)
    {
        var rng = new Rng(7);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector2(rng.Range(-ImageWide / 2f, ImageWide / 2f), rng.Range(-ImageHigh / 2f, ImageHigh / 2f));
        }

        return points;
    }

    // Seconds for the first `stamps` points, each a stroke of its own, the progress read after each.
    private static double Stamping(Sprite foam, sbyte[] counted, long countedCells, Vector2[] points, int stamps, bool recount, out float progress)
    {
        EraseMask mask = NewMask(foam);
        double sink = 0;
        double seconds = Timing.Seconds(() =>
        {
            for (int i = 0; i < stamps; i++)
            {
                mask.ScratchAtLocal(points[i]);
                mask.EndStroke();
                sink += recount ? Recount(mask.MaskTexture!, counted, countedCells) : mask.Progress;
            }
        });
        GC.KeepAlive(sink);
        progress = mask.Progress;
        return seconds;
    }

    // Seconds for filling, at every point, the cells a round brush covers there.
    private static double Filling(Texture grid, Vector2[] points)
    {
        byte[] px = grid.Pixels;
        (int First, int End)[] spans = BrushSpans(Brush / 2f, out int half);
        return Timing.Seconds(() =>
        {
            for (int i = 0; i < points.Length; i++)
            {
                int cx = (int)MathF.Round((points[i].X + (ImageWide / 2f)) * Resolution);
                int cy = (int)MathF.Round(((ImageHigh / 2f) - points[i].Y) * Resolution);
                for (int ky = 0; ky < spans.Length; ky++)
                {
                    int y = cy - half + ky;
                    int x0 = Math.Max(0, cx - half + spans[ky].First), x1 = Math.Min(Wide, cx - half + spans[ky].End);
                    if (y >= 0 && y < High && x1 > x0)
                    {
                        px.AsSpan(((y * Wide) + x0) * 4, (x1 - x0) * 4).Fill((byte)(i & 255));
                    }
                }

                grid.MarkRowsChanged(cy - half, spans.Length);
            }
        });
    }

    // The cells of each row of a round brush of radius r (as the mask's kernel lays them out).
    private static (int First, int End)[] BrushSpans(float r, out int half)
    {
        half = Math.Max(1, (int)MathF.Ceiling(r));
        var spans = new (int, int)[2 * half];
        for (int ky = 0; ky < spans.Length; ky++)
        {
            float ny = (ky - half + 0.5f) / r;
            int first = 2 * half, end = 0;
            for (int kx = 0; kx < 2 * half; kx++)
            {
                float nx = (kx - half + 0.5f) / r;
                if ((nx * nx) + (ny * ny) < 1f)
                {
                    first = Math.Min(first, kx);
                    end = kx + 1;
                }
            }

            spans[ky] = (first, end);
        }

        return spans;
    }

    /// <summary>
    /// Per cell, as the mask keeps them, all bits set (-1) where the foam is visible under the cell
    /// (the cells the progress counts, sampled as the mask samples the image), 0 elsewhere.
    /// </summary>
    private static sbyte[] CountedCells(Texture image)
    {
        var cells = new sbyte[Wide * High];
        for (int y = 0; y < High; y++)
        {
            int sy = Math.Min(image.Height - 1, (int)((y + 0.5f) * image.Height / High));
            for (int x = 0; x < Wide; x++)
            {
                int sx = Math.Min(image.Width - 1, (int)((x + 0.5f) * image.Width / Wide));
                cells[(y * Wide) + x] = (sbyte)(image.Pixels[(((sy * image.Width) + sx) * 4) + 3] > 0 ? -1 : 0);
            }
        }

        return cells;
    }

    /// <summary>
    /// The erased fraction of the counted cells (as many as <paramref name="countedCells"/>, known
    /// beforehand as the mask knows them) counted afresh, a vector of weights and the cells under it
    /// at a time.
    /// </summary>
    private static double Recount(Texture mask, sbyte[] counted, long countedCells)
    {
        ReadOnlySpan<uint> cells = MemoryMarshal.Cast<byte, uint>(mask.Pixels);
        ReadOnlySpan<sbyte> weights = counted;
        int lanes = Vector<uint>.Count;
        Vector<uint> alpha = Vector<uint>.Zero;
        int i = 0;
        for (; i <= cells.Length - Vector<sbyte>.Count; i += Vector<sbyte>.Count)
        {
            // Each weight sign-extended to a lane: -1 keeps the cell's bits, 0 drops them.
            Vector.Widen(new Vector<sbyte>(weights[i..]), out Vector<short> low, out Vector<short> high);
            Vector.Widen(low, out Vector<int> w0, out Vector<int> w1);
            Vector.Widen(high, out Vector<int> w2, out Vector<int> w3);
            alpha += (new Vector<uint>(cells[i..]) & Vector.AsVectorUInt32(w0)) >> 24; // alpha is the high byte of each little-endian cell
            alpha += (new Vector<uint>(cells[(i + lanes)..]) & Vector.AsVectorUInt32(w1)) >> 24;
            alpha += (new Vector<uint>(cells[(i + (2 * lanes))..]) & Vector.AsVectorUInt32(w2)) >> 24;
            alpha += (new Vector<uint>(cells[(i + (3 * lanes))..]) & Vector.AsVectorUInt32(w3)) >> 24;
        }

        Vector.Widen(alpha, out Vector<ulong> first, out Vector<ulong> second);
        ulong kept = Vector.Sum(first + second);
        for (; i < cells.Length; i++)
        {
            kept += weights[i] != 0 ? cells[i] >> 24 : 0;
        }

        return ((255.0 * countedCells) - kept) / (255.0 * countedCells);
    }

    private static void CheckRecountAgrees(Sprite foam, sbyte[] counted, long countedCells, Vector2[] points, float keptProgress)
    {
        EraseMask mask = NewMask(foam);
        foreach (Vector2 p in points)
        {
            mask.ScratchAtLocal(p);
            mask.EndStroke();
        }

        double recounted = Recount(mask.MaskTexture!, counted, countedCells);
        if (Math.Abs(recounted - keptProgress) > 1e-5 || Math.Abs(mask.Progress - keptProgress) > 1e-7)
        {
            throw new InvalidOperationException($"the kept progress {keptProgress} and the recount {recounted} disagree");
        }
    }

    private static EraseMask NewMask(Sprite foam)
    {
        var node = new Node("foam") { SizeDelta = new Vector2(ImageWide, ImageHigh) };
        var target = new Target(foam);
        node.AddComponent(target);
        var mask = new EraseMask { brushSize = BrushSize, brushHardness = BrushHardness, resolution = Resolution };
        new Node("mask").AddComponent(mask);
        mask.Bind(target);
        return mask;
    }

    /// <summary>A stand-in for the foam: white, visible over an ellipse of about a third of the image, as the character's is.</summary>
    private static Sprite Foam()
    {
        var t = new Texture(ImageWide, ImageHigh);
        for (int y = 0; y < ImageHigh; y++)
        {
            for (int x = 0; x < ImageWide; x++)
            {
                float dx = (x - (ImageWide / 2f)) / (0.33f * ImageWide), dy = (y - (ImageHigh * 0.55f)) / (0.32f * ImageHigh);
                int i = ((y * ImageWide) + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)((dx * dx) + (dy * dy) < 1f ? 255 : 0);
            }
        }

        return new Sprite("foam", t);
    }

    /// <summary>An image stand-in: the bench needs only the mask's bookkeeping, not drawing.</summary>
    private sealed class Target(Sprite sprite) : Component, IMaskTarget
    {
        public Sprite? Sprite => sprite;

        public void SetMask(Texture? mask, Texture? surface)
        {
        }
    }
}
