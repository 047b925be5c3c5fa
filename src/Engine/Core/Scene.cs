namespace GlowStudio.Engine.Core;

/// <summary>The root nodes of one loaded scene.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }

    public World World { get; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Adds <paramref name="node"/> as the last root of this scene.</summary>
    public Node AddRoot(Node node)
    {
        node.EnsureAlive();
        node.AttachAsRoot(World, this);
        roots.Add(node);
        return node;
    }

    /// <summary>A new empty root node.</summary>
    public Node CreateRoot(string name) => AddRoot(new Node(name));

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void MoveRoot(Node node, int index)
    {
        if (roots.Remove(node))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), node);
        }
    }
}
