using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// The manager's fast pass: runs listed tweens under way, between their start and the end of a
/// loop, from their entries in a compact array, without calls on the tween objects (see
/// <see cref="TweenEntry"/>). Its entries and details are indexed like the manager's list (by
/// <see cref="Tween.Slot"/>); the manager keeps them in step as tweens join and leave, and runs
/// a tween through its own evaluation wherever the pass stops.
/// </summary>
internal sealed class TweenFastPass
{
    private const TweenEntryFlags PlainNodeFlags =
        TweenEntryFlags.Started | TweenEntryFlags.Watched | TweenEntryFlags.WatchesOutput | TweenEntryFlags.DeathNoticed | TweenEntryFlags.QuietOutput;

    // Slots past the end of the manager's list are kept clear.
    private TweenEntry[] entries = new TweenEntry[16];
    private TweenEntryDetail[] details = new TweenEntryDetail[16];

    /// <summary>Off, every tween runs through its own evaluation (to check the fast pass samples alike).</summary>
    internal bool Enabled { get; set; } = true;

    /// <summary>Listed tweens the fast pass runs from their entries just now.</summary>
    internal int Count
    {
        get
        {
            int n = 0;
            foreach (ref readonly TweenEntry e in entries.AsSpan())
            {
                n += e.Path != TweenFastPath.None ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A tween joined the manager's list at <paramref name="slot"/>, the list's end: it starts off the fast path.</summary>
    internal void Add(int slot)
    {
        if (slot == entries.Length)
        {
            Array.Resize(ref entries, slot * 2);
            Array.Resize(ref details, slot * 2);
        }

        entries[slot] = default;
        details[slot] = default;
    }

    /// <summary>The manager's list moved the tween at <paramref name="from"/> down to <paramref name="to"/>.</summary>
    internal void Move(int from, int to)
    {
        entries[to] = entries[from];
        details[to] = details[from];
    }

    /// <summary>The manager's list gave up <paramref name="length"/> slots from <paramref name="start"/> on.</summary>
    internal void Clear(int start, int length)
    {
        Array.Clear(entries, start, length);
        Array.Clear(details, start, length);
    }

    /// <summary>Whether the tween at <paramref name="slot"/> runs from its entry.</summary>
    internal bool Runs(int slot) => entries[slot].Path != TweenFastPath.None;

    /// <summary>Hands a tween on the fast path its state back and runs it through its own evaluation from now on.</summary>
    internal void Leave(Tween tween)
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

    /// <summary>Puts a listed tween that its own evaluation just ran on the fast path, when it can run from its entry.</summary>
    internal void Offer(Tween tween)
    {
        if (Enabled)
        {
            int slot = tween.Slot;
            tween.TryFillEntry(ref entries[slot], ref details[slot]);
        }
    }

    /// <summary>The last value of a float tween while the fast path owns it.</summary>
    internal bool TryGetLast(Tween tween, out float last)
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

    /// <summary>
    /// Runs the tweens of <paramref name="listed"/> from <paramref name="at"/> on from their entries
    /// while they can, and leaves <paramref name="at"/> on the first that needs its own evaluation
    /// (<paramref name="n"/> when none does), or on the tween that failed when one throws.
    /// Stretches of plain float tweens and of plain node tweens and fades mid-loop run in loops of
    /// their own (each kept small so its locals stay in registers), the other fast paths through
    /// <see cref="RunFast"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void Run(Tween[] listed, ref int at, int n, double scaledNow, double unscaledNow)
    {
        int i = at;
        while (i < n)
        {
            ref TweenEntry e = ref entries[i];
            int next = e.Path == TweenFastPath.PlainFloat ? RunPlainFloats(listed, ref at, i, n, scaledNow)
                : IsPlainNode(ref e) ? RunPlainNodes(i, n, scaledNow)
                : i;
            if (next > i)
            {
                i = next;
                continue;
            }

            at = i;
            if (e.Path == TweenFastPath.None || !RunFast(ref e, ref details[i], listed, i, scaledNow, unscaledNow))
            {
                return;
            }

            i++;
        }

        at = i;
    }

    // A move, scale, size, turn or engine fade on scaled time, with one loop and no update
    // callback, whose target's death takes it off the fast path at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsPlainNode(ref TweenEntry e) =>
        e.Flags == PlainNodeFlags && e.Path is TweenFastPath.Node or TweenFastPath.Alpha;

    // Where a failing setter is found by the pass: the failure goes on to the manager's handler.
    private static bool FailedAt(ref int at, int index)
    {
        at = index;
        return false;
    }

    /// <summary>
    /// Runs plain float tweens from <paramref name="i"/> on while they are mid-loop and moving on;
    /// returns the first index it left. Only these setters run outside code in the pass's loops, so
    /// only this loop notes where a failure happened, in its exception filter rather than a write
    /// per tween.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int RunPlainFloats(Tween[] listed, ref int at, int i, int n, double scaledNow)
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
                    AfterSetterLeft(listed[i]);
                }
            }
        }
        catch (Exception) when (FailedAt(ref at, i))
        {
        }

        return i;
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
    /// Runs the tween at <paramref name="slot"/> from its entry when it is mid-loop and moving on,
    /// exactly as its own evaluation would; false when this frame needs its own evaluation (a
    /// start, a loop end, going back). The tween object is read only when the entry cannot finish.
    /// </summary>
    private static bool RunFast(ref TweenEntry e, ref TweenEntryDetail d, Tween[] listed, int slot, double scaledNow, double unscaledNow)
    {
        TweenEntryFlags flags = e.Flags;
        if ((flags & (TweenEntryFlags.Watched | TweenEntryFlags.DeathNoticed)) == TweenEntryFlags.Watched && WatchedDied(ref e, ref d, flags))
        {
            listed[slot].KillSilently();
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
        else if (listed[slot].IsActive)
        {
            // The setter reached the tween (killed, paused or changed it): finish as its own evaluation does.
            listed[slot].RunOnUpdate();
        }

        Tween tween = listed[slot];
        if (tween.IsComplete && tween.AutoKill)
        {
            tween.Kill();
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
}
