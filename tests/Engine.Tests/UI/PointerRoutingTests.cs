/*
 * Checks which node takes a click or a drag when several lie under the pointer, and what ends a
 * press or a drag early. A test builds overlapping images and buttons on the fixture's layer, then
 * drives the runner with screen positions. The runner's pointer calls take effect before they
 * return, so state can be asserted straight after each. Results come back through two channels: a
 * list of clicked button names, filled in click order, and the words a DragRecorder heard.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Engine.Tests.UI;

public class PointerRoutingTests
{
    // At 1080 x 1920 a canvas unit is a pixel; the centre of the screen is (540, 960).
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test starts with an empty
    /// layer and nodes left by another cannot cover its targets.
    /// </summary>
    private readonly UiFixture ui = new(1080, 1920);

    /// <summary>
    /// The listener adds the button's name to the caller's list, so several buttons sharing one
    /// list show both who was clicked and in what order. The position counts from the parent's
    /// centre, so zero puts the button under Centre when the parent is the layer.
    /// </summary>
    private static Button AddButton(Node parent, string name, Vector2 pos, Vector2 size, List<string> clicks)
    {
        Node n = UiFixture.AddImage(parent, name, pos, size);
        Button b = n.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_topmost_target_gets_the_click()
    {
        var clicks = new List<string>();
        // Both buttons cover the same square, so only sibling order decides. The later sibling is
        // on top and takes the first click; moving the other to the end of the list hands it the
        // second.
        Button below = AddButton(ui.Layer, "below", Vector2.Zero, new Vector2(200, 200), clicks);
        AddButton(ui.Layer, "above", Vector2.Zero, new Vector2(200, 200), clicks);
        ui.Runner.Click(Centre);
        below.Node.SetAsLastSibling();
        ui.Runner.Click(Centre);
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through()
    {
        var clicks = new List<string>();
        AddButton(ui.Layer, "below", Vector2.Zero, new Vector2(200, 200), clicks);
        Node overlay = ui.Layer.AddChild("overlay");
        CanvasGroup group = overlay.AddComponent<CanvasGroup>();
        // The flag sits on the parent, not on the button, so this also shows that a group rules
        // the targets beneath it. The same click goes through to "below" while it is off and stops
        // at "above" once it is on.
        group.BlocksRaycasts = false;
        AddButton(overlay, "above", Vector2.Zero, new Vector2(200, 200), clicks);
        ui.Runner.Click(Centre);
        group.BlocksRaycasts = true;
        ui.Runner.Click(Centre);
        Assert.Equal(["below", "above"], clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_buttons_below_it_and_still_blocks()
    {
        var clicks = new List<string>();
        AddButton(ui.Layer, "below", Vector2.Zero, new Vector2(200, 200), clicks);
        Node panel = ui.Layer.AddChild("panel");
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Button above = AddButton(panel, "above", Vector2.Zero, new Vector2(200, 200), clicks);
        ui.Runner.Click(Centre);
        // An empty list proves two things at once: the disabled button did not fire, and the click
        // did not fall through to the enabled one underneath.
        Assert.Empty(clicks);
        Assert.Equal(above.disabledColor, above.TargetGraphic!.StateTint);
    }

    [Fact]
    public void A_mask_hides_the_parts_of_its_children_outside_it_from_the_pointer()
    {
        var clicks = new List<string>();
        Node frame = UiFixture.AddImage(ui.Layer, "frame", Vector2.Zero, new Vector2(100, 100));
        // The frame's own image is taken out of the hit test, so what is measured is the mask's
        // effect on the child and not a hit on the frame.
        frame.GetComponent<Image>()!.RaycastTarget = false;
        frame.AddComponent<Mask>();
        AddButton(frame, "wide", Vector2.Zero, new Vector2(400, 50), clicks);
        // The button reaches 200 to either side of the centre but the mask only 50. An offset of
        // 150 is thus on the button yet masked away, while 40 lies within both.
        ui.Runner.Click(Centre + new Vector2(150, 0));
        Assert.Empty(clicks);
        ui.Runner.Click(Centre + new Vector2(40, 0));
        Assert.Equal(["wide"], clicks);
    }

    [Fact]
    public void Pressing_then_leaving_the_button_releases_its_pressed_look_and_does_not_click()
    {
        var clicks = new List<string>();
        Button b = AddButton(ui.Layer, "b", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Runner.PointerDown(Centre);
        Assert.True(b.IsPressed);
        Assert.Equal(b.pressedColor, b.TargetGraphic!.StateTint);
        // The button ends 50 from the centre, so this move leaves it with the pointer still down.
        // The pressed look has to go now, not at the release.
        ui.Runner.PointerMove(Centre + new Vector2(300, 0));
        Assert.False(b.IsPressed);
        Assert.Equal(b.normalColor, b.TargetGraphic.StateTint);
        ui.Runner.PointerUp(Centre + new Vector2(300, 0));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_and_its_taker_hears_it_to_the_end()
    {
        Node area = UiFixture.AddImage(ui.Layer, "area", Vector2.Zero, new Vector2(400, 400));
        DragRecorder rec = area.AddComponent<DragRecorder>();
        ui.Runner.PointerDown(Centre);
        // Six pixels stay under the threshold and twelve pass it. The move that passes it yields
        // both "begin" and "drag", the next move the second "drag", and the release "end", hence
        // four words from three moves and a release.
        ui.Runner.PointerMove(Centre + new Vector2(6, 0));
        Assert.Empty(rec.Heard);
        ui.Runner.PointerMove(Centre + new Vector2(12, 0));
        ui.Runner.PointerMove(Centre + new Vector2(300, 0)); // the drag goes on outside the area
        ui.Runner.PointerUp(Centre + new Vector2(300, 0));
        Assert.Equal(["begin", "drag", "drag", "end"], rec.Heard);
    }

    [Fact]
    public void A_drag_cancels_the_click_of_the_button_it_started_on_and_releases_its_press()
    {
        var clicks = new List<string>();
        Node area = UiFixture.AddImage(ui.Layer, "area", Vector2.Zero, new Vector2(400, 400));
        DragRecorder rec = area.AddComponent<DragRecorder>();
        // The button is a child of the area, so the press lands on the button while the drag is
        // taken by its ancestor.
        Button b = AddButton(area, "b", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Runner.PointerDown(Centre);
        ui.Runner.PointerMove(Centre + new Vector2(20, 0));
        Assert.False(b.IsPressed);
        // Coming back matters: the release happens over the button that was pressed, which would
        // count as a click had the drag not cancelled it.
        ui.Runner.PointerMove(Centre);
        ui.Runner.PointerUp(Centre);
        Assert.Empty(clicks);
        Assert.Equal(["begin", "drag", "drag", "end"], rec.Heard);
    }

    [Fact]
    public void A_wobbly_press_with_no_drag_handler_still_clicks()
    {
        var clicks = new List<string>();
        AddButton(ui.Layer, "b", Vector2.Zero, new Vector2(100, 100), clicks);
        // The same 20 pixels start a drag when a handler exists. Here none does, and the pointer
        // is still on the button, whose edge is 50 away, so the press survives and the release
        // clicks.
        ui.Runner.Drag(Centre, Centre + new Vector2(20, 0), 2);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_drag_bubbles_to_the_nearest_handler_only()
    {
        Node outer = ui.Layer.AddChild("outer");
        DragRecorder outerRec = outer.AddComponent<DragRecorder>();
        Node inner = outer.AddChild("inner");
        DragRecorder innerRec = inner.AddComponent<DragRecorder>();
        // The leaf is the only image here and so the thing that is hit. The search for a handler
        // climbs from it, meets the inner recorder first and stops there.
        UiFixture.AddImage(inner, "leaf", Vector2.Zero, new Vector2(100, 100));
        ui.Runner.Drag(Centre, Centre + new Vector2(0, 40), 2);
        Assert.Equal(["begin", "drag", "drag", "end"], innerRec.Heard);
        Assert.Empty(outerRec.Heard);
    }

    [Fact]
    public void A_drag_no_handler_above_the_top_target_wants_goes_to_a_target_below()
    {
        Node board = UiFixture.AddImage(ui.Layer, "board", Vector2.Zero, new Vector2(400, 400));
        DragRecorder rec = board.AddComponent<DragRecorder>();
        // The hint is a sibling of the board, so climbing from it never meets the board's
        // recorder. The drag must move on to the next target under the pointer.
        UiFixture.AddImage(ui.Layer, "hint", Vector2.Zero, new Vector2(100, 100)); // drawn on top, no handler
        ui.Runner.Drag(Centre, Centre + new Vector2(40, 0), 2);
        Assert.Equal(["begin", "drag", "drag", "end"], rec.Heard);
    }

    [Theory]
    [InlineData(0f, 60f, true)]
    [InlineData(60f, 0f, false)]
    public void A_horizontal_scroll_view_passes_vertical_drags_to_the_handler_above(float dx, float dy, bool parentTakes)
    {
        Node panel = UiFixture.AddImage(ui.Layer, "panel", Vector2.Zero, new Vector2(800, 800));
        DragRecorder panelRec = panel.AddComponent<DragRecorder>();
        Node view = UiFixture.AddImage(panel, "view", Vector2.Zero, new Vector2(400, 200));
        Node content = view.AddChild("content");
        content.SizeDelta = new Vector2(1200, 200);
        content.Pivot = new Vector2(0f, 0.5f);
        // With its pivot on the left edge, the content starts at the view's left edge, 200 left of
        // the centre, and extends 800 past the right one. That leaves room to scroll left without
        // meeting an end.
        content.AnchoredPosition = new Vector2(-200, 0);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        var clicks = new List<string>();
        // The content's centre lies 400 right of the view's centre, so -400 puts the item exactly
        // under Centre. The drag therefore starts on a button, and the empty click list shows that
        // it lost its press in both cases.
        AddButton(content, "item", new Vector2(-400, 0), new Vector2(150, 150), clicks);
        Vector2 start = content.LocalPosition;

        // The x is negated so that a positive dx pulls left, where there is room. For 60 the
        // content ends 60 further left and the panel hears nothing; a vertical 60 leaves the
        // content still and gives the panel three drags, one per move.
        ui.Runner.Drag(Centre, Centre + new Vector2(-dx, dy), 3);

        Assert.Empty(clicks);
        Assert.Equal(parentTakes ? ["begin", "drag", "drag", "drag", "end"] : [], panelRec.Heard);
        UiAssert.Near(start + new Vector2(parentTakes ? 0f : -dx, 0f), content.LocalPosition);
    }

    [Fact]
    public void Losing_focus_mid_drag_ends_the_drag_and_the_press_without_a_click()
    {
        var clicks = new List<string>();
        Node area = UiFixture.AddImage(ui.Layer, "area", Vector2.Zero, new Vector2(400, 400));
        DragRecorder rec = area.AddComponent<DragRecorder>();
        Button b = AddButton(ui.Layer, "b", new Vector2(300, 0), new Vector2(100, 100), clicks);
        ui.Runner.PointerDown(Centre);
        ui.Runner.PointerMove(Centre + new Vector2(30, 0));
        // The event is only queued here; the step that follows delivers it, and "end" is heard
        // without any release of the pointer.
        Input.InputState.Of(ui.World).Push(new Input.InputEvent(Input.InputEventKind.FocusLost));
        ui.Runner.Step();
        Assert.Equal(["begin", "drag", "end"], rec.Heard);

        ui.Runner.PointerDown(Centre + new Vector2(300, 0));
        // No step follows this time, so the loss of focus waits in the queue ahead of the release.
        // It must drop the press first, or the release over the button would click.
        Input.InputState.Of(ui.World).Push(new Input.InputEvent(Input.InputEventKind.FocusLost));
        ui.Runner.PointerUp(Centre + new Vector2(300, 0));
        Assert.False(b.IsPressed);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_is_announced_in_its_frame_only()
    {
        PointerSystem pointer = PointerSystem.Of(ui.World);
        var downs = new List<Vector2>();
        pointer.PointerWentDown += downs.Add;
        // No node was added at this point: the event and the flag report the press itself, whether
        // or not something is hit. The release plays a later frame, by which the flag has fallen.
        ui.Runner.PointerDown(new Vector2(10, 10));
        Assert.True(pointer.PressedThisFrame);
        ui.Runner.PointerUp(new Vector2(10, 10));
        Assert.False(pointer.PressedThisFrame);
        Assert.Equal([new Vector2(10, 10)], downs);
    }

    [Fact]
    public void Clicking_a_node_refuses_when_something_covers_it()
    {
        var clicks = new List<string>();
        AddButton(ui.Layer, "btn", Vector2.Zero, new Vector2(100, 100), clicks);
        Node cover = UiFixture.AddImage(ui.Layer, "cover", Vector2.Zero, new Vector2(300, 300));
        var e = Assert.Throws<InvalidOperationException>(() => ui.Runner.ClickNode("CanvasRoot/Canvas/btn"));
        // The message is passed on as the assertion's text, so a failure shows what the runner
        // said instead of a bare "false".
        Assert.True(e.Message.Contains("CanvasRoot/Canvas/cover", StringComparison.Ordinal), e.Message);
        cover.SetActive(false);
        ui.Runner.ClickNode("CanvasRoot/Canvas/btn");
        // A single entry also shows that the refused attempt did not click the button before
        // throwing.
        Assert.Equal(["btn"], clicks);
    }
}
