using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// Brush stamps on a 1024 x 1024 erase mask with the progress read after each: the mask's kept
/// count against recounting the whole grid after every stamp. The recount runs on fewer stamps
/// (it would take minutes for all of them) and is scaled to the same number.
/// </summary>
internal sealed class EraseBenchmark : IBenchmark
{
    private const int Side = 1024;
    private const int Stamps = 10_000;
    private const int RecountStamps = 200;

    public string Name => "erase";

    public void Run(Report report)
    {
        // Warm both paths until the JIT has moved them to optimised code, so neither pays for it.
        for (int i = 0; i < 3; i++)
        {
            Measure(Stamps, recount: false);
            Measure(20, recount: true);
        }

        double kept = Measure(Stamps, recount: false);
        double recounted = Measure(RecountStamps, recount: true) * (Stamps / (double)RecountStamps);
        report.Note($"erase: {Stamps} stamps with kept progress {kept * 1000:0.0} ms; recount after each, {RecountStamps} stamps scaled to {Stamps}: {recounted * 1000:0.0} ms");
        report.Figure("erase_vs_recount_speedup", recounted / kept);
    }

    private static double Measure(int stamps, bool recount)
    {
        var node = new Node("surface") { SizeDelta = new Vector2(Side, Side) };
        var target = new Target(Opaque());
        node.AddComponent(target);
        var mask = new EraseMask { brushSize = 48f, brushHardness = 0.7f };
        new Node("mask").AddComponent(mask);
        mask.Bind(target);
        var rng = new Rng(7);
        double sink = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < stamps; i++)
        {
            mask.ScratchAtLocal(new Vector2(rng.Range(-Side / 2f, Side / 2f), rng.Range(-Side / 2f, Side / 2f)));
            mask.EndStroke();
            sink += recount ? Recount(mask.MaskTexture!) : mask.Progress;
        }

        watch.Stop();
        GC.KeepAlive(sink);
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>The erased fraction counted afresh over every cell.</summary>
    private static double Recount(Texture mask)
    {
        byte[] px = mask.Pixels;
        long erased = 0;
        for (int i = 3; i < px.Length; i += 4)
        {
            erased += 255 - px[i];
        }

        return erased / (255.0 * mask.Width * mask.Height);
    }

    private static Sprite Opaque()
    {
        var t = new Texture(Side, Side);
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
