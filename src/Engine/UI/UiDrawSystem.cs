using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// The draw phase of the UI. Lays out the canvases (screen fit, content size fitters, layout
/// groups), then walks every root canvas by sort order, each in hierarchy and sibling order,
/// into the world's <see cref="DrawList"/> and hands it to the <see cref="IRenderer"/> if any.
/// Inactive nodes and disabled components are skipped; canvas group opacity multiplies down the
/// tree, and a composite group's subtree is drawn into a layer that takes the opacity as a whole;
/// every mask pushes a clip around its children. Nothing is allocated once warm.
/// </summary>
public sealed class UiDrawSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly DrawContext context;

    internal UiDrawSystem(DrawList list)
    {
        List = list;
        context = new DrawContext(list);
    }

    /// <summary>The frame's drawing, kept after the frame for inspection.</summary>
    public DrawList List { get; }

    /// <summary>What the screen is cleared to before the UI is drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The root canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> RootCanvases => canvases;

    /// <summary>Enabled layout groups and fitters; the layout walks are skipped while there are none.</summary>
    internal int LayoutUsers { get; set; }

    void IFrameSystem.Run(World world)
    {
        Layout(world);
        List.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            DrawNode(context, canvases[i].Node, 1f);
        }

        world.GetService<IRenderer>()?.Render(List, Background);
    }

    /// <summary>
    /// Adds <paramref name="node"/> and what hangs under it to <paramref name="list"/> as the frame
    /// draws them, in world space as last laid out (for drawing a part of the screen off screen).
    /// </summary>
    public static void DrawSubtree(Node node, DrawList list)
    {
        if (node.ActiveInHierarchy)
        {
            DrawNode(new DrawContext(list), node, 1f);
        }
    }

    /// <summary>Finds the root canvases, fits them to the screen and runs the layout components.</summary>
    public void Layout(World world)
    {
        canvases.Clear();
        CollectRootCanvases(world.ActiveScene.Roots);
        CollectRootCanvases(world.KeptScene.Roots);

        // Stable: hierarchy order among equal orders.
        InsertionSort.Sort(canvases, static c => c.sortOrder);

        Screen screen = Screen.Of(world);
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].PlaceOnScreen(screen);
        }

        if (LayoutUsers > 0)
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                FitSizes(canvases[i].Node);
                Arrange(canvases[i].Node);
            }
        }
    }

    private void CollectRootCanvases(IReadOnlyList<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            Node n = nodes[i];
            if (!n.ActiveInHierarchy || n.IsDestroyRequested)
            {
                continue;
            }

            Canvas? canvas = n.GetComponent<Canvas>();
            if (canvas is { IsActiveAndEnabled: true })
            {
                canvases.Add(canvas);
            }
            else
            {
                CollectRootCanvases(n.Children);
            }
        }
    }

    // Children first: a fitted child's size feeds its parent's preferred size.
    private static void FitSizes(Node node)
    {
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                FitSizes(children[i]);
            }
        }

        ContentSizeFitter? fitter = node.GetComponent<ContentSizeFitter>();
        if (fitter is { IsActiveAndEnabled: true })
        {
            fitter.Fit();
        }
    }

    // Parents first: a group places its children inside its own, final rect.
    private static void Arrange(Node node)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.Arrange();
                break;
            }
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Arrange(children[i]);
            }
        }
    }

    private static void DrawNode(DrawContext context, Node node, float alpha)
    {
        IReadOnlyList<Component> components = node.Components;
        Mask? mask = null;
        CompositeGroup? composite = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.ignoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case CompositeGroup { IsActiveAndEnabled: true } g:
                    composite = g;
                    break;
            }
        }

        if (composite != null && alpha <= 0f)
        {
            return; // a clear layer shows nothing of what it holds
        }

        // The subtree draws at full opacity into the layer, which takes the opacity as a whole. A
        // mask stretched over a rect of no size has nothing to say.
        int layer = -1;
        float layerAlpha = alpha;
        Texture? fade = composite?.fadeMask;
        Rect fadeRect = fade == null ? default : node.WorldRect;
        if (fadeRect.Width <= 0f || fadeRect.Height <= 0f)
        {
            fade = null;
        }

        if (composite != null && (alpha < 1f || fade != null))
        {
            layer = context.List.BeginLayer();
            alpha = 1f;
        }

        context.Inherited = Color.White.WithAlpha(alpha);
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is IDrawable drawable && c.IsActiveAndEnabled && !(mask is { showGraphic: false } && c is Graphic))
            {
                drawable.Draw(context);
            }
        }

        if (mask != null)
        {
            context.List.PushClip(node.WorldRect);
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                DrawNode(context, children[i], alpha);
            }
        }

        if (mask != null)
        {
            context.List.PopClip();
        }

        if (layer >= 0)
        {
            context.List.EndLayer(layer, layerAlpha, fade, fadeRect);
        }
    }
}
