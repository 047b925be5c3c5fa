/*
 * Turns a frame's queued input into callbacks on UI components, keeping a press, a drag and a
 * hover chain from one frame to the next. Run replays the events through Move, Down, Up, Scroll
 * and CancelPress; these hit-test with Raycast or RaycastAll, choose a component with FindHandler
 * or OfferDrag, and call it through Send. They share one PointerEventData, so its fields have to
 * be right before each Send. Hit tests read a cached target list, which GatherTargets rebuilds
 * once targetsValid has been cleared.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Routes the frame's pointer events to the UI, in the order they happened. The topmost visible
/// hit target under the pointer (last drawn) is hit; a canvas group that does not block lets the
/// pointer through to what lies below. Down, up and click go to the nearest handler up from the
/// hit node. Once the pointer has moved past <see cref="DragThreshold"/>, the drag is offered to
/// the targets hit at the press, front to back, each bubbling up to its nearest drag handler; a
/// handler that declines it (<see cref="IDragFilter"/>) passes it up. The first taker alone gets the
/// drag and its end, and the release no longer clicks.
/// </summary>
public sealed class PointerSystem : IFrameSystem
{
    private readonly UiDrawSystem ui;
    private readonly PointerEventData data = new();
    /// <summary>
    /// Held in draw order, back to front, so hit tests walk it from the end.
    /// </summary>
    private readonly List<RaycastTarget> targets = [];
    /// <summary>
    /// Graphics under the press, front to back. Kept until ResetPress, because a drag is offered to
    /// them even when the pointer has since moved off them.
    /// </summary>
    private readonly List<Graphic> pressHits = [];
    private readonly List<Component> declined = [];
    /// <summary>
    /// The last hit node followed by its ancestors up to the root. UpdateHover swaps it with the
    /// scratch list instead of allocating a new one.
    /// </summary>
    private List<Node> hovered = [];
    private List<Node> hoverScratch = [];
    private World? world;
    private bool targetsValid;
    /// <summary>
    /// True from a press that hit something until the threshold is crossed or the press ends, so a
    /// press offers its drag at most once.
    /// </summary>
    private bool potentialDrag;
    /// <summary>
    /// Cleared when another handler takes the drag, so the release does not send it a second Up.
    /// </summary>
    private Component? pressHandler;
    private Component? clickHandler;

    internal PointerSystem(UiDrawSystem ui) => this.ui = ui;

    /// <summary>Distance in screen pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True in a frame in which the pointer went down (at least once).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>Raised whenever the pointer goes down, before the UI hears of it.</summary>
    public event Action<Vector2>? PointerWentDown;

    /// <summary>The state of the pointer as the UI sees it.</summary>
    public PointerEventData Pointer => data;

    /// <summary>The system of <paramref name="world"/> (installing the UI if needed).</summary>
    public static PointerSystem Of(World world)
    {
        UiSystems.Install(world);
        return world.GetService<PointerSystem>()!;
    }

    void IFrameSystem.Run(World w)
    {
        world = w;
        PressedThisFrame = false;
        IReadOnlyList<InputEvent> events = InputState.Of(w).FrameEvents;
        // Hover is not worked out again while no events arrive, even if nodes move beneath a
        // resting pointer.
        if (events.Count == 0)
        {
            return;
        }

        // The tree may have changed since the last frame. The first hit test gathers the targets,
        // and later events reuse them until a callback clears the flag.
        targetsValid = false;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    Move(e.Position);
                    break;
                case InputEventKind.PointerDown:
                    Down(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    Up(e.Position);
                    break;
                case InputEventKind.Scroll:
                    // A scroll at exactly (0, 0) counts as having no position and uses the last
                    // known one.
                    Scroll(e.Position == default ? data.Position : e.Position, e.Amount);
                    break;
                case InputEventKind.FocusLost:
                    CancelPress();
                    break;
            }
        }
    }

    /// <summary>The node of the topmost hit target at <paramref name="worldPoint"/> as the UI stands now.</summary>
    public Node? HitAt(World w, Vector2 worldPoint)
    {
        // Setting the world here lets this work before the first Run. The pointer data and the
        // hover chain stay untouched.
        world = w;
        targetsValid = false;
        return Raycast(worldPoint)?.Node;
    }

    // ----- events ------------------------------------------------------------------------------

    private void Move(Vector2 position)
    {
        // Must come before Position is overwritten, since it needs the old value.
        data.Delta = position - data.Position;
        data.Position = position;
        Graphic? hit = Raycast(position);
        data.CurrentHit = hit?.Node;
        UpdateHover(hit?.Node);
        if (!data.IsPressed)
        {
            return;
        }

        // Measures the straight line from the press, not the path travelled: with a threshold of
        // 10, a press at (100, 100) starts its drag at (106, 108), exactly 10 away.
        if (!data.Dragging && potentialDrag && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            // Cleared before the offer, so a drag that nobody takes is not offered again, and the
            // release may still click.
            potentialDrag = false;
            Component? taker = OfferDrag();
            if (taker != null)
            {
                data.Dragging = true;
                data.PointerDrag = taker;
                data.EligibleForClick = false;
                // A press handler that loses the drag gets its Up now. If it is the taker itself,
                // it keeps the press and gets Up at the release.
                if (pressHandler != null && pressHandler != taker)
                {
                    Send(pressHandler, PointerCallback.Up);
                    pressHandler = null;
                    data.PointerPress = null;
                }

                Send(taker, PointerCallback.BeginDrag);
            }
        }

        // Also runs in the move that began the drag, so the taker gets BeginDrag and then Drag at
        // the same position.
        if (data.Dragging && data.PointerDrag != null)
        {
            Send(data.PointerDrag, PointerCallback.Drag);
        }
    }

    private void Down(Vector2 position)
    {
        if (data.IsPressed)
        {
            Up(data.Position); // a lost release: finish the old press first
        }

        data.Delta = position - data.Position;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.Dragging = false;
        data.PointerDrag = null;
        data.EligibleForClick = true;
        PressedThisFrame = true;
        PointerWentDown?.Invoke(position);

        // Gathers the hits below the topmost one too, because OfferDrag may have to fall through
        // to them.
        RaycastAll(position, pressHits);
        Node? hit = pressHits.Count > 0 ? pressHits[0].Node : null;
        data.CurrentHit = hit;
        data.PressHit = hit;
        UpdateHover(hit);
        // Down and click are looked up separately, so they may go to components on different
        // nodes, such as a clickable child inside a parent that handles presses.
        pressHandler = FindHandler<IPointerDownHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressHandler ?? clickHandler;
        potentialDrag = pressHits.Count > 0;
        if (pressHandler != null)
        {
            Send(pressHandler, PointerCallback.Down);
        }
    }

    private void Up(Vector2 position)
    {
        // Ignores a release whose press has already ended, for instance through a lost focus.
        if (!data.IsPressed)
        {
            return;
        }

        data.Delta = position - data.Position;
        data.Position = position;
        Graphic? hit = Raycast(position);
        data.CurrentHit = hit?.Node;
        if (pressHandler != null)
        {
            Send(pressHandler, PointerCallback.Up);
        }

        // Compares handlers, not nodes: pressing a button's label and releasing on its icon still
        // clicks, as both lead up to the button. The search runs after Up was sent, so a handler
        // disabled by that callback gets no click.
        if (data.EligibleForClick && clickHandler != null && FindHandler<IPointerClickHandler>(hit?.Node) == clickHandler)
        {
            Send(clickHandler, PointerCallback.Click);
        }

        if (data.Dragging && data.PointerDrag != null)
        {
            Send(data.PointerDrag, PointerCallback.EndDrag);
        }

        // Comes after the callbacks, which still read the press and drag state.
        ResetPress();
        // Tests again because the callbacks may have opened or closed something under the pointer.
        UpdateHover(Raycast(position)?.Node);
    }

    // The window lost focus mid-press: the release will never come, so end the press without a click.
    private void CancelPress()
    {
        if (!data.IsPressed)
        {
            return;
        }

        // Cleared before Up is sent, so the handler can tell that no click will follow.
        data.EligibleForClick = false;
        if (pressHandler != null)
        {
            Send(pressHandler, PointerCallback.Up);
        }

        if (data.Dragging && data.PointerDrag != null)
        {
            Send(data.PointerDrag, PointerCallback.EndDrag);
        }

        ResetPress();
    }

    private void ResetPress()
    {
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerDrag = null;
        data.PointerPress = null;
        pressHandler = null;
        clickHandler = null;
        potentialDrag = false;
        pressHits.Clear();
    }

    private void Scroll(Vector2 position, float amount)
    {
        Graphic? hit = Raycast(position);
        Component? handler = FindHandler<IScrollHandler>(hit?.Node);
        if (handler != null)
        {
            data.ScrollDelta = amount;
            Send(handler, PointerCallback.Scroll);
            // The data object is shared, so later callbacks must not see an old wheel turn.
            data.ScrollDelta = 0f;
        }
    }

    /// <summary>
    /// Climbs all ancestors of one hit before trying the hit behind it. For a drag from (0, 0) to
    /// (3, 12), a horizontal-only ScrollView declines, as 3 is less than 12, and a vertical one
    /// around it takes the drag.
    /// </summary>
    private Component? OfferDrag()
    {
        declined.Clear();
        for (int i = 0; i < pressHits.Count; i++)
        {
            Graphic hit = pressHits[i];
            // The graphic may have been destroyed since the press.
            if (!hit.IsAlive)
            {
                continue;
            }

            for (Node? n = hit.Node; n != null; n = n.Parent)
            {
                IReadOnlyList<Component> components = n.Components;
                for (int k = 0; k < components.Count; k++)
                {
                    Component c = components[k];
                    if (c is not IDragHandler || !c.IsActiveAndEnabled || declined.Contains(c))
                    {
                        continue;
                    }

                    if (c is IDragFilter filter && !filter.WantsDrag(data))
                    {
                        // Hits often share ancestors; remembering the refusal keeps a filter from
                        // being asked twice in one offer.
                        declined.Add(c);
                        continue;
                    }

                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Compares the old and new ancestor chains, so moving between two children of a panel sends
    /// the panel neither Exit nor Enter. Exits run from the innermost node outwards, enters from
    /// the outermost inwards.
    /// </summary>
    private void UpdateHover(Node? hit)
    {
        List<Node> next = hoverScratch;
        next.Clear();
        for (Node? n = hit; n != null; n = n.Parent)
        {
            next.Add(n);
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            if (!next.Contains(hovered[i]) && hovered[i].IsAlive)
            {
                SendToNode(hovered[i], PointerCallback.Exit);
            }
        }

        for (int i = next.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(next[i]))
            {
                SendToNode(next[i], PointerCallback.Enter);
            }
        }

        hoverScratch = hovered;
        hovered = next;
    }

    /// <summary>
    /// Reaches each matching component on the node and does not bubble, since UpdateHover visits
    /// the ancestors itself.
    /// </summary>
    private void SendToNode(Node node, PointerCallback callback)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if ((callback == PointerCallback.Enter ? c is IPointerEnterHandler : c is IPointerExitHandler) && c.IsActiveAndEnabled)
            {
                Send(c, callback);
            }
        }
    }

    /// <summary>
    /// The nearest node wins, and within it the first match in component order. Disabled handlers
    /// are passed over and the climb goes on; a null start gives null.
    /// </summary>
    private static Component? FindHandler<T>(Node? from)
        where T : class
    {
        for (Node? n = from; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private void Send(Component handler, PointerCallback callback)
    {
        // Press, click and drag handlers are held across frames and may have been destroyed
        // meanwhile.
        if (!handler.IsAlive)
        {
            return;
        }

        // Presses, clicks and drag ends may change the tree (open or close a panel): hit targets are
        // gathered again. Moves only move things, and hits read positions live.
        if (callback is PointerCallback.Down or PointerCallback.Up or PointerCallback.Click or PointerCallback.BeginDrag or PointerCallback.EndDrag)
        {
            targetsValid = false;
        }

        // When the guard's filter returns true the exception ends here and the remaining events
        // still run; otherwise it propagates.
        try
        {
            switch (callback)
            {
                case PointerCallback.Down: ((IPointerDownHandler)handler).OnPointerDown(data); break;
                case PointerCallback.Up: ((IPointerUpHandler)handler).OnPointerUp(data); break;
                case PointerCallback.Click: ((IPointerClickHandler)handler).OnPointerClick(data); break;
                // A drag taker is chosen for IDragHandler alone, so it may lack the begin or end
                // interface and is then skipped.
                case PointerCallback.BeginDrag: (handler as IBeginDragHandler)?.OnBeginDrag(data); break;
                case PointerCallback.Drag: ((IDragHandler)handler).OnDrag(data); break;
                case PointerCallback.EndDrag: (handler as IEndDragHandler)?.OnEndDrag(data); break;
                case PointerCallback.Enter: ((IPointerEnterHandler)handler).OnPointerEnter(data); break;
                case PointerCallback.Exit: ((IPointerExitHandler)handler).OnPointerExit(data); break;
                case PointerCallback.Scroll: ((IScrollHandler)handler).OnScroll(data); break;
            }
        }
        catch (Exception e) when (CallbackGuard.Contain(handler, $"pointer {callback}", e))
        {
        }
    }

    // ----- hit testing ---------------------------------------------------------------------------

    private void GatherTargets()
    {
        if (targetsValid || world == null)
        {
            return;
        }

        targetsValid = true;
        targets.Clear();
        ui.Layout(world);
        IReadOnlyList<Canvas> canvases = ui.RootCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Gather(canvases[i].Node, true, default, false);
        }
    }

    /// <summary>
    /// Adds a node before its children, so later entries lie in front. The arguments are passed by
    /// value, so a group or mask affects its own subtree and not its siblings.
    /// </summary>
    private void Gather(Node node, bool blocks, Rect clip, bool clipped)
    {
        IReadOnlyList<Component> components = node.Components;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Settled in a first pass, so the group covers graphics on its own node
                    // whatever the component order. Under a non-blocking parent, a blocking group
                    // stays off unless it ignores parent groups.
                    blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }

        // Only this node's graphics are skipped; the children are still walked, as a group below
        // may ignore its parents and block again.
        if (blocks)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true, raycastTarget: true } g)
                {
                    targets.Add(new RaycastTarget(g, clip, clipped));
                }
            }
        }

        // Applied after the node's own graphics were added, so a mask clips its children but not
        // itself. Nested masks narrow the clip: 0 to 100 with 60 to 200 leaves 60 to 100.
        if (masks)
        {
            clip = clipped ? Rect.Intersect(clip, node.WorldRect) : node.WorldRect;
            clipped = true;
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Gather(children[i], blocks, clip, clipped);
            }
        }
    }

    private Graphic? Raycast(Vector2 point)
    {
        GatherTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            RaycastTarget t = targets[i];
            if (Hits(t, point))
            {
                return t.Graphic;
            }
        }

        return null;
    }

    private void RaycastAll(Vector2 point, List<Graphic> into)
    {
        GatherTargets();
        into.Clear();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            RaycastTarget t = targets[i];
            if (Hits(t, point))
            {
                into.Add(t.Graphic);
            }
        }
    }

    /// <summary>
    /// The alive check is needed because the cached list can outlast a graphic destroyed since it
    /// was gathered.
    /// </summary>
    private static bool Hits(RaycastTarget t, Vector2 point) =>
        (!t.Clipped || t.Clip.Contains(point)) && t.Graphic.IsAlive && t.Graphic.HitTest(point);
}
