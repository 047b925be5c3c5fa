/*
 * Loads the real tables with one change, a MakeupType list in which type 1 occurs twice, and asks
 * NeedShowMakeupTools which layers show at given steps. The text loader must be replaced before
 * LocalDataManager and RoleMainData are initialised from it.
 */
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Model;

/// <summary>Which skincare layers still show, over a character whose list repeats a step type.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SkincareLayerTests : IDisposable
{
    private readonly DataTestContext context = new();

    public SkincareLayerTests()
    {
        string real(string path) => TableManager.ReadFolder(DataTestContext.ResourcesFolder, path)!;
        string character = real(StepAssetsPath.CharacterConfig).Replace("\"MakeupType\": \"3#4#5\"", "\"MakeupType\": \"1#3#1#5\"", StringComparison.Ordinal);
        // Replace leaves the text as it is when it finds no match, so this stops the tests if the
        // real table no longer holds the expected list.
        Assert.Contains("1#3#1#5", character, StringComparison.Ordinal);
        TableManager.Instance.TextLoader = path => path == StepAssetsPath.CharacterConfig ? character : real(path);
        LocalDataManager.Instance.init(null);
        RoleMainData.Instance.Init();
    }

    public void Dispose() => context.Dispose();

    /// <summary>
    /// In 1#3#1#5, counted from 1, type 1 last stands at small step 3 and type 3 at step 2, so
    /// their layers show up to and including those steps. In big step 2 none of the three shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true, false)]
    [InlineData(1, 2, true, true, false)]
    [InlineData(1, 3, true, false, false)]
    [InlineData(1, 4, false, false, false)]
    [InlineData(2, 1, false, false, false)]
    public void ALayerShowsUntilTheLastSmallStepOfItsTypeIsPassed(int bigStep, int smallStep, bool pimple, bool cleanser, bool deodorant)
    {
        RoleData data = RoleMainData.Instance.GetRoleData(1)!;
        (data.bigStep, data.smallStep) = (bigStep, smallStep);
        Assert.Equal(pimple, RoleMainData.Instance.NeedShowMakeupTools(1, MakeupStep.Pimple));
        Assert.Equal(cleanser, RoleMainData.Instance.NeedShowMakeupTools(1, MakeupStep.JXMN));
        Assert.Equal(deodorant, RoleMainData.Instance.NeedShowMakeupTools(1, MakeupStep.CC));
    }
}
