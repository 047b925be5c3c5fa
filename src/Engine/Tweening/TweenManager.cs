using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Runs the tweens of one world in the tweens phase of every frame. Tweens made while the pass
/// runs (in a callback) join after it; killed ones leave after it. The pass allocates nothing.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly World world;
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> joining = [];
    private bool running;
    private bool anyLeft;

    private TweenManager(World world) => this.world = world;

    public Clock Clock => world.Clock;

    /// <summary>Top-level tweens not yet killed (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                n += IsListed(t) ? 1 : 0;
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
    public int Kill(object target, bool complete = false)
    {
        List<Tween> matching = Matching(target);
        foreach (Tween t in matching)
        {
            t.Kill(complete);
        }

        return matching.Count;
    }

    /// <summary>Completes every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target)
    {
        List<Tween> matching = Matching(target);
        foreach (Tween t in matching)
        {
            t.Complete();
        }

        return matching.Count;
    }

    /// <summary>Rewinds (and pauses) every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Rewind(object target)
    {
        List<Tween> matching = Matching(target);
        foreach (Tween t in matching)
        {
            t.Rewind();
        }

        return matching.Count;
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="root"/>, a node below it, or a component on one of them.</summary>
    public int KillUnder(Node root, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        int n = 0;
        foreach (Tween t in Snapshot())
        {
            Node? node = t.Target as Node ?? (t.Target as Component)?.Node;
            if (IsListed(t) && node != null && node.IsDescendantOf(root))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (Tween t in Snapshot())
        {
            if (IsListed(t))
            {
                t.Kill(complete);
            }
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        (running ? joining : tweens).Add(tween);
        return tween;
    }

    /// <summary>A tween was killed or put in a sequence: the next pass drops it from the list.</summary>
    internal void NoteLeaving() => anyLeft = true;

    private static bool IsListed(Tween t) => t.IsActive && t.Parent == null;

    private void Run()
    {
        running = true;
        double scaledNow = world.Clock.Time;
        double unscaledNow = world.Clock.UnscaledTime;
        try
        {
            // Tweens made during the pass wait in the joining list, so the count holds.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = tweens[i];
                if (!IsListed(t) || t.IsPaused || t.IsComplete)
                {
                    continue;
                }

                if (t.TargetDied())
                {
                    t.KillSilently();
                    continue;
                }

                try
                {
                    t.Advance(scaledNow, unscaledNow);
                    if (t.IsComplete && t.AutoKill)
                    {
                        t.Kill();
                    }
                }
                catch (Exception e) when (!world.RethrowComponentErrors)
                {
                    Log.Error($"tween on {t.Target ?? "(no target)"} failed and was stopped: {e}");
                    t.KillSilently();
                }
            }
        }
        finally
        {
            running = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (anyLeft)
        {
            anyLeft = false;
            int kept = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                Tween t = tweens[i];
                if (IsListed(t))
                {
                    if (kept != i)
                    {
                        tweens[kept] = t;
                    }

                    kept++;
                }
            }

            tweens.RemoveRange(kept, tweens.Count - kept);
        }

        for (int i = 0; i < joining.Count; i++)
        {
            if (IsListed(joining[i]))
            {
                tweens.Add(joining[i]);
            }
        }

        joining.Clear();
    }

    private List<Tween> Matching(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var matching = new List<Tween>();
        foreach (Tween t in Snapshot())
        {
            if (IsListed(t) && ReferenceEquals(t.Target, target))
            {
                matching.Add(t);
            }
        }

        return matching;
    }

    // Callbacks run by these calls may make or kill tweens, so they walk a copy.
    private Tween[] Snapshot() => [.. tweens, .. joining];
}
