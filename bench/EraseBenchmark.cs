using System.Numerics;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// Brush stamps on an erase mask of the game's size (the makeover's are about 364 x 300) with the progress read after each: the mask's kept
/// count against recounting the whole grid (vectorised) after every stamp; and one stamp against
/// filling the same cells with span fills, the memory-bound limit of touching them. Repeated, and
/// the medians compared.
/// </summary>
internal sealed class EraseBenchmark : IBenchmark
{
    private const int Wide = 364;
    private const int High = 300;
    private const float Brush = 48f;
    private const int Stamps = 4_000;
    private const int RecountStamps = 100;
    private const int Rounds = 7;

    public string Name => "erase";

    public void Run(Report report)
    {
        Vector2[] points = Points(Stamps);

        // One grid for the fills, touched once so that no round pays for first-touch page faults.
        var grid = new Texture(Wide, High);
        Array.Fill(grid.Pixels, (byte)255);
        Timing.WarmUp(1.5, () =>
        {
            Stamping(points, Stamps, recount: false, out _);
            Stamping(points, 10, recount: true, out _);
            Filling(grid, points);
        });

        List<double> kept = [], recounted = [], filled = [];
        for (int round = 0; round < Rounds; round++)
        {
            kept.Add(Stamping(points, Stamps, recount: false, out float keptProgress) / Stamps);
            recounted.Add(Stamping(points, RecountStamps, recount: true, out _) / RecountStamps);
            filled.Add(Filling(grid, points) / Stamps);
            CheckRecountAgrees(points, keptProgress);
        }

        double stamp = Timing.Median(kept), recount = Timing.Median(recounted), fill = Timing.Median(filled);
        report.Note($"erase: a {Brush} px stamp with the kept progress {stamp * 1e6:0.00} us, with a vectorised recount {recount * 1e6:0.0} us, " +
                    $"span fills of its cells {fill * 1e6:0.00} us (medians of {Rounds})");
        report.Figure("erase_vs_recount_speedup", recount / stamp);
        report.Figure("erase_stamp_vs_fill_ratio", stamp / fill);
    }

    private static Vector2[] Points(int count)
    {
        var rng = new Rng(7);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector2(rng.Range(-Wide / 2f, Wide / 2f), rng.Range(-High / 2f, High / 2f));
        }

        return points;
    }

    // Seconds for the first `stamps` points, each a stroke of its own, the progress read after each.
    private static double Stamping(Vector2[] points, int stamps, bool recount, out float progress)
    {
        EraseMask mask = NewMask();
        double sink = 0;
        double seconds = Timing.Seconds(() =>
        {
            for (int i = 0; i < stamps; i++)
            {
                mask.ScratchAtLocal(points[i]);
                mask.EndStroke();
                sink += recount ? Recount(mask.MaskTexture!) : mask.Progress;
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
                int cx = (int)MathF.Round(points[i].X + (Wide / 2f)), cy = (int)MathF.Round((High / 2f) - points[i].Y);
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

    /// <summary>The erased fraction counted afresh over every cell, eight or more cells at a time.</summary>
    private static double Recount(Texture mask)
    {
        ReadOnlySpan<uint> cells = MemoryMarshal.Cast<byte, uint>(mask.Pixels);
        var sum = Vector<uint>.Zero;
        int i = 0;
        for (; i <= cells.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            sum += new Vector<uint>(cells[i..]) >> 24; // alpha is the high byte of each little-endian cell
        }

        ulong alpha = 0;
        for (int lane = 0; lane < Vector<uint>.Count; lane++)
        {
            alpha += sum[lane];
        }

        for (; i < cells.Length; i++)
        {
            alpha += cells[i] >> 24;
        }

        return ((255.0 * cells.Length) - alpha) / (255.0 * cells.Length);
    }

    private static void CheckRecountAgrees(Vector2[] points, float keptProgress)
    {
        EraseMask mask = NewMask();
        foreach (Vector2 p in points)
        {
            mask.ScratchAtLocal(p);
            mask.EndStroke();
        }

        double counted = Recount(mask.MaskTexture!);
        if (Math.Abs(counted - keptProgress) > 1e-5 || Math.Abs(mask.Progress - keptProgress) > 1e-7)
        {
            throw new InvalidOperationException($"the kept progress {keptProgress} and the recount {counted} disagree");
        }
    }

    private static EraseMask NewMask()
    {
        var node = new Node("surface") { SizeDelta = new Vector2(Wide, High) };
        var target = new Target(Opaque());
        node.AddComponent(target);
        var mask = new EraseMask { brushSize = Brush, brushHardness = 0.7f };
        new Node("mask").AddComponent(mask);
        mask.Bind(target);
        return mask;
    }

    private static Sprite Opaque()
    {
        var t = new Texture(Wide, High);
        Array.Fill(t.Pixels, (byte)255);
        return new Sprite("surface", t);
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
