using System.Collections;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Core;

/// <summary>
/// Behaviour attached to a node. Lifecycle, once the node is in a world and active:
/// <see cref="Awake"/> (once), <see cref="OnEnable"/>, <see cref="Start"/> (before its first update),
/// <see cref="Update"/> every frame, <see cref="OnDisable"/> when switched off, and
/// <see cref="OnDestroy"/> when the node or the component is destroyed (if it ever woke).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // What runs once this component is destroyed: the ends of what it subscribed to or started.
    private List<Action>? endings;

    /// <summary>The node this component is on; set when it is added.</summary>
    public Node Node { get; internal set; } = null!;

    public World? World => Node?.World;

    /// <summary>The clock of the world; only valid while the component is in a world.</summary>
    public Clock Clock => (World ?? throw new InvalidOperationException($"{GetType().Name} on \"{Node?.Name}\" is in no world")).Clock;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                RefreshLifecycle();
            }
        }
    }

    /// <summary>Enabled, on a node that is live in a world.</summary>
    public bool IsActiveAndEnabled => IsOn;

    /// <summary>False once the component or its node was destroyed.</summary>
    public bool IsAlive => Node != null && Node.IsAlive && !IsRemoved;

    internal bool IsRemoved { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool IsOn { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>Destroys only this component, at the end of the frame.</summary>
    public void DestroyComponent()
    {
        if (IsRemoved)
        {
            return;
        }

        if (Node.World != null)
        {
            Node.World.QueueDestroy(this);
        }
        else
        {
            RemoveNow();
        }
    }

    /// <summary>Runs <paramref name="routine"/> on this component's node: now up to its first yield, then each frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        World world = World ?? throw new InvalidOperationException($"cannot start a coroutine on \"{Node?.Name}\": it is in no world");
        return world.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => World?.Coroutines.StopAll(this);

    /// <summary>
    /// Runs <paramref name="ending"/> once this component is destroyed (alone or with its node), after
    /// its <see cref="OnDestroy"/>: how a helper ties what it set up (a listener, a subscription) to
    /// the component's lifetime. On a component already destroyed it runs at once.
    /// </summary>
    public void WhenDestroyed(Action ending)
    {
        ArgumentNullException.ThrowIfNull(ending);
        if (IsRemoved)
        {
            ending();
            return;
        }

        (endings ??= []).Add(ending);
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on the copy after <see cref="Node.Clone"/> has copied and re-pointed the fields,
    /// before the copy wakes; a component holding state that must not be shared resets it here.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = null!;
        copy.IsRemoved = false;
        copy.IsAwake = false;
        copy.IsOn = false;
        copy.IsStarted = false;
        copy.endings = null;
        return copy;
    }

    /// <summary>Brings awake / enabled state in line with the node and the enabled flag.</summary>
    internal void RefreshLifecycle()
    {
        bool shouldBeOn = enabled && !IsRemoved && Node.IsLive;
        if (shouldBeOn && !IsOn)
        {
            if (!IsAwake)
            {
                IsAwake = true;
                Node.World!.Register(this);
                try
                {
                    Awake();
                }
                catch (Exception e) when (CallbackGuard.Contain(this, nameof(Awake), e))
                {
                }

                if (!enabled || IsRemoved || !Node.IsLive)
                {
                    return; // Awake switched itself or its node off
                }
            }

            IsOn = true;
            try
            {
                OnEnable();
            }
            catch (Exception e) when (CallbackGuard.Contain(this, nameof(OnEnable), e))
            {
            }
        }
        else if (!shouldBeOn && IsOn)
        {
            IsOn = false;
            try
            {
                OnDisable();
            }
            catch (Exception e) when (CallbackGuard.Contain(this, nameof(OnDisable), e))
            {
            }
        }
    }

    internal void RunDestroy()
    {
        if (IsRemoved)
        {
            return;
        }

        IsRemoved = true;
        if (Node is { IsAlive: true } node)
        {
            // A node's death tells its tweens of its components itself.
            TweenManager.NoteGone(node.World, this);
        }

        if (IsOn)
        {
            IsOn = false;
            try
            {
                OnDisable();
            }
            catch (Exception e) when (CallbackGuard.Contain(this, nameof(OnDisable), e))
            {
            }
        }

        if (IsAwake)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception e) when (CallbackGuard.Contain(this, nameof(OnDestroy), e))
            {
            }
        }

        if (endings != null)
        {
            List<Action> due = endings;
            endings = null;
            foreach (Action ending in due)
            {
                try
                {
                    ending();
                }
                catch (Exception e) when (CallbackGuard.Contain(this, nameof(WhenDestroyed), e))
                {
                }
            }
        }
    }

    internal void RemoveNow()
    {
        try
        {
            RunDestroy();
        }
        finally
        {
            Node.RemoveComponentNow(this);
        }
    }
}
