using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. A sequence drives its tweens itself (they leave
/// the manager's list); it can loop, nest in another sequence, and be controlled like any tween.
/// It is built before it starts: placing a tween into a running sequence is an error.
/// Its own ease (linear by default) bends its time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> entries = [];
    private double end;
    private double lastStart;
    private int currentLoop = -1;
    private double time;
    private double callbackCursor = double.NegativeInfinity;

    internal Sequence(TweenManager manager)
        : base(manager, 0f, Ease.Linear)
    {
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        Place(end, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the tween placed last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastStart, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds from the start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Place(CheckTime(at, nameof(at)), tween);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        end += CheckTime(seconds, nameof(seconds));
        UpdateDuration();
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureBuilding();
        double shift = CheckTime(seconds, nameof(seconds));
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { At = entries[i].At + shift };
        }

        end += shift;
        lastStart += shift;
        UpdateDuration();
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)end, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="at"/> seconds, going forwards.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuilding();
        double when = CheckTime(at, nameof(at));
        entries.Add(new SequenceEntry(when, null, callback));
        end = Math.Max(end, when);
        UpdateDuration();
        return this;
    }

    private protected override void Startup()
    {
        // Stable sort by time: tweens placed at the same time run in the order they were placed.
        InsertionSort.Sort(entries, static e => e.At);
    }

    private protected override void Evaluate(int loop, double local, bool callbacks)
    {
        double d = Duration;
        double s = Ease == Ease.Linear || d <= 0 ? local : d * Easing.Evaluate(Ease, (float)(local / d));
        if (LoopKind == LoopKind.Yoyo && (loop & 1) == 1)
        {
            s = d - s;
        }

        if (loop != currentLoop)
        {
            if (currentLoop >= 0 && loop > currentLoop)
            {
                // Play out the loop under way, then begin the new one from its start.
                bool wasReversed = LoopKind == LoopKind.Yoyo && (currentLoop & 1) == 1;
                MoveTo(wasReversed ? 0 : d, callbacks);
                if (!IsActive)
                {
                    return;
                }

                if (LoopKind != LoopKind.Yoyo)
                {
                    MoveTo(0, callbacks: false);
                }
            }

            currentLoop = loop;
        }

        MoveTo(s, callbacks);
    }

    private void MoveTo(double s, bool callbacks)
    {
        if (s >= time)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                SequenceEntry e = entries[i];
                if (e.Tween != null)
                {
                    Drive(e.Tween, s - e.At, callbacks);
                }
                else if (callbacks && callbackCursor < e.At && e.At <= s)
                {
                    e.Callback!();
                }

                if (!IsActive)
                {
                    return;
                }
            }

            callbackCursor = s;
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                SequenceEntry e = entries[i];
                if (e.Tween != null)
                {
                    Drive(e.Tween, s - e.At, callbacks: false);
                }
            }

            // Back at the very start, callbacks at time 0 are due again.
            callbackCursor = s > 0 ? s : double.NegativeInfinity;
        }

        time = s;
    }

    private static void Drive(Tween tween, double elapsed, bool callbacks)
    {
        if (!tween.IsActive)
        {
            return;
        }

        if (tween.TargetDied())
        {
            tween.KillSilently();
            return;
        }

        tween.Goto(elapsed, callbacks);
    }

    private void Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding();
        if (tween.Manager != Manager)
        {
            throw new ArgumentException("the tween belongs to another world", nameof(tween));
        }

        if (tween.Parent != null || !tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("only a fresh tween, in no other sequence, can be placed in a sequence", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("an endless tween cannot be placed in a sequence", nameof(tween));
        }

        for (Sequence? s = this; s != null; s = s.Parent)
        {
            if (s == tween)
            {
                throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
            }
        }

        tween.Parent = this;
        entries.Add(new SequenceEntry(at, tween, null));
        lastStart = at;
        end = Math.Max(end, at + tween.FullDuration);
        UpdateDuration();
    }

    private void UpdateDuration() => Duration = end;

    private void EnsureBuilding()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started");
        }
    }

    private static double CheckTime(float seconds, string name) =>
        seconds >= 0f && !float.IsInfinity(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "a time of zero or more seconds");
}
