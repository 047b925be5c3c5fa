using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class MakeoverScreenshotTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void First_step()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2);
        game.RunSeconds(0.6f);
        game.SaveScreenshot("makeover-needle");
        Assert.Empty(game.Errors);
    }
}
