using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>The makeover on windows of other shapes than the phone the game was drawn for.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MakeoverStageTests
{
    // The character grows on stages taller than 16:9; a window wider than the portrait stage shows a 9:16 stage, not a smaller character.
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(700, 960, 0f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(480, 960, 0.1111f)]
    public void The_character_is_sized_by_the_stage_it_is_shown_on(int width, int height, float growth)
    {
        float MarkerScale(GameHostSettings settings)
        {
            using GameTestHost shaped = GameTestHost.Start(settings);
            MakeoverHost.Open(shaped, roleId: 1);
            return shaped.Find("MakeUpPanel/bg/centerPos").LocalScale.X;
        }

        float reference = MarkerScale(new GameHostSettings());
        Assert.Equal(reference + growth, MarkerScale(new GameHostSettings { Width = width, Height = height }), 3);
    }
}
