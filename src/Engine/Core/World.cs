namespace GlowStudio.Engine.Core;

/// <summary>
/// One running engine: the clock, the loaded scene and the nodes kept across loads, the systems of
/// each frame phase and the services they share. <see cref="Tick"/> runs one frame:
/// input, pointer, fixed steps, updates, coroutines, tweens, draw, end-of-frame routines, present,
/// deferred destroys (and a pending scene load).
/// </summary>
public sealed class World
{
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = [];
    private readonly List<Component> behaviours = [];
    private readonly Queue<Node> destroyQueue = new();
    private readonly Queue<Component> componentDestroyQueue = new();
    private Component[] updateBuffer = new Component[64];
    private double fixedAccumulator;
    private string? pendingScene;

    public World(WallClock? wallClock = null, Rng? rng = null)
    {
        WallClock = wallClock ?? new WallClock();
        Rng = rng ?? new Rng(1);
        Coroutines = new CoroutineScheduler(Clock);
        ActiveScene = new Scene(this, "Empty");
        KeptScene = new Scene(this, "KeptAcrossLoads");
    }

    public Clock Clock { get; } = new();

    public WallClock WallClock { get; }

    public Rng Rng { get; }

    public CoroutineScheduler Coroutines { get; }

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots that survive scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>True between the start and the end of <see cref="Tick"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// When set, an exception thrown by a component's callback, a coroutine step or a tween travels
    /// out of the frame (tests that want the fault); otherwise <see cref="CallbackGuard"/> logs it and the frame goes on.
    /// </summary>
    public bool RethrowComponentErrors { get; set; }

    // ----- services and systems ------------------------------------------------------------

    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T GetOrAddService<T>(Func<World, T> create)
        where T : class
    {
        if (!services.TryGetValue(typeof(T), out object? s))
        {
            s = create(this);
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out List<IFrameSystem>? list))
        {
            systems[phase] = list = [];
        }

        list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        if (systems.TryGetValue(phase, out List<IFrameSystem>? list))
        {
            list.Remove(system);
        }
    }

    // ----- scenes and look-ups -------------------------------------------------------------

    /// <summary>Makes <paramref name="name"/> loadable; <paramref name="build"/> fills the new scene.</summary>
    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    /// <summary>
    /// Replaces the active scene: its roots are destroyed (kept ones stay) and the builder of
    /// <paramref name="name"/> runs. Inside a frame this happens at its end; outside, at once.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        }

        pendingScene = name;
        if (!InFrame)
        {
            FinishFrame();
        }
    }

    /// <summary>Moves the root <paramref name="node"/> (or the root above it) into the kept scene.</summary>
    public void KeepAcrossLoads(Node node)
    {
        Node root = node;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        if (root.Scene != KeptScene)
        {
            KeptScene.AddRoot(root);
        }
    }

    /// <summary>Every root: the active scene's, then the kept ones.</summary>
    public IEnumerable<Node> Roots => ActiveScene.Roots.Concat(KeptScene.Roots);

    /// <summary>
    /// The node at "root/child/..." from the roots, or the first node of that name anywhere when no
    /// "/" is given. Inactive nodes are found too, as by <see cref="Node.Find"/> and
    /// <see cref="Node.FindByName"/>, unless <paramref name="includeInactive"/> is false.
    /// </summary>
    public Node? Find(string path, bool includeInactive = true)
    {
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return FindByName(trimmed, includeInactive);
        }

        string rootName = trimmed[..slash];
        foreach (Node root in Roots)
        {
            if (root.Name == rootName && !root.IsDestroyRequested)
            {
                Node? hit = root.Find(trimmed[(slash + 1)..]);
                if (hit != null && (includeInactive || hit.ActiveInHierarchy))
                {
                    return hit;
                }
            }
        }

        return null;
    }

    /// <summary>The first node named <paramref name="name"/> under the roots, depth first; inactive ones too unless <paramref name="includeInactive"/> is false.</summary>
    public Node? FindByName(string name, bool includeInactive = true)
    {
        foreach (Node root in Roots)
        {
            Node? hit = root.FindByName(name, includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>All live components of type T in the world, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (Node root in Roots.ToArray())
        {
            if (!root.IsDestroyRequested)
            {
                root.CollectComponents(list, includeInactive);
            }
        }

        return list.FindAll(c => c is not Component comp || !comp.Node.IsDestroyRequested);
    }

    // ----- the frame -----------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/>; <paramref name="realSinceStartup"/> is the wall time when known.</summary>
    public void Tick(float frameSeconds, double? realSinceStartup = null)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("a frame is already running");
        }

        InFrame = true;
        MemoryRelease.FrameStarted();
        try
        {
            Clock.BeginFrame(frameSeconds, realSinceStartup);
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.Pointer);
            RunFixedSteps();
            RunUpdates();
            Coroutines.RunFramePhase();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Draw);
            Coroutines.RunEndOfFramePhase();
            RunSystems(FramePhase.Present);
        }
        finally
        {
            InFrame = false;
            try
            {
                FinishFrame();
            }
            finally
            {
                MemoryRelease.FrameFinished();
            }
        }
    }

    internal void Register(Component component) => behaviours.Add(component);

    internal void QueueDestroy(Node node)
    {
        destroyQueue.Enqueue(node);
        if (!InFrame)
        {
            FinishFrame();
        }
    }

    internal void QueueDestroy(Component component)
    {
        componentDestroyQueue.Enqueue(component);
        if (!InFrame)
        {
            FinishFrame();
        }
    }

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out List<IFrameSystem>? list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            list[i].Run(this);
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Clock.DeltaTime;
        double fixedStart = Clock.Time - fixedAccumulator;
        int steps = 0;
        while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-7)
        {
            fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.FixedTime = fixedStart + (steps * (double)Clock.FixedDeltaTime);
            RunSystems(FramePhase.FixedStep);
        }
    }

    private void RunUpdates()
    {
        int count = behaviours.Count;
        if (updateBuffer.Length < count)
        {
            updateBuffer = new Component[Math.Max(count, updateBuffer.Length * 2)];
        }

        behaviours.CopyTo(updateBuffer);
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            Component c = updateBuffer[i];
            updateBuffer[i] = null!;
            if (!c.IsAlive)
            {
                anyDead = true;
                continue;
            }

            if (!c.IsOn)
            {
                continue;
            }

            if (!c.IsStarted)
            {
                c.IsStarted = true;
                try
                {
                    c.Start();
                }
                catch (Exception e) when (CallbackGuard.Contain(c, nameof(Component.Start), e))
                {
                }

                if (!c.IsOn)
                {
                    continue;
                }
            }

            if (UpdateOverrides.Has(c.GetType()))
            {
                try
                {
                    c.Update();
                }
                catch (Exception e) when (CallbackGuard.Contain(c, nameof(Component.Update), e))
                {
                }
            }
        }

        if (anyDead)
        {
            behaviours.RemoveAll(b => !b.IsAlive);
        }
    }

    private void FinishFrame()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            while (componentDestroyQueue.Count > 0)
            {
                Component c = componentDestroyQueue.Dequeue();
                if (!c.IsRemoved && c.Node.IsAlive)
                {
                    c.RemoveNow();
                }
            }

            while (destroyQueue.Count > 0)
            {
                destroyQueue.Dequeue().DestroyNow();
            }
        }

        if (pendingScene != null)
        {
            string name = pendingScene;
            pendingScene = null;
            foreach (Node root in ActiveScene.Roots.ToArray())
            {
                root.DestroyNow();
            }

            ActiveScene = new Scene(this, name);
            sceneBuilders[name](ActiveScene);
            FinishFrame();
        }
    }
}
