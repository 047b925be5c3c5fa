/*
 * Checks the draw commands that a frame makes out of a tree of UI nodes. The tests build nodes
 * under the fixture's layer canvas, step the headless runner and then read the world's draw list,
 * whole or as quads only. The step has to come before the reading, because the list is filled
 * inside the frame. Two tests look elsewhere: one gives the world a recording renderer to see what
 * is handed to it, and one runs the pointer and draw systems directly to count allocations.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class DrawWalkTests
{
    // At 1080 x 1920 one canvas unit is one pixel and the canvas centre is (540, 960).
    private static UiFixture FullSize() => new(1080, 1920);

    /// <summary>
    /// The groups on "outer" and "tinted" give 0.5 * 0.5 = 0.25. The tinted image draws at 0.25 *
    /// 0.5 = 0.125, so a group also covers the image on its own node. The child draws at 0.25 * 0.8
    /// = 0.2; had its parent's tint alpha been passed down it would be 0.1.
    /// </summary>
    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree_and_an_image_tint_stays_its_own()
    {
        var ui = FullSize();
        Node outer = ui.Layer.AddChild("outer");
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Node tinted = UiFixture.AddImage(outer, "tinted", Vector2.Zero, new Vector2(10, 10), out Image tintedImage);
        tintedImage.Color = new Color(1f, 0f, 0f, 0.5f);
        tinted.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFixture.AddImage(tinted, "child", Vector2.Zero, new Vector2(10, 10), out Image child);
        child.Color = new Color(0f, 1f, 0f, 0.8f);
        Node reset = tinted.AddChild("reset");
        CanvasGroup resetGroup = reset.AddComponent<CanvasGroup>();
        // Ignoring the parents restarts the product here, so the image below draws at 0.9 and not
        // at 0.25 * 0.9.
        resetGroup.ignoreParentGroups = true;
        resetGroup.Alpha = 0.9f;
        UiFixture.AddImage(reset, "free", Vector2.Zero, new Vector2(10, 10));

        ui.Runner.Step();

        Assert.Equal(
            [new Color(1f, 0f, 0f, 0.125f), new Color(0f, 1f, 0f, 0.2f), new Color(1f, 1f, 1f, 0.9f)],
            ui.Quads().Select(q => q.Color));
    }

    [Fact]
    public void Inactive_nodes_disabled_components_and_invisible_images_are_skipped()
    {
        var ui = FullSize();
        UiFixture.AddImage(ui.Layer, "off", Vector2.Zero, new Vector2(10, 10)).SetActive(false);
        UiFixture.AddImage(ui.Layer, "disabled", Vector2.Zero, new Vector2(10, 10), out Image disabled);
        disabled.Enabled = false;
        UiFixture.AddImage(ui.Layer, "clear", Vector2.Zero, new Vector2(10, 10), out Image clear);
        clear.Alpha = 0f;
        Node faded = ui.Layer.AddChild("faded");
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        UiFixture.AddImage(faded, "under", Vector2.Zero, new Vector2(10, 10));
        // Sits 100 units right of the hidden ones, so its corner tells which image was drawn: the
        // centre is (640, 960) and half the size is 5, which puts P0 at (635, 955). A quad from
        // any of the others would start at x = 535.
        UiFixture.AddImage(ui.Layer, "shown", new Vector2(100, 0), new Vector2(10, 10));

        ui.Runner.Step();

        DrawCommand only = Assert.Single(ui.Quads());
        UiAssert.Near(new Vector2(635, 955), only.P0);
    }

    [Fact]
    public void Masks_push_a_clip_around_their_children_and_nested_masks_nest()
    {
        var ui = FullSize();
        Node outer = UiFixture.AddImage(ui.Layer, "outer", Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<Mask>();
        Node inner = UiFixture.AddImage(outer, "inner", new Vector2(100, 0), new Vector2(100, 100));
        // The inner mask still clips but gives no quad of its own, which is why two PushClip
        // commands follow each other below.
        inner.AddComponent<Mask>().showGraphic = false;
        UiFixture.AddImage(inner, "deep", Vector2.Zero, new Vector2(1000, 1000));
        // Drawn after the inner mask's subtree, this quad must fall between the two PopClip
        // commands: the inner clip ends with its own children while the outer one still holds.
        UiFixture.AddImage(outer, "after", Vector2.Zero, new Vector2(10, 10));

        ui.Runner.Step();

        DrawCommandKind[] kinds = ui.Draws.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal(
            [DrawCommandKind.Quad, DrawCommandKind.PushClip, DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip, DrawCommandKind.Quad, DrawCommandKind.PopClip],
            kinds);
        // Both clips are the masks' own rects around their centres: 540 - 200 = 340 and 960 - 200
        // = 760 for the outer one, 640 - 50 = 590 and 960 - 50 = 910 for the inner one.
        UiAssert.Near(new Rect(340, 760, 400, 400), ui.Draws.Commands[1].Clip);
        UiAssert.Near(new Rect(590, 910, 100, 100), ui.Draws.Commands[2].Clip);
    }

    [Fact]
    public void A_composite_group_draws_its_subtree_into_a_layer_that_takes_the_opacity_as_a_whole()
    {
        var ui = FullSize();
        Node group = UiFixture.AddImage(ui.Layer, "group", Vector2.Zero, new Vector2(200, 100));
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        CompositeGroup composite = group.AddComponent<CompositeGroup>();
        UiFixture.AddImage(group, "child", new Vector2(0, 100), new Vector2(10, 10), out Image child);
        child.Color = new Color(1, 1, 1, 0.8f);

        ui.Runner.Step();
        DrawCommand[] commands = ui.Draws.Commands.ToArray();
        Assert.Equal([DrawCommandKind.BeginLayer, DrawCommandKind.Quad, DrawCommandKind.Quad, DrawCommandKind.EndLayer], commands.Select(c => c.Kind));
        // The quads keep their own alphas of 1 and 0.8, and the group's 0.5 appears once, on
        // EndLayer. Multiplied into each quad instead, it would let overlapping parts show through
        // each other.
        Assert.Equal([1f, 0.8f, 0.5f], commands[1..].Select(c => c.Color.A));
        // The layer's bounds cover the whole subtree: the group spans y 910 to 1010 and the child
        // 1055 to 1065, so the height is 1065 - 910 = 155 and not the node's 100.
        UiAssert.Near(new Rect(440, 910, 200, 155), commands[0].Clip);
        Assert.Null(commands[3].Mask);

        // A mask stretched over the node's rect: the child above it lies past the mask's top.
        var mask = new Texture(2, 1);
        composite.fadeMask = mask;
        ui.Runner.Step();
        DrawCommand end = ui.Draws.Commands[^1];
        Assert.Same(mask, end.Mask);
        // The mask's v is 1 at the node's bottom and 0 at its top. The layer is 155 tall over a
        // node of 100, so its top lies at 1 - 1.55 = -0.55.
        UiAssert.Near(new Vector2(0f, 1f), end.Uv0);
        UiAssert.Near(new Vector2(1f, -0.55f), end.Uv2);

        // At full opacity and with no mask nothing goes off screen; a clear group draws nothing.
        composite.fadeMask = null;
        group.GetComponent<CanvasGroup>()!.Alpha = 1f;
        ui.Runner.Step();
        Assert.Equal([DrawCommandKind.Quad, DrawCommandKind.Quad], ui.Draws.Commands.ToArray().Select(c => c.Kind));
        group.GetComponent<CanvasGroup>()!.Alpha = 0f;
        ui.Runner.Step();
        Assert.Equal(0, ui.Draws.Count);
    }

    [Fact]
    public void The_frame_goes_to_the_renderer_when_there_is_one()
    {
        var ui = FullSize();
        var renderer = new RecordingRenderer();
        ui.World.SetService<IRenderer>(renderer);
        ui.World.GetService<UiDrawSystem>()!.Background = Color.FromHex("FFF8E1");
        UiFixture.AddImage(ui.Layer, "a", Vector2.Zero, new Vector2(10, 10));
        ui.Runner.Step(2);
        // Two frames with one quad each: a list not emptied between frames would give 1 and then
        // 2.
        Assert.Equal([1, 1], renderer.QuadCounts);
        Assert.Equal(Color.FromHex("FFF8E1"), renderer.Background);
    }

    [Fact]
    public void A_warm_frame_of_layout_drawing_and_pointer_routing_allocates_nothing()
    {
        var ui = FullSize();
        Node list = ui.Layer.AddChild("list");
        list.SizeDelta = new Vector2(600, 600);
        list.AddComponent<VerticalLayoutGroup>().spacing = 4;
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        list.AddComponent<Mask>();
        for (int i = 0; i < 20; i++)
        {
            Node item = UiFixture.AddImage(list, "item" + i, Vector2.Zero, new Vector2(100, 30), out Image image);
            image.imageType = ImageType.Sliced;
            image.Sprite = UiFixture.Sprite(30, 30, new Vector4(10));
            item.AddComponent<Button>();
        }

        var input = Input.InputState.Of(ui.World);
        // Lets the first frames do their one-time work, such as growing lists, before anything is
        // measured. The pointer moves a little each time so that routing is warmed up as well.
        for (int i = 0; i < 3; i++)
        {
            input.PointerMove(new Vector2(540, 960 + i));
            ui.Runner.Step();
        }

        // Both systems are fetched before the measured delegate, so the lookup is not part of the
        // count.
        IFrameSystem draw = ui.World.GetService<UiDrawSystem>()!;
        IFrameSystem pointer = ui.World.GetService<PointerSystem>()!;
        Assert.Equal(0, Allocations.SteadyState(() =>
        {
            pointer.Run(ui.World);
            draw.Run(ui.World);
        }));
    }

    private sealed class RecordingRenderer : IRenderer
    {
        public List<int> QuadCounts { get; } = [];

        public Color Background { get; private set; }

        public int Width => 1080;

        public int Height => 1920;

        public void Render(DrawList list, Color background)
        {
            // Counts commands of every kind; it equals the number of quads here because the scene
            // has neither masks nor layers. The number is taken during the call, so later changes
            // to the list cannot alter it.
            QuadCounts.Add(list.Count);
            Background = background;
        }

        public Texture Capture(Rect? worldRect = null) => new(1, 1);
    }
}
