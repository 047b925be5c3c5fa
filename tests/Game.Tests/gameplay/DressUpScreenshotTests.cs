/*
 * Plays character 1 through the dress-up steps and saves a picture at each one, then of the photo
 * card and the result. The loop follows the panel's own step counters, so it adapts to the number
 * of small steps. Each data row starts its own game, and the run must end without logged errors.
 */
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>Pictures of every dress-up screen of character 1, from the hair to the result, in both languages and in a landscape window.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DressUpScreenshotTests
{
    [Theory]
    [InlineData("English", 540, 960)]
    [InlineData("zh-Hans", 540, 960)]
    [InlineData("English", 1280, 720)]
    public void Every_dress_up_screen(string language, int width, int height)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Language = language, Width = width, Height = height });
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 2, 1);
        // The language, width and height go into the name, for example zh-540x960, so the rows
        // don't overwrite each other's pictures.
        string suffix = $"{(language == "English" ? "en" : "zh")}-{width}x{height}";
        game.RunSeconds(1f);
        while (panel.currentBigStep <= 5)
        {
            // Read before any tap, so the picture is named after the step it was taken in.
            string step = $"{panel.currentBigStep}-{panel.currentSmallStep}";
            // Step 5 chooses a background, whose cells sit in their own container instead of the
            // dress list.
            if (panel.currentBigStep == 5)
            {
                game.Click(panel.bgCont![1]);
            }
            else
            {
                game.Click(panel.ShownDressItems()[1].Node);
            }

            game.RunSeconds(0.6f);
            // Only some items offer colours, so one is picked only when the colour row has
            // appeared.
            if (panel.chooseColorNode!.ActiveSelf)
            {
                game.Click(panel.colorCont![3]);
                game.RunSeconds(0.3f);
            }

            game.SaveScreenshot($"dressup-{step}-{suffix}");
            game.Click(panel.nextStepBtn!.Node);
            game.RunSeconds(0.6f);
            // The interlude after a finished big step covers the way on and must be dismissed
            // before the next round.
            if (panel.bigStepCompleteNode!.ActiveSelf)
            {
                game.Click("MakeUpPanel/ui/bigStepCompleteNode/continueBtn");
                game.RunSeconds(0.6f);
            }
        }

        game.SaveScreenshot($"dressup-photo-card-{suffix}");
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        // Gives the result screen time to finish its score roll before the picture.
        game.RunSeconds(3f);
        game.SaveScreenshot($"dressup-result-{suffix}");
        Assert.Empty(game.Errors);
    }
}
