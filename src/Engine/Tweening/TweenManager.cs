using System.Buffers;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Runs the tweens of one world in the tweens phase of every frame, in the order they were made.
/// Tweens made while the pass runs (in a callback) join after it; killed ones leave after it. The
/// pass allocates nothing. Tweens under way between their start and the end of a loop run from
/// compact entries, without calls on the tween objects (see <see cref="TweenFastPass"/>); the
/// others, and those wherever the fast pass stops, run through their own evaluation here.
/// Listed tweens are also indexed by target, so control by target costs what that target has.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly World world;
    private readonly List<Tween> joining = [];
    private readonly Dictionary<object, List<Tween>> byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Tween>> spareTargetLists = new();
    private Tween[] listed = new Tween[16];
    private int count;
    private bool running;
    private bool anyLeft;

    private TweenManager(World world) => this.world = world;

    public Clock Clock => world.Clock;

    /// <summary>Runs the listed tweens under way from their entries; its slots are those of the list.</summary>
    internal TweenFastPass FastPass { get; } = new();

    /// <summary>Top-level tweens not yet killed (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                n += IsListed(listed[i]) ? 1 : 0;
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
                manager.FastPass.Leave(t);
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
        if (count == listed.Length)
        {
            Array.Resize(ref listed, count * 2);
        }

        listed[count] = tween;
        FastPass.Add(count);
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
                        FastPass.Run(listed, ref i, n, scaledNow, unscaledNow);
                        if (i < n)
                        {
                            RunOwn(listed[i], scaledNow, unscaledNow);
                            i++;
                        }
                    }
                }
                catch (Exception ex) when (!world.RethrowComponentErrors)
                {
                    // Both the fast pass and the tween's own evaluation leave i on the failing tween.
                    Tween t = listed[i];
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

    private void RunOwn(Tween t, double scaledNow, double unscaledNow)
    {
        FastPass.Leave(t);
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

        FastPass.Offer(t);
    }

    private void Compact()
    {
        if (anyLeft)
        {
            anyLeft = false;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                Tween t = listed[i];

                // A tween on the fast path is listed: leaving takes it off first.
                if (FastPass.Runs(i) || IsListed(t))
                {
                    if (kept != i)
                    {
                        listed[kept] = t;
                        FastPass.Move(i, kept);
                        t.Slot = kept;
                    }

                    kept++;
                }
                else
                {
                    t.Slot = -1;
                }
            }

            Array.Clear(listed, kept, count - kept);
            FastPass.Clear(kept, count - kept);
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
        Array.Copy(listed, all, count);
        joining.CopyTo(all, count);
        return all;
    }

    private static void GiveBack(Tween[] pooled, int length)
    {
        Array.Clear(pooled, 0, length);
        ArrayPool<Tween>.Shared.Return(pooled);
    }
}
