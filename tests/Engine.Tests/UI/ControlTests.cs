/*
 * Drives toggles, sliders and buttons with simulated pointer input and checks their values, events
 * and visuals. xUnit creates a new instance of the class for every test, so the ui fixture with
 * its node tree and runner starts fresh. A test builds nodes under ui.Layer, attaches a control,
 * acts on it through ui.Runner or its properties, then compares its state and the list its
 * listeners filled. Pointer positions are world pixels given as an offset from Centre, which
 * matches the nodes' offsets from the middle of the layer.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Half of the 1080 x 1920 screen, where a node at position zero has its middle. Adding a
    /// node's own offset aims the pointer at that node.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly UiFixture ui = new(1080, 1920);

    /// <summary>
    /// The check mark is a child of the 100 x 100 image that takes the click, and becomes the
    /// toggle's graphic, so its StateTint tells whether the mark shows. With a null group the
    /// toggle acts alone.
    /// </summary>
    private Toggle AddToggle(string name, Vector2 pos, ToggleGroup? group = null)
    {
        Node n = UiFixture.AddImage(ui.Layer, name, pos, new Vector2(100, 100));
        UiFixture.AddImage(n, "check", Vector2.Zero, new Vector2(50, 50), out Image check);
        Toggle t = n.AddComponent<Toggle>();
        t.graphic = check;
        t.Group = group;
        return t;
    }

    [Fact]
    public void A_click_flips_a_toggle_which_reports_each_change_and_shows_its_mark_while_on()
    {
        Toggle t = AddToggle("t", Vector2.Zero);
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);
        ui.Runner.Step();
        Assert.Equal(Color.Clear, t.graphic!.StateTint);
        ui.Runner.Click(Centre);
        Assert.True(t.IsOn);
        Assert.Equal(Color.White, t.graphic.StateTint);
        t.IsOn = true; // no change, no report
        // Going off silently lets the next click turn it on again, so the list ends with two trues
        // and no false between them.
        t.SetIsOnWithoutNotify(false);
        ui.Runner.Click(Centre);
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void In_a_group_one_toggle_on_turns_the_others_off_and_the_last_one_on_stays_on()
    {
        ToggleGroup group = ui.Layer.AddComponent<ToggleGroup>();
        Toggle a = AddToggle("a", new Vector2(-200, 0), group);
        Toggle b = AddToggle("b", new Vector2(200, 0), group);
        var heard = new List<string>();
        a.OnValueChanged.AddListener(v => heard.Add("a" + v));
        b.OnValueChanged.AddListener(v => heard.Add("b" + v));
        a.IsOn = true;
        ui.Runner.Click(Centre + new Vector2(200, 0));
        // The order matters: a reports going off before b reports going on.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], heard);
        Assert.Same(b, group.ActiveToggle());

        // AllowSwitchOff is still false here, so a second click on the lit toggle must leave it
        // on. The same click clears the group once the flag is set.
        ui.Runner.Click(Centre + new Vector2(200, 0));
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ui.Runner.Click(Centre + new Vector2(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_clamps_its_value_and_spans_its_fill_and_handle_to_it()
    {
        Node n = ui.Layer.AddChild("slider");
        n.SizeDelta = new Vector2(400, 40);
        Node fillArea = n.AddChild("fillArea");
        fillArea.Stretch();
        // A size of zero makes the fill exactly as large as the span between its anchors, which
        // the slider moves.
        Node fill = UiFixture.AddImage(fillArea, "fill", Vector2.Zero, Vector2.Zero);
        Node handleArea = n.AddChild("handleArea");
        handleArea.Stretch();
        Node handle = UiFixture.AddImage(handleArea, "handle", Vector2.Zero, new Vector2(20, 40));
        Slider slider = n.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // Clamping comes before the report, so listeners hear 1 and not 1.7.
        slider.Value = 1.7f;
        Assert.Equal(1f, slider.Value);
        slider.Value = 0.25f;
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
        ui.Runner.Step();
        // The slider covers x 340 to 740, so a quarter of its 400 units puts the fill's right edge
        // and the handle's middle at 440.
        UiAssert.Near(new Rect(340, 940, 100, 40), fill.WorldRect);
        UiAssert.Near(new Vector2(440, 960), handle.Position);
        Assert.Equal([1f, 0.25f], heard);
    }

    [Fact]
    public void Pressing_and_dragging_on_a_slider_sets_its_value()
    {
        Node n = UiFixture.AddImage(ui.Layer, "slider", Vector2.Zero, new Vector2(400, 40));
        Slider slider = n.AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        // World x 440 is 100 units into the 400 wide slider, which gives 2.5. Rounding half to
        // even would make that 2.
        ui.Runner.PointerDown(Centre + new Vector2(-100, 0));
        Assert.Equal(3f, slider.Value); // a quarter of 10, rounded half up
        ui.Runner.PointerMove(Centre + new Vector2(150, 0));
        // World x 1040 lies past the slider's right edge at 740. The drag still reaches the
        // slider, and the value stops at maxValue.
        ui.Runner.PointerMove(Centre + new Vector2(500, 0));
        ui.Runner.PointerUp(Centre + new Vector2(500, 0));
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_sprite_swap_button_shows_its_pressed_and_disabled_sprites()
    {
        Node n = UiFixture.AddImage(ui.Layer, "b", Vector2.Zero, new Vector2(100, 100), out Image image);
        image.Sprite = UiFixture.Sprite(4, 4);
        Button b = n.AddComponent<Button>();
        b.transition = SelectionTransition.SpriteSwap;
        b.pressedSprite = UiFixture.Sprite(4, 4);
        b.disabledSprite = UiFixture.Sprite(4, 4);
        b.pressScale = 0.9f;
        ui.Runner.PointerDown(Centre);
        Assert.Same(b.pressedSprite, image.ActiveSprite);
        Assert.Equal(new Vector2(0.9f, 0.9f), n.LocalScale);
        ui.Runner.PointerUp(Centre);
        Assert.Same(image.Sprite, image.ActiveSprite);
        Assert.Equal(Vector2.One, n.LocalScale);
        // No frame is stepped before the check, so the setter itself has to switch the sprite.
        b.Interactable = false;
        Assert.Same(b.disabledSprite, image.ActiveSprite);
    }

    [Fact]
    public void A_cloned_button_starts_with_no_listeners_of_its_own()
    {
        var clicks = new List<string>();
        Node n = UiFixture.AddImage(ui.Layer, "b", new Vector2(-200, 0), new Vector2(100, 100));
        n.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("original"));
        // Cloned after the listener was added: had the copy carried it along, clicking the copy
        // would also add "original" ahead of "copy".
        Node copy = n.Clone(ui.Layer);
        copy.AnchoredPosition = new Vector2(200, 0);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("copy"));
        ui.Runner.Click(Centre + new Vector2(200, 0));
        ui.Runner.Click(Centre + new Vector2(-200, 0));
        Assert.Equal(["copy", "original"], clicks);
    }
}
