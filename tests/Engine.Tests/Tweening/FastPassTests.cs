/*
 * Runs the same tweens in two ways and compares what they did. Trace builds one named case on a
 * fresh headless world with the fast pass on or off, steps it frame by frame, and writes down
 * setter calls, callbacks and the state after each frame. The theory calls it both ways and
 * requires equal traces. A new case needs its name in Cases and a label in Trace's switch, which
 * throws on an unknown name.
 */
using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Tweening;

/// <summary>
/// The manager runs most tweens mid-loop from compact entries; each case runs once that way and
/// once with every tween on its own evaluation, and the traces must match to the bit.
/// </summary>
public sealed class FastPassTests
{
    /// <summary>
    /// At 0.037 s a frame this makes 5.55 s, enough for the late fade in "fades", which ends at 3 +
    /// 2 = 5 s.
    /// </summary>
    private const int Frames = 150;

    // Each case makes its tweens on a fresh world and may act on them at a frame; the trace
    // records what the tweens wrote and their state after every frame.
    public static TheoryData<string> Cases => new(
        "plain", "eases", "delay", "loops", "unscaled", "updates", "kill", "complete", "rewind",
        "pause", "restart", "setter kills", "nodes", "relative nodes", "node dies", "fades", "time scale",
        "component dies", "parent dies", "detached node dies", "image fades", "setter fails",
        "looped setter fails");

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFastPassSamplesExactlyLikeTheTweensOwnEvaluation(string name)
    {
        using LogCapture log = Log.Capture();
        (List<string> fast, int fastUsed) = Trace(name, fastPass: true);
        (List<string> own, int ownUsed) = Trace(name, fastPass: false);
        // One log capture spans both runs, so a case with a planned failure logs it twice, once
        // for each run, and the other cases must not log it.
        int failures = log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("planned failure", StringComparison.Ordinal));
        Assert.Equal(name is "setter fails" or "looped setter fails" ? 2 : 0, failures);
        // Without this check a case whose tweens all fell back to their own evaluation would
        // compare that evaluation with itself and prove nothing.
        Assert.True(fastUsed > 0, "the case never took the fast pass");
        Assert.Equal(0, ownUsed);
        Assert.Equal(own, fast);
    }

    /// <summary>
    /// Plays one case and returns its trace with the sum of the fast pass's counts over all frames.
    /// The pass is switched before the first tween is made, so the whole run goes one way.
    /// </summary>
    private static (List<string> Trace, int FastUsed) Trace(string name, bool fastPass)
    {
        // The step rarely divides a duration evenly, so most tweens end partway through a frame:
        // 1.3 / 0.037 is about 35.1 frames.
        var runner = new HeadlessRunner(frameSeconds: 0.037f);
        World world = runner.World;
        TweenManager manager = Tweens.Of(world);
        manager.FastPass.Enabled = fastPass;
        var trace = new List<string>();
        var tweens = new List<Tween>();
        var nodes = new List<Node>();
        // The frame number in front makes a call on the wrong frame show up as a difference, even
        // when its value is right.
        void Note(string what) => trace.Add($"{world.Clock.FrameCount} {what}");
        ValueTween<float> Value(float from, float to, float duration)
        {
            // Taken before the tween is added, so the number in the trace is the tween's place in
            // the list.
            int index = tweens.Count;
            ValueTween<float> t = Tweens.Value(world, from, to, duration, v => Note($"v{index}={Bits(v)}"));
            tweens.Add(t);
            return t;
        }

        Node NewNode()
        {
            Node n = world.ActiveScene.CreateRoot("n" + nodes.Count);
            // Starting away from the origin makes relative and absolute moves end in different
            // places.
            n.AnchoredPosition = new Vector2(3f, -7f);
            nodes.Add(n);
            return n;
        }

        // Does nothing unless a case replaces it. It gets the frame index just before that frame's
        // step.
        Action<int> act = _ => { };
        switch (name)
        {
            case "plain":
                Value(0f, 10f, 1.3f);
                Value(-4f, 250f, 3f).SetEase(Ease.Linear);
                break;
            case "eases":
                // Goes through the enum itself, so a new ease is covered without a change here.
                foreach (Ease ease in Enum.GetValues<Ease>())
                {
                    Value(1f, 2f, 2.1f).SetEase(ease);
                }

                break;
            case "delay":
                Value(0f, 1f, 1f).SetDelay(0.5f);
                // A delay of 1.11 s is 30 frames of 0.037 s and ends about on a frame's edge,
                // while 0.5 s above ends inside a frame, between 0.481 and 0.518 s.
                Value(5f, 1f, 0.7f).SetDelay(1.11f).SetRelative();
                break;
            case "loops":
                Value(0f, 1f, 0.4f).SetLoops(5, LoopKind.Yoyo).OnStepComplete(() => Note("step"));
                // With -1 loops the tween does not end by itself, so it keeps running to the last
                // frame.
                Value(0f, 1f, 0.3f).SetLoops(-1, LoopKind.Incremental).SetEase(Ease.InOutSine);
                Value(2f, 3f, 0.55f).SetLoops(3).SetDelay(0.2f).OnComplete(() => Note("done"));
                break;
            case "unscaled":
                Value(0f, 9f, 2f).SetUnscaled();
                // Frame 10 stops scaled time, and other frames write the current scale back, so
                // the stop lasts while the unscaled tween should run on.
                act = f => world.Clock.TimeScale = f == 10 ? 0f : world.Clock.TimeScale;
                break;
            case "updates":
                ValueTween<float> u = Value(0f, 3f, 2f);
                // Reads Value from inside the callback, so it must be current at that moment and
                // not only once the frame is over.
                u.OnUpdate(() => Note($"update {Bits(u.Value)}"));
                break;
            case "kill":
                Value(0f, 1f, 3f).OnKill(() => Note("killed"));
                Value(0f, 1f, 3f).OnComplete(() => Note("completed"));
                act = f =>
                {
                    // Twenty steps make 0.74 s of 3 s, so both tweens are still running; one is
                    // just killed, the other completed by its kill.
                    if (f == 20)
                    {
                        tweens[0].Kill();
                        tweens[1].Kill(complete: true);
                    }
                };
                break;
            case "complete":
                Value(0f, 1f, 3f).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => Note("completed"));
                // With auto-kill off, this tween is kept after Complete, unlike one that is killed
                // on completion.
                Value(0f, 1f, 3f).SetAutoKill(false);
                act = f =>
                {
                    if (f == 30)
                    {
                        tweens[0].Complete();
                        tweens[1].Complete();
                    }
                };
                break;
            case "rewind":
                Value(0f, 1f, 3f).SetDelay(0.3f);
                act = f =>
                {
                    // Frame 25 is at about 0.93 s, past the 0.3 s delay, so the rewind hits a
                    // tween already moving. The 15 frames before Play record how it behaves once
                    // rewound.
                    if (f == 25)
                    {
                        tweens[0].Rewind();
                    }

                    if (f == 40)
                    {
                        tweens[0].Play();
                    }
                };
                break;
            case "pause":
                Value(0f, 1f, 3f).SetEase(Ease.OutBack);
                act = f =>
                {
                    if (f == 15)
                    {
                        tweens[0].Pause();
                    }

                    if (f == 33)
                    {
                        tweens[0].Play();
                    }
                };
                break;
            case "restart":
                Value(0f, 1f, 2f).SetDelay(0.4f).SetLoops(2, LoopKind.Yoyo);
                act = f =>
                {
                    // Frame 20 is at 0.74 s, after the 0.4 s delay and inside the first loop. The
                    // second restart comes 30 frames, or 1.11 s, later and checks that a restarted
                    // tween can be restarted again.
                    if (f is 20 or 50)
                    {
                        tweens[0].Restart();
                    }
                };
                break;
            case "setter kills":
                // Declared ahead of the tween because the setter kills the tween through this
                // variable, which is assigned before v can pass 0.5.
                ValueTween<float> self = null!;
                self = Tweens.Value(world, 0f, 1f, 2f, v =>
                {
                    Note($"self={Bits(v)}");
                    if (v > 0.5f)
                    {
                        // The tween dies while its own value is being written. The "self update"
                        // notes then show whether its update callback still runs, and both ways
                        // must agree.
                        self.Kill();
                    }
                }).OnUpdate(() => Note("self update"));
                tweens.Add(self);
                break;
            case "nodes":
                Node a = NewNode();
                tweens.Add(a.AnchorPosTo(new Vector2(100f, 50f), 2f));
                tweens.Add(a.ScaleTo(2f, 1.5f).SetLoops(4, LoopKind.Yoyo));
                tweens.Add(NewNode().RotateTo(90f, 1f).SetDelay(0.3f).SetEase(Ease.InOutBounce));
                tweens.Add(NewNode().LocalMoveYTo(40f, 2.5f));
                break;
            case "relative nodes":
                Node r = NewNode();
                // This tween and the next both write the X position of the same node, so the order
                // in which they run shows in the result.
                tweens.Add(r.AnchorPosXTo(10f, 1f).SetRelative().SetLoops(-1, LoopKind.Incremental));
                tweens.Add(r.AnchorPosTo(new Vector2(5f, 5f), 2f).SetRelative().SetEase(Ease.OutElastic));
                tweens.Add(NewNode().SizeTo(new Vector2(-20f, 30f), 1.7f).SetRelative().SetDelay(0.25f));
                break;
            case "node dies":
                Node d = NewNode();
                tweens.Add(d.AnchorPosTo(new Vector2(10f, 10f), 3f).OnKill(() => Note("node kill")));
                // A value tween has no node of its own; SetTarget alone ties it to d, so it tests
                // another link to the dying node than the move above.
                tweens.Add(Value(0f, 1f, 3f).SetTarget(d));
                act = f =>
                {
                    if (f == 12)
                    {
                        d.Destroy();
                    }
                };
                break;
            case "fades":
                Node holder = NewNode();
                var faded = holder.AddComponent<Faded>();
                var dying = NewNode().AddComponent<Faded>();
                tweens.Add(faded.FadeTo(0.2f, 1.9f).SetLoops(3, LoopKind.Yoyo).SetEase(Ease.InOutSine));
                tweens.Add(faded.FadeTo(-0.3f, 2.3f).SetRelative().SetDelay(0.4f));
                tweens.Add(dying.FadeTo(0f, 3f));
                // Starts after about 81 frames, when the relative fade, over at 0.4 + 2.3 = 2.7 s,
                // has already left the running tweens.
                tweens.Add(faded.FadeTo(0.5f, 2f).SetDelay(3f).OnUpdate(() => Note("late fade")));
                act = f =>
                {
                    // The loop at the end records node fields only, so the opacities are noted
                    // here, as the previous step left them.
                    Note($"alpha {Bits(faded.Alpha)} {Bits(dying.Alpha)}");
                    if (f == 33)
                    {
                        dying.Node.Destroy();
                    }
                };
                break;
            case "component dies":
                var kept = NewNode().AddComponent<Faded>();
                // Both components share one node, so removing this one leaves the node and the
                // other component alive, with their tweens running beside that of a dead owner.
                var removed = kept.Node.AddComponent<Faded>();
                tweens.Add(kept.FadeTo(0f, 3f));
                tweens.Add(removed.FadeTo(0f, 3f).OnKill(() => Note("removed kill")));
                tweens.Add(kept.Node.LocalMoveXTo(30f, 3f));
                act = f =>
                {
                    Note($"alpha {Bits(kept.Alpha)} {Bits(removed.Alpha)}");
                    if (f == 17)
                    {
                        removed.DestroyComponent();
                    }
                };
                break;
            case "parent dies":
                Node parent = NewNode();
                Node child = parent.AddChild("child");
                nodes.Add(child);
                var childFade = child.AddComponent<Faded>();
                tweens.Add(child.LocalMoveYTo(25f, 3f));
                tweens.Add(childFade.FadeTo(0f, 3f));
                tweens.Add(parent.ScaleTo(2f, 3f));
                act = f =>
                {
                    Note($"alpha {Bits(childFade.Alpha)}");
                    if (f == 21)
                    {
                        // Only the parent is destroyed directly; the child and its component go
                        // down with it, each with a tween still running.
                        parent.Destroy();
                    }
                };
                break;
            case "detached node dies":
                Node loose = NewNode();
                var looseFade = loose.AddComponent<Faded>();
                tweens.Add(loose.LocalMoveXTo(-40f, 3f));
                tweens.Add(looseFade.FadeTo(0f, 3f));
                act = f =>
                {
                    Note($"alpha {Bits(looseFade.Alpha)}");
                    // From frame 9 to 27 the node is alive but outside the world, so its tweens
                    // are traced in that state before it is destroyed.
                    if (f == 9)
                    {
                        // Out of the world a node dies at once, with no word to the tweens of the world it left.
                        loose.SetParent(null);
                    }
                    else if (f == 27)
                    {
                        loose.Destroy();
                    }
                };
                break;
            case "image fades":
                Node shown = NewNode();
                // Image and CanvasGroup are the engine's own components, so fades are compared on
                // them as well as on the test component Faded.
                var image = shown.AddComponent<Image>();
                var group = NewNode().AddComponent<CanvasGroup>();
                tweens.Add(image.FadeTo(0.1f, 2.2f).SetEase(Ease.InOutSine));
                tweens.Add(shown.ScaleTo(3f, 2f));
                tweens.Add(group.FadeTo(0f, 1.4f).SetDelay(0.2f));
                act = f =>
                {
                    Note($"alpha {Bits(image.Alpha)} {Bits(group.Alpha)}");
                    // Frame 40 is at 1.48 s, shortly before the group's fade would end at 0.2 +
                    // 1.4 = 1.6 s, so the node dies under a running fade.
                    if (f == 40)
                    {
                        group.Node.Destroy();
                    }
                };
                break;
            case "setter fails":
                // Amid a stretch of plain tweens, one setter throws: that tween alone is stopped.
                world.RethrowComponentErrors = false;
                Value(0f, 1f, 3f);
                int failing = tweens.Count;
                tweens.Add(Tweens.Value(world, 0f, 1f, 3f, v =>
                {
                    // Noted before the throw, so the trace holds the very value at which the
                    // setter failed.
                    Note($"v{failing}={Bits(v)}");
                    if (v > 0.4f)
                    {
                        throw new InvalidOperationException("planned failure");
                    }
                }));
                // This tween and the node move come after the failing one, so their traces show
                // that the rest of the frame's tweens still run.
                Value(2f, 5f, 3f);
                tweens.Add(NewNode().LocalMoveXTo(60f, 3f));
                break;
            case "looped setter fails":
                // The same off the plain stretches: a looped tween's setter throws mid-loop.
                world.RethrowComponentErrors = false;
                Value(0f, 1f, 3f);
                int failingLoop = tweens.Count;
                tweens.Add(Tweens.Value(world, 0f, 1f, 1f, v =>
                {
                    Note($"v{failingLoop}={Bits(v)}");
                    // Each loop goes from 0 to 1, so the limit is passed during the first loop,
                    // with two still to come.
                    if (v > 0.4f)
                    {
                        throw new InvalidOperationException("planned failure");
                    }
                }).SetLoops(3));
                Value(2f, 5f, 3f);
                break;
            case "time scale":
                Value(0f, 1f, 2.5f);
                // Time stands still from frame 10, runs at half speed from 20 and at double speed
                // from 30; on other frames the scale is kept.
                act = f => world.Clock.TimeScale = f switch { 10 => 0f, 20 => 0.5f, 30 => 2f, _ => world.Clock.TimeScale };
                break;
            default:
                throw new ArgumentException(name);
        }

        int fastUsed = 0;
        for (int f = 0; f < Frames; f++)
        {
            // Acting before the step means that a kill or pause at frame f already counts in that
            // frame's step.
            act(f);
            runner.Step();
            // Added up over the frames because a tween need not be in the fast pass on each of
            // them; a sum of zero means it was never used.
            fastUsed += manager.FastPass.Count;
            foreach (Tween t in tweens)
            {
                // A tween that is not a float value tween gets a dash here, and its effect is seen
                // in the node fields or the noted opacities.
                string value = t is ValueTween<float> ft ? Bits(ft.Value) : "-";
                Note($"{value} {t.IsActive} {t.IsPaused} {t.IsComplete} {t.HasStarted} {t.CompletedLoops}");
            }

            // Destroyed nodes stay in the list, so a write that reached a node after its death in
            // only one of the runs would show.
            foreach (Node n in nodes)
            {
                Note($"{Bits(n.AnchoredPosition.X)} {Bits(n.AnchoredPosition.Y)} {Bits(n.LocalScale.X)} {Bits(n.LocalRotation)} {Bits(n.SizeDelta.X)}");
            }
        }

        return (trace, fastUsed);
    }

    /// <summary>
    /// Gives the float's 32 bits as an integer, so equal text means equal bits: 1 becomes
    /// 1065353216, and 0 and -0, equal as floats, become 0 and -2147483648.
    /// </summary>
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture);
}
