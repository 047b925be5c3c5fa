/*
 * Checks the mapping between screen pixels and a node's own rect: points into a turned and scaled
 * node, a node with no width, and the pixel rect used for a crop. The runner steps once after the
 * node is set up, before its rect is queried.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class RectUtilityTests
{
    [Fact]
    public void A_screen_point_maps_into_a_turned_and_scaled_rect()
    {
        var ui = new UiFixture(540, 960); // half scale
        Node n = ui.Layer.AddChild("n");
        n.SizeDelta = new Vector2(200, 100);
        n.AnchoredPosition = new Vector2(100, 0);
        n.LocalRotation = 90f;
        n.LocalScale = new Vector2(2f, 2f);
        ui.Runner.Step();

        // The pivot sits at (270 + 50, 480); one local unit is one screen pixel, turned a quarter left.
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(n, new Vector2(320, 480 + 30), out Vector2 local));
        UiAssert.Near(new Vector2(30, 0), local, 0.01f);
        // Local x points up and local y points left here. The first point is local (90, 40),
        // inside the half size of 100 by 50; the second is (0, 60), outside. Without the turn both
        // answers would flip.
        Assert.True(RectUtility.RectangleContainsScreenPoint(n, new Vector2(320 - 40, 480 + 90)));
        Assert.False(RectUtility.RectangleContainsScreenPoint(n, new Vector2(320 - 60, 480)));
    }

    [Fact]
    public void A_rect_scaled_to_nothing_has_no_local_points()
    {
        var ui = new UiFixture();
        Node n = ui.Layer.AddChild("n");
        // A zero scale on one axis has no inverse, so both calls must answer false, even for the
        // point where the node sits.
        n.LocalScale = new Vector2(0f, 1f);
        ui.Runner.Step();
        Assert.False(RectUtility.ScreenPointToLocalPointInRectangle(n, new Vector2(270, 480), out _));
        Assert.False(RectUtility.RectangleContainsScreenPoint(n, new Vector2(270, 480)));
    }

    [Fact]
    public void The_screen_rect_for_a_crop_is_cut_to_the_screen_and_rounded_out()
    {
        var ui = new UiFixture(540, 960);
        Node n = ui.Layer.AddChild("n");
        n.SizeDelta = new Vector2(301, 201);
        n.AnchoredPosition = new Vector2(-500, 0);
        ui.Runner.Step();
        UiAssert.Near(new Rect(-55.25f, 429.75f, 150.5f, 100.5f), RectUtility.GetScreenRect(n));
        // The rect spans x -55.25 to 95.25 and y 429.75 to 530.25. Cut at 0 and rounded outwards,
        // that is 0 to 96 and 429 to 531.
        Assert.Equal(new Rect(0, 429, 96, 102), RectUtility.GetScreenRect(n, Screen.Of(ui.World)));
    }
}
