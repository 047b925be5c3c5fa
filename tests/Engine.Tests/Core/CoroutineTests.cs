/*
 * Checks when coroutines start, resume and stop, by comparing a journal of names and frame numbers
 * with the expected order. A Recorder serves as the host that owns the coroutines, and the runner
 * advances the frames. StartCoroutine runs a routine up to its first yield at once; after that the
 * yielded value decides in which frame, and where in it, the routine goes on.
 */
using System.Collections;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private readonly HeadlessRunner runner = new(); // 60 frames a second
    private readonly List<string> journal = [];

    private sealed class DrawProbe(List<string> journal) : IFrameSystem
    {
        /// <summary>
        /// Journals the draw phase, so that entries before and after it show where in the frame a
        /// coroutine resumed.
        /// </summary>
        public void Run(World world) => journal.Add($"draw@{world.Clock.FrameCount}");
    }

    private Recorder Host()
    {
        Recorder r = runner.World.ActiveScene.CreateRoot("host").AddComponent<Recorder>();
        // The host gets a list of its own, which keeps its lifecycle entries out of the journal
        // that the tests compare.
        r.Journal = [];
        return r;
    }

    private IEnumerator Log(string name, object? wait)
    {
        journal.Add($"{name}.begin@{runner.Clock.FrameCount}");
        yield return wait;
        journal.Add($"{name}.end@{runner.Clock.FrameCount}");
    }

    [Fact]
    public void NextFrameEndOfFrameAndSecondsResumeAtTheirPlacesInTheFrame()
    {
        runner.World.AddSystem(FramePhase.Draw, new DrawProbe(journal));
        Recorder host = Host();
        host.OnUpdate = self =>
        {
            // Starting them all inside the update of frame 1 gives every wait the same origin.
            // Wait.Seconds(0.05) is three frames at 60 a second, so it ends in frame 4, while
            // EndOfFrame ends after the draw of frame 1.
            if (self.Clock.FrameCount == 1)
            {
                self.StartCoroutine(Log("next", Wait.NextFrame));
                self.StartCoroutine(Log("end", Wait.EndOfFrame));
                self.StartCoroutine(Log("secs", Wait.Seconds(0.05f)));
                self.StartCoroutine(Log("null", null));
            }
        };
        runner.Step(5);
        Assert.Equal(
            [
                "next.begin@1", "end.begin@1", "secs.begin@1", "null.begin@1",
                "draw@1", "end.end@1",
                "next.end@2", "null.end@2", "draw@2",
                "draw@3",
                "secs.end@4", "draw@4",
                "draw@5",
            ],
            journal);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndWaitingForAnotherCoroutineWorks()
    {
        Recorder host = Host();
        IEnumerator Outer()
        {
            journal.Add("outer.begin");
            // A yielded enumerator runs as part of this routine: inner begins at once, and the
            // outer routine goes on in the very frame in which inner ends.
            yield return Log("inner", null);
            journal.Add("outer.after-inner");
            // Here the wait is for a separate coroutine. It ends in frame 8, six frames after it
            // began in frame 2, and the outer routine resumes one frame later, in 9.
            yield return host.StartCoroutine(Log("other", Wait.Seconds(0.1f)));
            journal.Add($"outer.end@{runner.Clock.FrameCount}");
        }

        runner.Step();
        host.StartCoroutine(Outer());
        runner.Step(12);
        Assert.Equal(["outer.begin", "inner.begin@1", "inner.end@2", "outer.after-inner", "other.begin@2", "other.end@8", "outer.end@9"], journal);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTimeScaleAndScaledWaitsDoNot()
    {
        Recorder host = Host();
        runner.World.Clock.TimeScale = 0f;
        host.StartCoroutine(Log("real", Wait.SecondsRealtime(0.1f)));
        host.StartCoroutine(Log("scaled", Wait.Seconds(0.1f)));
        runner.RunSeconds(1f);
        // Frames still count at time scale 0, and 0.1 real seconds are six of them.
        Assert.Contains("real.end@6", journal);
        Assert.DoesNotContain(journal, e => e.StartsWith("scaled.end", StringComparison.Ordinal));
    }

    [Fact]
    public void CoroutinesStopWithTheirHostAndWhenStopped()
    {
        Recorder host = Host();
        IEnumerator Forever(string name)
        {
            while (true)
            {
                journal.Add(name);
                yield return null;
            }
        }

        Coroutine stopped = host.StartCoroutine(Forever("a"));
        host.StartCoroutine(Forever("b"));
        runner.Step();
        host.StopCoroutine(stopped);
        runner.Step();
        host.Node.Destroy();
        runner.Step(3);
        // Both names are written once on starting and once in the first step; the second step has
        // only b, and after Destroy nothing more is added.
        Assert.Equal(["a", "b", "a", "b", "b"], journal);
        Assert.Equal(0, runner.World.Coroutines.Count);
    }
}
