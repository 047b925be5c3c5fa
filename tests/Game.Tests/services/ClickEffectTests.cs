/*
 * Drives the click burst from parking place to fade-out on a test host started at MainPanel. The
 * effect is attached to a canvas node and its tween runs as a coroutine, so positions, scales and
 * alphas change only while the test steps the host. Each check therefore belongs to the moment
 * reached by the calls before it.
 */
using System.Numerics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class ClickEffectTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheBurstWaitsOffScreenThenFliesItsStarsOutAndFadesEverything()
    {
        ClickEffect effect = ClickEffect.Instance;
        effect.InsClickPtc(game.Find("GameLanuch/CanvasRoot/CanvasTips"));
        Assert.True(effect.clickPtc!.Position.X >= 960f, "parked off screen");
        Assert.Equal(8, effect.clickStars.Count);

        game.Input.PointerMove(new Vector2(200, 300));
        game.Step();
        GameLanuch._instance!.StartCoroutine(effect.ClickTween());
        game.RunSeconds(0.5f);
        // Pointer y is flipped against 960, so a click at (200, 300) puts the burst at (200, 660).
        Assert.Equal(new Vector2(200, 960 - 300), effect.clickPtc.Position);
        Assert.True(effect.clickEff_2!.Node.LocalScale.X is > 0f and < 1f, "the flash grows");

        game.RunSeconds(1.0f);
        foreach (Image star in effect.clickStars)
        {
            Assert.InRange(star.Node.LocalPosition.Length(), 149f, 250f);
            Assert.Equal(0f, star.Alpha, 0.01f);
        }

        Assert.Equal(0f, effect.clickEff_1!.Alpha, 0.01f);
        Assert.Equal(Vector2.One, effect.clickEff_1.Node.LocalScale);
    }
}
