using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// A running change over time. A tween holds its absolute start time, delay, duration, loops and
/// ease, and evaluates itself at the clock's time (scaled, or unscaled when asked); nothing sums
/// frame deltas, so a run stepped by a fixed frame time is exactly reproducible.
/// A tween starts on the frame it is made and applies its first value at the next tweens phase.
/// Settings are chained through <see cref="TweenChain"/>. Once finished it is killed, unless
/// auto-kill was switched off. A tween whose target node or component died is killed silently.
/// </summary>
public abstract class Tween
{
    /// <summary>Times this close short of the end count as the end.</summary>
    internal const double TimeTolerance = 1e-9;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private object? target;
    private Node? targetNode;
    private Component? targetComponent;
    private double pausedElapsed;
    private Sequence? parent;
    private Ease ease;
    private bool autoKill = true;

    // The node or component the tween writes to; its death ends the tween.
    private protected Node? drivenNode;
    private protected Component? drivenComponent;

    // Time past the delay at the last evaluation; below zero before the first.
    private double position = -1;

    private protected Tween(TweenManager manager, double duration, Ease ease)
    {
        if (!(duration >= 0) || double.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite time of zero or more seconds");
        }

        Manager = manager;
        Duration = duration;
        this.ease = ease;
        StartTime = manager.Clock.Time;
    }

    /// <summary>Length of one loop, in seconds.</summary>
    public double Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    public Ease Ease
    {
        get => ease;
        internal set
        {
            LeaveFastPath();
            ease = value;
        }
    }

    /// <summary>The end value is an offset from the value at the start (see <see cref="TweenChain.SetRelative"/>).</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Runs on unscaled time (unaffected by the clock's time scale).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Killed once complete (the default).</summary>
    public bool AutoKill
    {
        get => autoKill;
        internal set
        {
            LeaveFastPath();
            autoKill = value;
        }
    }

    /// <summary>What <see cref="Tweens.Kill(World, object, bool)"/> and friends find this tween by.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            LeaveFastPath();
            target = value;
            targetNode = value as Node;
            targetComponent = value as Component;
            Manager.Reindex(this);
        }
    }

    /// <summary>The sequence this tween belongs to, or null when it runs by itself.</summary>
    public Sequence? Parent
    {
        get => parent;
        internal set
        {
            LeaveFastPath();
            parent = value;
            Manager.NoteLeaving(this);
        }
    }

    /// <summary>Not killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Whether it has passed its delay and taken its start values.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (Duration * Loops);

    internal TweenManager Manager { get; }

    /// <summary>Handed to the manager (listed, or waiting to join the list).</summary>
    internal bool Registered { get; set; }

    /// <summary>The target the manager's index holds this tween under; null while not indexed.</summary>
    internal object? IndexedUnder { get; set; }

    /// <summary>Index of the tween in the manager's list and of its entry in the fast pass; -1 while not listed.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Clock time (scaled or unscaled, as the tween runs) at which its delay began.</summary>
    internal double StartTime { get; private set; }

    private double Now => IsUnscaled ? Manager.Clock.UnscaledTime : Manager.Clock.Time;

    // ----- control -----------------------------------------------------------------------------

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (its callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        LeaveFastPath();
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }

        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Manager.NoteLeaving(this);
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and runs the callbacks due on the way; an endless tween ends its current loop.</summary>
    public void Complete()
    {
        LeaveFastPath();
        EnsureTopLevel();
        CompleteNow();
        if (IsActive && IsComplete && AutoKill)
        {
            Kill();
        }
    }

    /// <summary>Goes back to the start values and pauses; <see cref="Play"/> runs it again from its delay.</summary>
    public void Rewind()
    {
        LeaveFastPath();
        EnsureTopLevel();
        if (!IsActive)
        {
            return;
        }

        GoBackToStart();
        IsPaused = true;
        pausedElapsed = 0;
    }

    /// <summary>Rewinds and plays from now.</summary>
    public void Restart()
    {
        Rewind();
        Play();
    }

    public void Pause()
    {
        LeaveFastPath();
        EnsureTopLevel();
        if (IsActive && !IsPaused)
        {
            IsPaused = true;
            pausedElapsed = Now - StartTime;
        }
    }

    public void Play()
    {
        LeaveFastPath();
        EnsureTopLevel();
        if (IsActive && IsPaused)
        {
            IsPaused = false;
            StartTime = Now - pausedElapsed;
        }
    }

    // ----- settings (through TweenChain) -----------------------------------------------------

    internal void ChangeDelay(float delay)
    {
        LeaveFastPath();
        EnsureNotInSequence();
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a delay is a finite time of zero or more seconds");
        }

        Delay = delay;
    }

    internal void ChangeLoops(int loops, LoopKind kind)
    {
        LeaveFastPath();
        EnsureNotInSequence();
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are a count of 1 or more, or -1 for endless");
        }

        Loops = loops;
        LoopKind = kind;
    }

    internal void ChangeRelative(bool relative)
    {
        LeaveFastPath();
        if (HasStarted)
        {
            throw new InvalidOperationException("a tween cannot change to or from relative once it has started");
        }

        IsRelative = relative;
    }

    internal void ChangeUnscaled(bool unscaled)
    {
        LeaveFastPath();
        if (unscaled == IsUnscaled)
        {
            return;
        }

        // Keep the time already run, measured on the other clock from now on.
        double elapsed = Now - StartTime;
        IsUnscaled = unscaled;
        StartTime = Now - elapsed;
    }

    internal void SetOnStart(Action? action) => onStart = action;

    internal void SetOnUpdate(Action? action)
    {
        LeaveFastPath();
        onUpdate = action;
    }

    internal void SetOnStepComplete(Action? action) => onStepComplete = action;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnKill(Action? action) => onKill = action;

    // ----- evaluation ------------------------------------------------------------------------

    /// <summary>Whether the target, or the node or component it drives, has been destroyed.</summary>
    internal bool TargetDied() =>
        (targetNode != null && !targetNode.IsAlive) ||
        (targetComponent != null && !targetComponent.IsAlive) ||
        (drivenNode != null && !drivenNode.IsAlive) ||
        (drivenComponent != null && !drivenComponent.IsAlive);

    /// <summary>Stops without any callback (its target is gone).</summary>
    internal void KillSilently()
    {
        LeaveFastPath();
        IsActive = false;
        Manager.NoteLeaving(this);
    }

    // ----- the manager's fast pass -------------------------------------------------------------

    /// <summary>
    /// Copies into <paramref name="entry"/> what the manager's fast pass needs to run this tween
    /// mid-loop; false when the tween has to run its own evaluation (then the entry is untouched).
    /// </summary>
    internal bool TryFillEntry(ref TweenEntry entry, ref TweenEntryDetail detail)
    {
        if (!IsActive || Parent != null || IsPaused || IsComplete || !(Duration > 0))
        {
            return false;
        }

        // The fast pass watches at most one node and one component for their death.
        if (targetNode != null && drivenNode != null && targetNode != drivenNode)
        {
            return false;
        }

        if (targetComponent != null && drivenComponent != null && targetComponent != drivenComponent)
        {
            return false;
        }

        TweenFastPath path = FillEntry(ref entry);
        if (path == TweenFastPath.None)
        {
            return false;
        }

        detail.OnUpdate = onUpdate;
        detail.WatchedNode = targetNode ?? drivenNode;
        detail.WatchedComponent = targetComponent ?? drivenComponent;
        detail.Loops = Loops;
        detail.CompletedLoops = CompletedLoops;
        TweenEntryFlags flags = TweenEntryFlags.None;
        flags |= IsUnscaled ? TweenEntryFlags.Unscaled : 0;
        flags |= HasStarted ? TweenEntryFlags.Started : 0;
        flags |= Loops != 1 ? TweenEntryFlags.Looped : 0;
        flags |= detail.WatchedNode != null || detail.WatchedComponent != null ? TweenEntryFlags.Watched : 0;
        flags |= onUpdate != null ? TweenEntryFlags.HasOnUpdate : 0;
        flags |= (detail.WatchedComponent == null && detail.WatchedNode != null && ReferenceEquals(detail.WatchedNode, entry.Output)) ||
                 (detail.WatchedNode == null && detail.WatchedComponent != null && ReferenceEquals(detail.WatchedComponent, entry.Output))
            ? TweenEntryFlags.WatchesOutput
            : 0;
        flags |= (flags & TweenEntryFlags.WatchesOutput) != 0 && ReferenceEquals(target, entry.Output) && Manager.HearsOf(target)
            ? TweenEntryFlags.DeathNoticed
            : 0;
        flags |= entry.Output is Node or UI.Graphic or UI.CanvasGroup ? TweenEntryFlags.QuietOutput : 0;
        entry.Flags = flags;
        entry.StartTime = StartTime;
        entry.Delay = Delay;
        entry.Duration = Duration;
        entry.Ease = (byte)Ease;
        entry.LoopKind = (byte)LoopKind;
        entry.Position = position;
        entry.Path = path == TweenFastPath.Float && flags == TweenEntryFlags.Started && LoopKind != LoopKind.Incremental
            ? TweenFastPath.PlainFloat
            : path;
        return true;
    }

    /// <summary>Takes back the state the fast pass owned while the tween was on it.</summary>
    internal void TakeBack(in TweenEntry entry)
    {
        position = entry.Position;
        TakeBackLast(entry.Last);
    }

    /// <summary>Runs the update callback (the fast pass, when a setter took the tween off it).</summary>
    internal void RunOnUpdate() => onUpdate?.Invoke();

    /// <summary>Fills the kind's own part of the entry; None when this tween has no fast path.</summary>
    private protected virtual TweenFastPath FillEntry(ref TweenEntry entry) => TweenFastPath.None;

    /// <summary>Takes back the entry's last value (see <see cref="TweenEntry.Last"/>).</summary>
    private protected virtual void TakeBackLast(float last)
    {
    }

    // Anything that reads or changes the tween's state first takes it back from the fast pass.
    private protected void LeaveFastPath() => Manager.FastPass.Leave(this);

    /// <summary>Advances a running top-level tween to the clock's time.</summary>
    internal void Advance(double scaledNow, double unscaledNow) =>
        Goto((IsUnscaled ? unscaledNow : scaledNow) - StartTime, callbacks: true);

    /// <summary>
    /// Puts the tween at <paramref name="elapsed"/> seconds from its start (delay included), applying
    /// the value there. Going forwards runs the callbacks due when <paramref name="callbacks"/>;
    /// a sequence also moves its tweens backwards (yoyo loops, rewinds), without callbacks.
    /// </summary>
    internal void Goto(double elapsed, bool callbacks)
    {
        double t = elapsed - Delay;

        // The common case, kept short: one loop, under way, moving on.
        if (Loops == 1 && HasStarted && t > position && t < Duration - TimeTolerance)
        {
            position = t;
            Evaluate(0, t, callbacks);
            if (callbacks && IsActive)
            {
                onUpdate?.Invoke();
            }

            return;
        }

        if (t < 0)
        {
            if (HasStarted && position > 0)
            {
                GoBackToStart();
            }

            return;
        }

        double total = Loops < 0 ? double.PositiveInfinity : Duration * Loops;

        // Times a rounding error short of the end count as the end.
        if (t >= total - TimeTolerance)
        {
            t = total;
        }

        // Unchanged: nothing to apply (a finished tween inside a sequence must not overwrite a later one).
        if (HasStarted && t == position && !(Duration <= 0 && Loops < 0))
        {
            return;
        }

        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
            if (callbacks)
            {
                onStart?.Invoke();
                if (!IsActive)
                {
                    return;
                }
            }
        }

        int loop;
        double local;
        int done;
        if (Duration <= 0)
        {
            // Zero length: every loop is over at once; endless ones finish one loop per evaluation.
            done = Loops < 0 ? CompletedLoops + 1 : Loops;
            loop = done - 1;
            local = 0;
        }
        else if (t >= total)
        {
            loop = Loops - 1;
            local = Duration;
            done = Loops;
        }
        else
        {
            double q = Math.Floor(t / Duration);
            loop = q >= int.MaxValue ? int.MaxValue - 1 : (int)q;
            local = t - (loop * Duration);
            done = loop;
        }

        position = t;
        IsComplete = t >= total;
        Evaluate(loop, local, callbacks);
        int before = CompletedLoops;
        CompletedLoops = done;
        if (!callbacks || !IsActive)
        {
            return;
        }

        onUpdate?.Invoke();
        for (int i = before; i < done && IsActive; i++)
        {
            onStepComplete?.Invoke();
        }

        if (IsComplete && IsActive)
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>Takes the start values (the tween has passed its delay for the first time).</summary>
    private protected abstract void Startup();

    /// <summary>Applies the value of loop <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    private protected abstract void Evaluate(int loop, double local, bool callbacks);

    private void CompleteNow()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        double end;
        if (Loops >= 0)
        {
            end = FullDuration;
        }
        else
        {
            // Endless: finish the loop under way.
            double t = Math.Max(0, position);
            end = Delay + (Duration > 0 ? (Math.Floor(t / Duration) + 1) * Duration : 0);
        }

        Goto(end, callbacks: true);
        if (Loops < 0 && IsActive)
        {
            IsComplete = true;
            onComplete?.Invoke();
        }
    }

    private void GoBackToStart()
    {
        if (HasStarted)
        {
            Evaluate(0, 0, callbacks: false);
        }

        position = HasStarted ? 0 : -1;
        CompletedLoops = 0;
        IsComplete = false;
    }

    private void EnsureTopLevel()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("this tween is driven by its sequence; control the sequence instead");
        }
    }

    private void EnsureNotInSequence()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("a tween's timing cannot change once it is in a sequence");
        }
    }
}
