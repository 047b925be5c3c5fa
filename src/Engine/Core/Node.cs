using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Core;

/// <summary>
/// An object of the scene: a name, an active flag, a place in the hierarchy, a rect transform
/// (see Node.Transform.cs) and a list of components. A node outside any world (a template, or one
/// not yet attached) holds its components without running their lifecycle.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The world this node lives in, or null while detached.</summary>
    public World? World { get; private set; }

    /// <summary>The scene whose root this node hangs under; null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False from the end of the frame in which <see cref="Destroy"/> was called.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the call to <see cref="Destroy"/> on (the node lives until the end of the frame).</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True when the node is in a world and active there: its components run.</summary>
    internal bool IsLive => World != null && activeInHierarchy && IsAlive;

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public Node this[int index] => children[index];

    public override string ToString() => Name;

    /// <summary>The names from the root down to this node, joined by "/".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        EnsureAlive();
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveState();
    }

    // ----- hierarchy ---------------------------------------------------------------------------

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: detached, or a root when re-added to a
    /// scene) at <paramref name="index"/> (-1: last). Local rect values are kept unless
    /// <paramref name="worldPositionStays"/>, which keeps the world position instead.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = false, int index = -1)
    {
        EnsureAlive();
        if (parent != null)
        {
            parent.EnsureAlive();
            for (Node? n = parent; n != null; n = n.Parent)
            {
                if (n == this)
                {
                    throw new InvalidOperationException($"cannot put \"{Name}\" under its own descendant \"{parent.Name}\"");
                }
            }
        }

        System.Numerics.Vector2 worldPos = worldPositionStays ? Position : default;
        DetachFromParent();
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count)
            {
                parent.children.Add(this);
            }
            else
            {
                parent.children.Insert(index, this);
            }

            Parent = parent;
        }

        SetWorldAndScene(parent?.World, parent?.Scene);
        MarkTransformDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
        }

        RefreshActiveState();
    }

    /// <summary>Adds <paramref name="child"/> as the last child; shorthand for child.SetParent(this).</summary>
    public Node Add(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>A new child node of the given name, at the end of the children.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    public void SetSiblingIndex(int index)
    {
        EnsureAlive();
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        }
        else
        {
            Scene?.MoveRoot(this, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void AttachAsRoot(World world, Scene? scene)
    {
        DetachFromParent();
        SetWorldAndScene(world, scene);
        MarkTransformDirty();
        RefreshActiveState();
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    private void SetWorldAndScene(World? world, Scene? scene)
    {
        if (World != null && !ReferenceEquals(World, world))
        {
            NoteGone(World);
        }

        World = world;
        Scene = scene;
        foreach (Node child in children)
        {
            child.SetWorldAndScene(world, scene);
        }
    }

    /// <summary>Recomputes active-in-hierarchy down the subtree and runs enable / disable callbacks.</summary>
    internal void RefreshActiveState()
    {
        bool parentActive = Parent?.activeInHierarchy ?? true;
        activeInHierarchy = parentActive && activeSelf && IsAlive;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].RefreshLifecycle();
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].RefreshActiveState();
        }
    }

    // ----- look-ups ------------------------------------------------------------------------------

    /// <summary>The descendant at the relative path "a/b/c" (names of children, one per level), or null.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (Node child in children)
        {
            if (child.Name == name && !child.IsDestroyRequested)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first node named <paramref name="name"/> in this subtree (this node included), depth first.</summary>
    public Node? FindByName(string name, bool includeInactive = true)
    {
        if (Name == name && (includeInactive || activeInHierarchy) && !IsDestroyRequested)
        {
            return this;
        }

        foreach (Node child in children)
        {
            Node? hit = child.FindByName(name, includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every node of the subtree in hierarchy order (this node first).</summary>
    public IEnumerable<Node> DescendantsAndSelf()
    {
        yield return this;
        foreach (Node child in children.ToArray())
        {
            foreach (Node n in child.DescendantsAndSelf())
            {
                yield return n;
            }
        }
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (Node? n = this; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // ----- components ----------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (by a template); its lifecycle starts if the node is live.</summary>
    public Component AddComponent(Component component)
    {
        EnsureAlive();
        if (component.Node != null)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to \"{component.Node.Name}\"");
        }

        component.Node = this;
        components.Add(component);
        component.RefreshLifecycle();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsRemoved)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of type T on this node or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }

        foreach (Node child in children)
        {
            T? hit = child.GetComponentInChildren<T>(includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Node? n = this; n != null; n = n.Parent)
        {
            T? hit = n.GetComponent<T>();
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                into.Add(t);
            }
        }

        foreach (Node child in children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    // ----- cloning ----------------------------------------------------------------------------

    /// <summary>
    /// A copy of this subtree (a template or a live node) under <paramref name="parent"/>; its
    /// components wake when it lands in a world, active.
    /// </summary>
    public Node Clone(Node? parent = null, bool worldPositionStays = false)
    {
        EnsureAlive();
        Node copy = NodeCloner.Clone(this);
        if (parent != null)
        {
            copy.SetParent(parent, worldPositionStays);
        }

        return copy;
    }

    // ----- destroy ---------------------------------------------------------------------------

    /// <summary>
    /// Destroys this node and its subtree at the end of the current frame (at once when the node is
    /// in no world). Later calls on a destroyed node fail; <see cref="IsAlive"/> answers false.
    /// </summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroyRequested)
        {
            return;
        }

        IsDestroyRequested = true;
        if (World != null)
        {
            World.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>Destroys every child (deferred like <see cref="Destroy"/>).</summary>
    public void DestroyChildren()
    {
        foreach (Node child in children.ToArray())
        {
            child.Destroy();
        }
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
        {
            return;
        }

        // Whatever a callback does on the way, the node ends dead and detached (nothing draws or finds it).
        try
        {
            foreach (Node child in children.ToArray())
            {
                child.DestroyNow();
            }
        }
        finally
        {
            IsAlive = false;
            activeInHierarchy = false;
            NoteGone(World);
            try
            {
                foreach (Component c in components.ToArray())
                {
                    c.RunDestroy();
                }
            }
            finally
            {
                DetachFromParent();
                World = null;
                Scene = null;
            }
        }
    }

    // Tells the tweens of the world this node leaves (by death or a move) that it and its components are gone from it.
    private void NoteGone(World? from)
    {
        if (from == null)
        {
            return;
        }

        TweenManager.NoteGone(from, this);
        foreach (Component c in components)
        {
            TweenManager.NoteGone(from, c);
        }
    }

    internal void EnsureAlive()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"node \"{Name}\" has been destroyed");
        }
    }
}
