using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Runs the tweens of one world in the tweens phase of every frame, in the order they were made.
/// Tweens made while the pass runs (in a callback) join after it; killed ones leave after it. The
/// pass allocates nothing. Tweens under way between their start and the end of a loop run from
/// their entries in a compact array, without calls on the tween objects (see <see cref="TweenEntry"/>).
/// Listed tweens are also indexed by target, so control by target costs what that target has.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private const TweenEntryFlags PlainNodeFlags =
        TweenEntryFlags.Started | TweenEntryFlags.Watched | TweenEntryFlags.WatchesOutput | TweenEntryFlags.DeathNoticed | TweenEntryFlags.QuietOutput;

    private readonly World world;
    private readonly List<Tween> joining = [];
    private readonly Dictionary<object, List<Tween>> byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Tween>> spareTargetLists = new();
    private TweenEntry[] entries = new TweenEntry[16];
    private TweenEntryDetail[] details = new TweenEntryDetail[16];
    private int count;
    private bool running;
    private bool anyLeft;

    // The index the pass is running, for the tween to stop when it fails.
    private int current;

    private TweenManager(World world) => this.world = world;

    public Clock Clock => world.Clock;

    /// <summary>Off, every tween runs through its own evaluation (to check the fast pass samples alike).</summary>
    internal bool FastPassEnabled { get; set; } = true;

    /// <summary>Listed tweens the fast pass runs from their entries just now.</summary>
    internal int FastPassCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                n += entries[i].Path != TweenFastPath.None ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Top-level tweens not yet killed (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                n += IsListed(details[i].Tween) ? 1 : 0;
            }

            foreach (Tween t in joining)
            {
                n += IsListed(t) ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The manager of <paramref name="world"/>, made and put in its tweens phase on first use.</summary>
    public static TweenManager Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w =>
        {
            var manager = new TweenManager(w);
            w.AddSystem(FramePhase.Tweens, manager);
            return manager;
        });
    }

    void IFrameSystem.Run(World frameWorld) => Run();

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) =>
        ForTarget(target, complete, static (t, c) => t.Kill(c));

    /// <summary>Completes every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target) => ForTarget(target, false, static (t, _) => t.Complete());

    /// <summary>Rewinds (and pauses) every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Rewind(object target) => ForTarget(target, false, static (t, _) => t.Rewind());

    /// <summary>Plays every top-level tween whose target is <paramref name="target"/> again from its start; returns how many.</summary>
    public int Restart(object target) => ForTarget(target, false, static (t, _) => t.Restart());

    /// <summary>Kills every top-level tween whose target is <paramref name="root"/>, a node below it, or a component on one of them.</summary>
    public int KillUnder(Node root, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        int n = 0;
        Tween[] all = Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = all[i];
                Node? node = t.Target as Node ?? (t.Target as Component)?.Node;
                if (IsListed(t) && node != null && node.IsDescendantOf(root))
                {
                    t.Kill(complete);
                    n++;
                }
            }
        }
        finally
        {
            GiveBack(all, count);
        }

        return n;
    }

    /// <summary>Kills every tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        Tween[] all = Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (IsListed(all[i]))
                {
                    all[i].Kill(complete);
                }
            }
        }
        finally
        {
            GiveBack(all, count);
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        if (running)
        {
            joining.Add(tween);
        }
        else
        {
            Append(tween);
        }

        tween.Registered = true;
        Reindex(tween);
        return tween;
    }

    /// <summary>A tween was killed or put in a sequence: it leaves the index now and the list at the next pass.</summary>
    internal void NoteLeaving(Tween tween)
    {
        anyLeft = true;
        Unindex(tween);
    }

    /// <summary>Files a tween under its target (again), or nowhere once it is no longer listed.</summary>
    internal void Reindex(Tween tween)
    {
        Unindex(tween);
        object? target = tween.Target;
        if (target == null || !tween.Registered || !IsListed(tween))
        {
            return;
        }

        if (!byTarget.TryGetValue(target, out List<Tween>? list))
        {
            list = spareTargetLists.Count > 0 ? spareTargetLists.Pop() : new List<Tween>(4);
            byTarget.Add(target, list);
        }

        list.Add(tween);
        tween.IndexedUnder = target;
    }

    /// <summary>Hands a tween on the fast path its state back and runs it through its own evaluation from now on.</summary>
    internal void LeaveFastPath(Tween tween)
    {
        int slot = tween.Slot;
        if (slot < 0)
        {
            return;
        }

        ref TweenEntry e = ref entries[slot];
        if (e.Path != TweenFastPath.None)
        {
            e.Path = TweenFastPath.None;
            tween.TakeBack(e);
        }

    }

    /// <summary>
    /// <paramref name="target"/> (a node or a component of <paramref name="world"/>) died or left the
    /// world: its tweens leave the fast path, so the pass's own evaluation finds it gone and kills
    /// them silently, as it does for any tween whose target died.
    /// </summary>
    internal static void NoteGone(World? world, object target)
    {
        if (world?.GetService<TweenManager>() is { } manager && manager.byTarget.TryGetValue(target, out List<Tween>? list))
        {
            // Leaving the fast path neither adds to nor takes from the index.
            foreach (Tween t in list)
            {
                manager.LeaveFastPath(t);
            }
        }
    }

    /// <summary>Whether the death of <paramref name="target"/> reaches this manager (a node or component of its world).</summary>
    internal bool HearsOf(object? target) => target switch
    {
        Node node => node.IsAlive && ReferenceEquals(node.World, world),
        Component component => component.IsAlive && ReferenceEquals(component.World, world),
        _ => false,
    };

    /// <summary>The last value of a float tween while the fast path owns it.</summary>
    internal bool TryGetFastLast(Tween tween, out float last)
    {
        int slot = tween.Slot;
        if (slot >= 0 && entries[slot].Path != TweenFastPath.None)
        {
            last = entries[slot].Last;
            return true;
        }

        last = 0f;
        return false;
    }

    private static bool IsListed(Tween t) => t.IsActive && t.Parent == null;

    private void Unindex(Tween tween)
    {
        object? under = tween.IndexedUnder;
        if (under == null)
        {
            return;
        }

        tween.IndexedUnder = null;
        List<Tween> list = byTarget[under];
        list.Remove(tween);
        if (list.Count == 0)
        {
            byTarget.Remove(under);
            spareTargetLists.Push(list);
        }
    }

    // Callbacks run by the control calls may start, kill or retarget tweens, so the calls walk a
    // pooled copy of the target's tweens and skip those that left it meanwhile.
    private int ForTarget(object target, bool complete, Action<Tween, bool> control)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!byTarget.TryGetValue(target, out List<Tween>? list))
        {
            return 0;
        }

        int count = list.Count;
        Tween[] copy = ArrayPool<Tween>.Shared.Rent(count);
        list.CopyTo(copy);
        int n = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = copy[i];
                if (IsListed(t) && ReferenceEquals(t.Target, target))
                {
                    control(t, complete);
                    n++;
                }
            }
        }
        finally
        {
            GiveBack(copy, count);
        }

        return n;
    }

    private void Append(Tween tween)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref details, count * 2);
        }

        entries[count] = default;
        details[count] = new TweenEntryDetail { Tween = tween };
        tween.Slot = count;
        count++;
    }

    private void Run()
    {
        running = true;
        double scaledNow = world.Clock.Time;
        double unscaledNow = world.Clock.UnscaledTime;

        // Tweens made during the pass wait in the joining list, so the array and its count hold.
        int n = count;
        int i = 0;
        try
        {
            // A failing tween is stopped and the pass goes on with the next one.
            while (i < n)
            {
                try
                {
                    while (i < n)
                    {
                        i = RunFastEntries(i, n, scaledNow, unscaledNow);
                        if (i < n)
                        {
                            current = i;
                            RunOwn(ref entries[i], ref details[i], scaledNow, unscaledNow);
                            i++;
                        }
                    }
                }
                catch (Exception ex) when (!world.RethrowComponentErrors)
                {
                    i = current;
                    Tween t = details[i].Tween;
                    Log.Error($"tween on {t.Target ?? "(no target)"} failed and was stopped: {ex}");
                    t.KillSilently();
                    i++;
                }
            }
        }
        finally
        {
            running = false;
            Compact();
        }
    }

    /// <summary>
    /// Runs the tweens from <paramref name="i"/> on from their entries while they can; returns the
    /// first index that needs its own evaluation. Stretches of plain float tweens and of plain node
    /// tweens and fades mid-loop run in loops of their own (each kept small so its locals stay in
    /// registers), the other fast paths through <see cref="RunFast"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int RunFastEntries(int i, int n, double scaledNow, double unscaledNow)
    {
        while (i < n)
        {
            ref TweenEntry e = ref entries[i];
            int next = e.Path == TweenFastPath.PlainFloat ? RunPlainFloats(i, n, scaledNow)
                : IsPlainNode(ref e) ? RunPlainNodes(i, n, scaledNow)
                : i;
            if (next > i)
            {
                i = next;
                continue;
            }

            current = i;
            if (e.Path == TweenFastPath.None || !RunFast(ref e, ref details[i], scaledNow, unscaledNow))
            {
                return i;
            }

            i++;
        }

        return i;
    }

    // A move, scale, size, turn or engine fade on scaled time, with one loop and no update
    // callback, whose target's death takes it off the fast path at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsPlainNode(ref TweenEntry e) =>
        e.Flags == PlainNodeFlags && e.Path is TweenFastPath.Node or TweenFastPath.Alpha;

    /// <summary>
    /// Runs plain float tweens from <paramref name="i"/> on while they are mid-loop and moving on;
    /// returns the first index it left. Only these setters run outside code in the pass's loops, so
    /// only this loop notes where a failure happened, in its exception filter rather than a write
    /// per tween.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int RunPlainFloats(int i, int n, double scaledNow)
    {
        // The arrays are neither swapped nor shrunk during a pass and n is at most their length.
        ref TweenEntry first = ref MemoryMarshal.GetArrayDataReference(entries);
        try
        {
            for (; i < n; i++)
            {
                ref TweenEntry e = ref Unsafe.Add(ref first, i);
                if (e.Path != TweenFastPath.PlainFloat)
                {
                    break;
                }

                double duration = e.Duration;
                double t = (scaledNow - e.StartTime) - e.Delay;
                if (!(t > e.Position && t < duration - Tween.TimeTolerance))
                {
                    break;
                }

                e.Position = t;
                float progress = Easing.Evaluate((Ease)e.Ease, (float)(t / duration));
                float value = e.From.X + (e.Span.X * progress);
                e.Last = value;
                Unsafe.As<Action<float>>(e.Output!)(value);
                if (e.Path != TweenFastPath.PlainFloat)
                {
                    AfterSetterLeft(details[i].Tween);
                }
            }
        }
        catch (Exception) when (FailedAt(i))
        {
        }

        return i;
    }

    // Where a failing setter is found by the pass: the failure goes on to the pass's own handler.
    private bool FailedAt(int index)
    {
        current = index;
        return false;
    }

    /// <summary>
    /// Runs plain node tweens and fades from <paramref name="i"/> on while they are mid-loop and
    /// moving on; returns the first index it left. Node and opacity writes run no outside code, so
    /// nothing here can fail or take a tween off its path.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int RunPlainNodes(int i, int n, double scaledNow)
    {
        ref TweenEntry first = ref MemoryMarshal.GetArrayDataReference(entries);
        for (; i < n; i++)
        {
            ref TweenEntry e = ref Unsafe.Add(ref first, i);
            if (!IsPlainNode(ref e))
            {
                break;
            }

            double duration = e.Duration;
            double t = (scaledNow - e.StartTime) - e.Delay;
            if (!(t > e.Position && t < duration - Tween.TimeTolerance))
            {
                break;
            }

            e.Position = t;
            float progress = Easing.Evaluate((Ease)e.Ease, (float)(t / duration));
            if (e.Path == TweenFastPath.Alpha)
            {
                e.Last = e.From.X + (e.Span.X * progress);
                Unsafe.As<IHasAlpha>(e.Output!).Alpha = e.Last;
            }
            else
            {
                NodeTween.MoveBetween(Unsafe.As<Node>(e.Output!), (NodeChannel)(e.NodeWrite & 15), (NodeAxes)(e.NodeWrite >> 4), e.From, e.Span, progress);
            }
        }

        return i;
    }

    /// <summary>
    /// Runs a tween from its entry when it is mid-loop and moving on, exactly as its own evaluation
    /// would; false when this frame needs its own evaluation (a start, a loop end, going back).
    /// </summary>
    private static bool RunFast(ref TweenEntry e, ref TweenEntryDetail d, double scaledNow, double unscaledNow)
    {
        TweenEntryFlags flags = e.Flags;
        if ((flags & (TweenEntryFlags.Watched | TweenEntryFlags.DeathNoticed)) == TweenEntryFlags.Watched && WatchedDied(ref e, ref d, flags))
        {
            d.Tween.KillSilently();
            return true;
        }

        double t = (((flags & TweenEntryFlags.Unscaled) != 0 ? unscaledNow : scaledNow) - e.StartTime) - e.Delay;
        if ((flags & TweenEntryFlags.Started) == 0)
        {
            // Still in its delay: nothing to do until the start.
            return t < 0;
        }

        if (t < 0)
        {
            // Back in its delay (restarted): nothing to do unless it has moved on from its start.
            return e.Position <= 0;
        }

        double duration = e.Duration;
        int loop = 0;
        double local = t;
        if ((flags & TweenEntryFlags.Looped) == 0)
        {
            if (!(t > e.Position && t < duration - Tween.TimeTolerance))
            {
                // Unchanged time applies nothing.
                return t == e.Position;
            }
        }
        else
        {
            double total = d.Loops < 0 ? double.PositiveInfinity : duration * d.Loops;
            if (!(t > e.Position && t < total - Tween.TimeTolerance))
            {
                return t == e.Position;
            }

            double q = Math.Floor(t / duration);
            loop = q >= int.MaxValue ? int.MaxValue - 1 : (int)q;
            if (loop != d.CompletedLoops)
            {
                return false;
            }

            local = t - (loop * duration);
        }

        e.Position = t;
        float progress = Tweener.Progress((Ease)e.Ease, (LoopKind)e.LoopKind, loop, local, duration);
        switch (e.Path)
        {
            case TweenFastPath.PlainFloat:
            case TweenFastPath.Float:
                e.Last = e.From.X + (e.Span.X * progress);
                Unsafe.As<Action<float>>(e.Output!)(e.Last);
                break;
            case TweenFastPath.Alpha:
                e.Last = e.From.X + (e.Span.X * progress);
                Unsafe.As<IHasAlpha>(e.Output!).Alpha = e.Last;
                break;
            case TweenFastPath.Node:
                NodeTween.MoveBetween(Unsafe.As<Node>(e.Output!), (NodeChannel)(e.NodeWrite & 15), (NodeAxes)(e.NodeWrite >> 4), e.From, e.Span, progress);
                break;
            default:
                e.Last = NodeTween.MoveBy(Unsafe.As<Node>(e.Output!), (NodeChannel)(e.NodeWrite & 15), (NodeAxes)(e.NodeWrite >> 4), e.Span, progress, e.Last);
                break;
        }

        if (e.Path != TweenFastPath.None)
        {
            if ((flags & TweenEntryFlags.HasOnUpdate) == 0)
            {
                return true;
            }

            d.OnUpdate!();
            if (e.Path != TweenFastPath.None)
            {
                return true;
            }
        }
        else if (d.Tween.IsActive)
        {
            // The setter reached the tween (killed, paused or changed it): finish as its own evaluation does.
            d.Tween.RunOnUpdate();
        }

        if (d.Tween.IsComplete && d.Tween.AutoKill)
        {
            d.Tween.Kill();
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool WatchedDied(ref TweenEntry e, ref TweenEntryDetail d, TweenEntryFlags flags)
    {
        if ((flags & TweenEntryFlags.WatchesOutput) != 0)
        {
            // Node paths write to a node; the others watch the component they write to.
            return e.Path is TweenFastPath.Node or TweenFastPath.RelativeNode
                ? !Unsafe.As<Node>(e.Output!).IsAlive
                : !Unsafe.As<Component>(e.Output!).IsAlive;
        }

        return (d.WatchedNode != null && !d.WatchedNode.IsAlive) || (d.WatchedComponent != null && !d.WatchedComponent.IsAlive);
    }

    // The setter of a plain float tween reached the tween (killed, paused or changed it): finish as its own evaluation does.
    private static void AfterSetterLeft(Tween tween)
    {
        if (tween.IsActive)
        {
            tween.RunOnUpdate();
        }

        if (tween.IsComplete && tween.AutoKill)
        {
            tween.Kill();
        }
    }

    private void RunOwn(ref TweenEntry e, ref TweenEntryDetail d, double scaledNow, double unscaledNow)
    {
        Tween t = d.Tween;
        if (e.Path != TweenFastPath.None)
        {
            e.Path = TweenFastPath.None;
            t.TakeBack(e);
        }

        if (!IsListed(t) || t.IsPaused || t.IsComplete)
        {
            return;
        }

        if (t.TargetDied())
        {
            t.KillSilently();
            return;
        }

        t.Advance(scaledNow, unscaledNow);
        if (t.IsComplete && t.AutoKill)
        {
            t.Kill();
            return;
        }

        if (FastPassEnabled)
        {
            t.TryFillEntry(ref e, ref d);
        }
    }

    private void Compact()
    {
        if (anyLeft)
        {
            anyLeft = false;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                Tween t = details[i].Tween;

                // A tween on the fast path is listed: leaving takes it off first.
                if (entries[i].Path != TweenFastPath.None || IsListed(t))
                {
                    if (kept != i)
                    {
                        entries[kept] = entries[i];
                        details[kept] = details[i];
                        t.Slot = kept;
                    }

                    kept++;
                }
                else
                {
                    t.Slot = -1;
                }
            }

            Array.Clear(entries, kept, count - kept);
            Array.Clear(details, kept, count - kept);
            count = kept;
        }

        for (int i = 0; i < joining.Count; i++)
        {
            if (IsListed(joining[i]))
            {
                Append(joining[i]);
            }
        }

        joining.Clear();
    }

    // Every listed and joining tween, in a pooled array (give it back).
    private Tween[] Snapshot(out int length)
    {
        length = count + joining.Count;
        Tween[] all = ArrayPool<Tween>.Shared.Rent(length);
        for (int i = 0; i < count; i++)
        {
            all[i] = details[i].Tween;
        }

        joining.CopyTo(all, count);
        return all;
    }

    private static void GiveBack(Tween[] pooled, int length)
    {
        Array.Clear(pooled, 0, length);
        ArrayPool<Tween>.Shared.Return(pooled);
    }
}
