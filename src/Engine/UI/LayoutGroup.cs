using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Places the node's active children inside its rect, less <see cref="padding"/>, every frame
/// before drawing. Children are placed by their local position (their pivots respected).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>Insets from the node's edges: left, bottom, right, top.</summary>
    public Vector4 padding;

    /// <summary>Where the block of children sits when it does not fill the rect.</summary>
    public BoxAlignment childAlignment = BoxAlignment.UpperLeft;

    private List<Node> laidOut = [];

    public abstract Vector2 PreferredSize { get; }

    /// <summary>The active children, in sibling order (refilled on each call).</summary>
    protected List<Node> ActiveChildren
    {
        get
        {
            laidOut.Clear();
            IReadOnlyList<Node> children = Node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].ActiveSelf && !children[i].IsDestroyRequested)
                {
                    laidOut.Add(children[i]);
                }
            }

            return laidOut;
        }
    }

    /// <summary>The rect children are placed in, in the node's own space.</summary>
    protected Rect Inner
    {
        get
        {
            Rect r = Node.LocalRect;
            return new Rect(r.X + padding.X, r.Y + padding.Y, r.Width - padding.X - padding.Z, r.Height - padding.Y - padding.W);
        }
    }

    /// <summary>The alignment as fractions: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    protected Vector2 AlignmentFraction => childAlignment switch
    {
        BoxAlignment.UpperLeft => new(0f, 1f),
        BoxAlignment.UpperCenter => new(0.5f, 1f),
        BoxAlignment.UpperRight => new(1f, 1f),
        BoxAlignment.MiddleLeft => new(0f, 0.5f),
        BoxAlignment.MiddleCenter => new(0.5f, 0.5f),
        BoxAlignment.MiddleRight => new(1f, 0.5f),
        BoxAlignment.LowerLeft => new(0f, 0f),
        BoxAlignment.LowerCenter => new(0.5f, 0f),
        _ => new(1f, 0f),
    };

    internal abstract void Arrange();

    /// <summary>Puts <paramref name="child"/> so that its rect spans from <paramref name="min"/> by <paramref name="size"/> in this node's space.</summary>
    protected void Place(Node child, Vector2 min, Vector2 size, bool setWidth, bool setHeight)
    {
        if (setWidth || setHeight)
        {
            Vector2 current = child.Size;
            child.Size = new Vector2(setWidth ? size.X : current.X, setHeight ? size.Y : current.Y);
        }

        child.LocalPosition = min + (child.Pivot * size);
    }

    protected internal override void OnEnable() => UiSystems.Install(World!).LayoutUsers++;

    protected internal override void OnDisable() => UiSystems.Install(World!).LayoutUsers--;

    protected internal override void OnCloned(Component original) => laidOut = [];
}
