/*
 * Checks how canvases scale, lay out and draw. Layout tests set up a screen size, step a frame so
 * that scale and rects are worked out, then compare world rects, in screen pixels, with canvas
 * units multiplied by the scale. Drawing tests read back what the frame drew and tell the quads
 * apart by colour, so each image gets a colour of its own.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale blends the ratios w / 1080 and h / 1920: match 0 takes the width's, 1 the
    /// height's. At 0.5 it is their geometric mean: for 1280 x 800, the square root of 1.18519 x
    /// 0.41667, about 0.70273.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1280, 800, 0f, 1280f / 1080f)]
    [InlineData(1280, 800, 1f, 800f / 1920f)]
    [InlineData(1280, 800, 0.5f, 0.70273f)]
    public void The_scaled_canvas_covers_the_screen_and_anchored_rects_hold_their_place(int w, int h, float match, float scale)
    {
        var ui = new UiFixture(w, h, match);
        Node topRight = ui.Layer.AddChild("topRight");
        topRight.SetAnchor(Vector2.One);
        topRight.Pivot = Vector2.One;
        topRight.AnchoredPosition = new Vector2(-20, -30);
        topRight.SizeDelta = new Vector2(200, 100);
        Node stretched = ui.Layer.AddChild("stretched");
        stretched.Stretch(10, 20, 30, 40);
        Node bottomLeft = ui.Layer.AddChild("bottomLeft");
        bottomLeft.SetAnchor(Vector2.Zero);
        bottomLeft.Pivot = Vector2.Zero;
        bottomLeft.AnchoredPosition = new Vector2(5, 5);
        bottomLeft.SizeDelta = new Vector2(50, 60);

        ui.Runner.Step();

        Canvas canvas = ui.Root.GetComponent<Canvas>()!;
        UiAssert.Near(scale, canvas.ScaleFactor, 1e-4f);
        UiAssert.Near(new Rect(0, 0, w, h), ui.Root.WorldRect, 0.05f);
        // The root's size is in canvas units, pixels divided by the scale: 540 x 960 at 0.5 makes
        // 1080 x 1920.
        UiAssert.Near(new Vector2(w, h) / scale, ui.Root.Size, 0.05f);
        UiAssert.Near(new Rect(0, 0, w, h), ui.Layer.WorldRect, 0.05f);
        // Anchor and pivot are both the top right corner, so the rect spans 20 to 220 units from
        // the right edge and 30 to 130 from the top. On 540 x 960 at scale 0.5 that is (430, 895)
        // to (530, 945).
        UiAssert.Near(Rect.FromMinMax(new Vector2(w - (220 * scale), h - (130 * scale)), new Vector2(w - (20 * scale), h - (30 * scale))), topRight.WorldRect, 0.05f);
        UiAssert.Near(Rect.FromMinMax(new Vector2(10, 20) * scale, new Vector2(w - (30 * scale), h - (40 * scale))), stretched.WorldRect, 0.05f);
        UiAssert.Near(new Rect(5 * scale, 5 * scale, 50 * scale, 60 * scale), bottomLeft.WorldRect, 0.05f);
    }

    [Fact]
    public void The_canvas_follows_a_window_resize()
    {
        var ui = new UiFixture(540, 960);
        ui.Runner.Step();
        Screen screen = Screen.Of(ui.World);
        // Both ratios go from 0.5 to 1 with the new size, so the expected scale is 1 whatever the
        // match. The step below is what brings the canvas up to date.
        screen.Width = 1080;
        screen.Height = 1920;
        ui.Runner.Step();
        UiAssert.Near(1f, ui.Root.GetComponent<Canvas>()!.ScaleFactor);
        UiAssert.Near(new Rect(0, 0, 1080, 1920), ui.Layer.WorldRect);
    }

    /// <summary>
    /// For 1280 x 800 the height ratio, 0.417, is the smaller and the width ratio, 1.185, the
    /// larger. The factor follows from the size passed in, so no world or frame is needed.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 800f / 1920f)]
    [InlineData(ScreenMatchMode.Shrink, 1280f / 1080f)]
    public void Expand_and_shrink_take_the_smaller_and_the_larger_factor(ScreenMatchMode mode, float expected)
    {
        var scaler = new CanvasScaler { screenMatchMode = mode };
        UiAssert.Near(expected, scaler.ScaleFactorFor(new Vector2(1280, 800)), 1e-4f);
    }

    [Fact]
    public void The_canvas_root_holds_the_four_layers_in_drawing_order()
    {
        var ui = new UiFixture();
        Assert.Equal(["Canvas", "CanvasEffect", "CanvasWindows", "CanvasTips"], ui.Root.Children.Select(c => c.Name));
        Assert.All(ui.Root.Children, c => Assert.NotNull(c.GetComponent<Canvas>()));

        // Added to the top layer first, still drawn last.
        UiFixture.AddImage(ui.Root.Find("CanvasTips")!, "tip", Vector2.Zero, new Vector2(10, 10), out Image tip);
        tip.Color = Color.FromHex("FF0000");
        UiFixture.AddImage(ui.Layer, "back", Vector2.Zero, new Vector2(10, 10), out Image back);
        back.Color = Color.FromHex("00FF00");
        ui.Runner.Step();
        // Quads come back in drawing order, which must follow the layers' order under the root and
        // not the order in which the images were added.
        Assert.Equal([back.Color, tip.Color], ui.Quads().Select(q => q.Color));
    }

    [Fact]
    public void Root_canvases_draw_by_sort_order_then_hierarchy_order()
    {
        var runner = new HeadlessRunner();
        Color[] colors = [Color.FromHex("110000"), Color.FromHex("220000"), Color.FromHex("330000")];
        // The canvas at -1 draws first. The two at 5 tie and keep their order in the scene, so the
        // colours come out as 1, 0, 2.
        int[] orders = [5, -1, 5];
        for (int i = 0; i < 3; i++)
        {
            Node root = runner.World.ActiveScene.CreateRoot("c" + i);
            root.AddComponent<Canvas>().SortOrder = orders[i];
            UiFixture.AddImage(root, "img", Vector2.Zero, new Vector2(10, 10), out Image img);
            img.Color = colors[i];
        }

        runner.Step();
        var quads = new List<Color>();
        foreach (DrawCommand c in runner.World.GetService<DrawList>()!.Commands)
        {
            quads.Add(c.Color);
        }

        Assert.Equal([colors[1], colors[0], colors[2]], quads);
    }
}
