using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class MaxAspectFitterTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)] // portrait: the whole window
    [InlineData(1280, 720, 405, 720)] // landscape: a centred portrait stage
    [InlineData(800, 800, 450, 800)] // square
    [InlineData(400, 960, 400, 960)] // narrower than the stage: full width
    public void TheStageTakesTheFullHeightAndAtMostThePortraitWidth(int width, int height, float stageW, float stageH)
    {
        var ui = new UiFixture(width, height, match: 1f);
        Node stage = ui.Root.AddChild("stage");
        stage.Stretch();
        stage.AddComponent<MaxAspectFitter>();

        // The canvas takes the window's size during the frame; the stage follows at the next.
        ui.Runner.Step(2);

        Rect world = stage.WorldRect;
        UiAssert.Near(new Rect((width - stageW) / 2f, 0f, stageW, stageH), world, 0.5f);
    }

    [Fact]
    public void AResizedWindowIsFollowedAtTheNextFrame()
    {
        var ui = new UiFixture(540, 960, match: 1f);
        Node stage = ui.Root.AddChild("stage");
        stage.AddComponent<MaxAspectFitter>().padding = new Vector2(10, 0);
        ui.Runner.Step();
        Screen screen = Screen.Of(ui.World);
        screen.Width = 1920;
        screen.Height = 1080;
        ui.Runner.Step(2);
        UiAssert.Near(new Vector2(607.5f + 2 * 10 * (1080f / 1920f), 1080f), stage.WorldRect.Size, 0.5f);
    }
}
