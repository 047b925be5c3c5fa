/*
 * Drives a scroll view with simulated drags, wheel turns and direct placement, and judges it by
 * the local y or x of its content. Setup builds the same masked list for all the tests, lets a
 * test change settings before the first frame and steps once so that the layout is settled. A
 * larger y means the list is scrolled further down, as the content hangs from its top edge and
 * moves up. Pointer positions are given in window pixels while the content moves in canvas units,
 * and the two agree only when the canvas scale is 1.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400 x 400 vertical list in the middle of the screen; its 1200 tall content hangs from the
    // view's top. The content's local y runs from 200 (top shown) to 1000 (bottom shown).
    private const float Top = 200f;
    /// <summary>
    /// The content can travel 1200 - 400 = 800 units, hence 200 + 800.
    /// </summary>
    private const float Bottom = 1000f;

    private static (UiFixture Ui, ScrollView Scroll, Node Content) Setup(int width = 1080, int height = 1920, Action<ScrollView>? configure = null, float match = 0f)
    {
        var ui = new UiFixture(width, height, match);
        Node view = UiFixture.AddImage(ui.Layer, "view", Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<Mask>();
        Node content = view.AddChild("content");
        // Anchor and pivot both sit at the top centre, so the content's local y is the height of
        // its top edge above the view's centre: 200 in a view 400 tall.
        content.SetAnchor(new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, 1200);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.horizontal = false;
        // Runs before the first step, so the changed settings already hold in the first frame.
        configure?.Invoke(scroll);
        ui.Runner.Step();
        return (ui, scroll, content);
    }

    private static Vector2 Centre(UiFixture ui) => ui.Layer.WorldRect.Center;

    /// <summary>
    /// The canvas scale turns pixels into units. At 540 wide with match 0 it is 540 / 1080 = 0.5,
    /// so 150 pixels make 300 units; at 800 high with match 1 it is 800 / 1920, so 125 pixels make
    /// 300. Inertia is off, or coasting after the release would add to the distance.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 300f, 300f)]
    [InlineData(540, 960, 0f, 150f, 300f)]
    [InlineData(1280, 800, 1f, 125f, 300f)]
    public void Dragging_moves_the_content_with_the_finger_in_canvas_units(int w, int h, float match, float pixels, float units)
    {
        (UiFixture ui, _, Node content) = Setup(w, h, s => s.inertia = false, match);
        UiAssert.Near(Top, content.LocalPosition.Y);
        Vector2 c = Centre(ui);
        ui.Runner.Drag(c, c + new Vector2(0, pixels), 5);
        UiAssert.Near(Top + units, content.LocalPosition.Y, 0.05f);
    }

    [Fact]
    public void After_a_fling_the_content_coasts_slower_and_slower_and_stops()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup();
        Vector2 c = Centre(ui);
        ui.Runner.Drag(c, c + new Vector2(0, 150), 3);
        float released = content.LocalPosition.Y;
        // Starts at the largest float so that the first frame passes the "slower than before"
        // check.
        float lastStep = float.MaxValue;
        for (int frame = 0; frame < 20; frame++)
        {
            float before = content.LocalPosition.Y;
            ui.Runner.Step();
            float step = content.LocalPosition.Y - before;
            Assert.True(step > 0f && step < lastStep, $"frame {frame}: step {step} after {lastStep}");
            lastStep = step;
        }

        Assert.True(content.LocalPosition.Y > released + 100f);
        ui.Runner.RunUntil(() => scroll.Velocity == Vector2.Zero, 10f, "the content to stop");
        float stopped = content.LocalPosition.Y;
        ui.Runner.Step(5);
        // Compared exactly: once the velocity is zero, not even a tiny drift is allowed.
        Assert.Equal(stopped, content.LocalPosition.Y);
        Assert.InRange(stopped, Top, Bottom);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_resists_and_springs_back_when_let_go()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup();
        Vector2 c = Centre(ui);
        ui.Runner.PointerDown(c);
        for (int i = 1; i <= 4; i++)
        {
            ui.Runner.PointerMove(c - new Vector2(0, 50 * i));
        }

        float pulled = Top - content.LocalPosition.Y;
        // Resistance means the content follows by less than the finger's 200 units, yet visibly
        // moves.
        Assert.InRange(pulled, 20f, 150f); // the finger went 200 down
        ui.Runner.PointerUp(c - new Vector2(0, 200));

        float previous = content.LocalPosition.Y;
        for (int frame = 0; frame < 60; frame++)
        {
            ui.Runner.Step();
            float y = content.LocalPosition.Y;
            // The way back must be one-sided: never down again, and never above the top by more
            // than rounding, so a spring that overshoots fails here.
            Assert.True(y >= previous && y <= Top + 0.001f, $"frame {frame}: {y} after {previous}");
            previous = y;
        }

        UiAssert.Near(Top, content.LocalPosition.Y, 0.5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_clamped_list_never_leaves_its_bounds()
    {
        (UiFixture ui, _, Node content) = Setup(configure: s => s.movementType = ScrollMovementType.Clamped);
        Vector2 c = Centre(ui);
        ui.Runner.Drag(c, c - new Vector2(0, 200), 4);
        Assert.Equal(Top, content.LocalPosition.Y);
        // Asks for 1500 units where only 800 are left. The 30 frames that follow give any leftover
        // speed the chance to carry the content past its end.
        ui.Runner.Drag(c, c + new Vector2(0, 1500), 4);
        ui.Runner.Step(30);
        UiAssert.Near(Bottom, content.LocalPosition.Y);
    }

    [Fact]
    public void The_normalized_position_runs_from_the_bottom_end_to_the_top_end()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup();
        UiAssert.Near(1f, scroll.VerticalNormalizedPosition);
        scroll.VerticalNormalizedPosition = 0f;
        UiAssert.Near(Bottom, content.LocalPosition.Y);
        // Position n stands for y = 1000 - 800 * n, so 0.25 gives 800. The setter moves the
        // content at once, without a frame, and the later steps check that the view leaves it
        // there.
        scroll.VerticalNormalizedPosition = 0.25f;
        UiAssert.Near(Bottom - 200f, content.LocalPosition.Y);
        UiAssert.Near(0.25f, scroll.VerticalNormalizedPosition);
        ui.Runner.Step(10);
        UiAssert.Near(Bottom - 200f, content.LocalPosition.Y);
    }

    [Fact]
    public void Code_may_place_the_content_by_its_local_position_and_listeners_hear_of_moves()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup();
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);
        content.LocalPosition = new Vector2(content.LocalPosition.X, 600f);
        ui.Runner.Step(10);
        Assert.Equal(600f, content.LocalPosition.Y);
        // One placement gives one call, however many frames follow. Its y is the normalized
        // position: (1000 - 600) / 800 = 0.5.
        Vector2 only = Assert.Single(heard);
        UiAssert.Near(0.5f, only.Y);
    }

    [Fact]
    public void The_wheel_scrolls_down_when_turned_toward_the_player()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup(configure: s => s.movementType = ScrollMovementType.Clamped);
        ui.Runner.Scroll(Centre(ui), -2f);
        UiAssert.Near(Top + (2 * scroll.scrollSensitivity), content.LocalPosition.Y);
        // Turns back much further than the two notches before, so the clamp has to stop the
        // content at the top.
        ui.Runner.Scroll(Centre(ui), 10f);
        UiAssert.Near(Top, content.LocalPosition.Y);
    }

    [Fact]
    public void The_wheel_turned_toward_the_player_moves_a_sideways_list_on()
    {
        (UiFixture ui, ScrollView scroll, Node content) = Setup(configure: s =>
        {
            s.vertical = false;
            s.horizontal = true;
            // The content is as wide as the view, 400 units, and so has no room to move sideways;
            // only unrestricted movement lets the wheel shift it.
            s.movementType = ScrollMovementType.Unrestricted;
        });
        float start = content.LocalPosition.X;
        ui.Runner.Scroll(Centre(ui), -2f);
        UiAssert.Near(start - (2 * scroll.scrollSensitivity), content.LocalPosition.X);
    }
}
