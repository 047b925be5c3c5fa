/*
 * Builds two headless worlds with the same column of texts, one with its fitters left on and one
 * with them switched off after settling. Both are stepped under the same pointer sweep, first as a
 * warm-up and then in alternating rounds. The medians of the two sides give the time ratio, while
 * allocations are counted only on the fitted side.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Bench;

/// <summary>
/// A still screen of 95 texts sized by content size fitters, with the pointer moving over it (so
/// the layout also runs for the hit tests), against the same screen with the fitters switched off
/// once the texts have their sizes: what fitting costs a frame when nothing changes, and its bytes.
/// Headless, so the draw list is built but not drawn.
/// </summary>
internal sealed class LayoutBenchmark : IBenchmark
{
    private const int Texts = 95;
    private const int FramesPerRound = 300;
    private const int Rounds = 7;

    public string Name => "layout";

    public void Run(Report report)
    {
        HeadlessRunner fitted = Build(fitting: true);
        HeadlessRunner still = Build(fitting: false);
        int frame = 0;
        // Both runners advance the one captured counter. A batch is 300 frames and x repeats every
        // 300, so each batch sweeps x from 100 to 399 and neither side gets a different path.
        Action Frames(HeadlessRunner runner) => () =>
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                runner.PointerMove(new Vector2(100 + (frame++ % 300), 700));
                runner.Step();
            }
        };

        Action fittedFrames = Frames(fitted), stillFrames = Frames(still);
        Timing.WarmUp(1.0, () =>
        {
            fittedFrames();
            stillFrames();
        });

        List<double> fittedTimes = [], stillTimes = [];
        long bytes = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            fittedTimes.Add(Timing.Seconds(fittedFrames) / FramesPerRound);
            // The smallest round is kept because the window also covers the list's own growth,
            // which happens only in some rounds.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - bytes0);
            stillTimes.Add(Timing.Seconds(stillFrames) / FramesPerRound);
        }

        double withFitters = Timing.Median(fittedTimes), without = Timing.Median(stillTimes);
        report.Note($"layout: {Texts} fitted texts {withFitters * 1e6:0.0} us/frame, the same screen unfitted {without * 1e6:0.0} us/frame (medians of {Rounds})");
        report.Figure("fitted_texts_vs_idle_ratio", withFitters / without);
        // The cast keeps fractions: 150 bytes over 300 frames reports 0.5, where integer division
        // would give 0.
        report.Figure("fitted_texts_bytes_per_frame", bytes / (double)FramesPerRound);
    }

    private static HeadlessRunner Build(bool fitting)
    {
        var runner = new HeadlessRunner();
        Screen screen = Screen.Of(runner.World);
        screen.Width = 1080;
        screen.Height = 1920;
        Node column = CanvasRootBuilder.Build(runner.World).Find("Canvas")!.AddChild("column");
        column.SizeDelta = new Vector2(1000, 1800);
        column.AddComponent<VerticalLayoutGroup>().spacing = 2;
        var fitters = new List<ContentSizeFitter>();
        for (int i = 0; i < Texts; i++)
        {
            Node n = column.AddChild("t" + i);
            n.SizeDelta = new Vector2(900, 10);
            Text label = n.AddComponent<Text>();
            label.Value = i % 2 == 0 ? $"Item {i}: a line that wraps on narrow rects" : $"第{i}项 文字";
            label.size = 18;
            ContentSizeFitter fitter = n.AddComponent<ContentSizeFitter>();
            // Every third text fits its width too; the others keep the 900 set above and fit only
            // their height.
            fitter.horizontalFit = i % 3 == 0 ? FitMode.PreferredSize : FitMode.Unconstrained;
            fitter.verticalFit = FitMode.PreferredSize;
            fitters.Add(fitter);
        }

        // The fitters must run before they are disabled, or the unfitted screen would keep the
        // initial height of 10.
        runner.Step(2);
        if (!fitting)
        {
            fitters.ForEach(f => f.Enabled = false);
            // Takes the switch-off's own frame here, outside the measured rounds.
            runner.Step();
        }

        return runner;
    }
}
