using System.Numerics;
using GlowStudio.App.Autoplay;
using GlowStudio.Engine.Core;

namespace GlowStudio.EndToEnd.Tests.App.Autoplay;

public sealed class AimTests
{
    // A 100 x 100 unit node whose centre sits 100 units right of the stage's left edge and 200 up from its bottom.
    [Theory]
    [InlineData(540, 960, 0f, 50f, 860f)] // portrait: half a pixel a unit, the stage is the window
    [InlineData(1080, 1920, 0f, 100f, 1720f)] // the reference size: a pixel a unit
    [InlineData(1280, 720, 1f, 475f, 645f)] // landscape: 0.375 px a unit, the 9:16 stage centred from x 437.5
    public void A_node_is_aimed_at_the_screen_pixel_its_centre_is_drawn_on(int width, int height, float match, float x, float y)
    {
        using var stage = new BotStage(width, height, match);
        Node target = BotStage.AddImage(stage.Stage, "target", new Vector2(100f, 200f), new Vector2(100f, 100f), anchor: Vector2.Zero);
        stage.Settle();

        Aim aim = Aim.At(stage.World, target);
        Assert.Null(aim.Problem);
        Assert.Equal(new Vector2(x, y), aim.Pixel);
    }

    [Fact]
    public void A_node_under_a_dialog_or_hidden_is_not_aimed_at()
    {
        using var stage = new BotStage();
        Node target = BotStage.AddImage(stage.Stage, "target", Vector2.Zero, new Vector2(100f, 100f));
        Node dialog = BotStage.AddImage(stage.Root.Find("CanvasWindows")!, "dialog", Vector2.Zero, new Vector2(300f, 300f));
        BotStage.AddImage(target, "label", Vector2.Zero, new Vector2(50f, 50f));
        stage.Settle();
        Assert.Equal("under \"CanvasRoot/CanvasWindows/dialog\"", Aim.At(stage.World, target).Problem);

        dialog.SetActive(false);
        Assert.Null(Aim.At(stage.World, target).Problem); // the pointer lands on her label, a part of her
        target.SetActive(false);
        Assert.Equal("not shown", Aim.At(stage.World, target).Problem);
    }
}
