/*
 * Plays the sign-in calendar over several simulated launches, with a table of three rewards: 101,
 * 102 and 103. Each launch rebuilds the data managers and the sign-in state, so whatever a test
 * sees afterwards must have come back from storage. Tests claim with OnSign, relaunch some days
 * later, and check what is still open.
 */
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class SignMainDataTests : IDisposable
{
    private const string Global = "[\n{\"ID\": 1, \"stringID\": \"daily_reward\", \"param1\": \"101#102#103\"}\n]";
    private const string Languages = "[\n{\"ID\": 1, \"stringID\": \"en\", \"country\": \"US\", \"jsonName\": \"English\"}\n]";

    private readonly DataTestContext context = new();

    public SignMainDataTests() => Launch();

    public void Dispose() => context.Dispose();

    private static SignMainData Sign => SignMainData.Instance;

    /// <summary>A new launch over the same folder: data start-up, then the sign-in state.</summary>
    private void Launch(int daysLater = 0)
    {
        // Pending changes are written out before the restart, or the next launch would not see the
        // last claim. The check skips this when no data has been initialised yet.
        if (LocalDataManager.Instance.isInit)
        {
            LocalDataManager.Instance.SyncGlobleData();
        }

        context.World.WallClock.Advance(TimeSpan.FromDays(daysLater));
        context.Restart();
        context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages, [StepAssetsPath.GlobalConfig] = Global });
        CommonData.Instance.Init();
        // Dropping the instance makes the next read build a new one, so no sign-in state survives
        // in memory.
        SignMainData.Instance = null!;
        Sign.Init();
    }

    [Fact]
    public void AFirstClaimGrantsTheFirstRewardAndStoresTheDay()
    {
        Assert.True(Sign.CanShowSign);
        Assert.Equal([101], Sign.OnSign(1));
        LocalDataManager local = LocalDataManager.Instance;
        Assert.Equal([101], local.ReadGlobleData(SaveDataName.SaveSignStateList, new List<int>()));
        Assert.True(local.ReadGlobleData(SaveDataName.SaveSignState, false));
        Assert.Equal(context.World.WallClock.Now.Date, local.ReadGlobleData(SaveDataName.NewSignin, DateTime.MinValue));
        Assert.Equal([101], CommonData.Instance.rewardDressList);
        Assert.False(Sign.CanShowSign);
    }

    [Fact]
    public void TheDoubleClaimWithOneRewardLeftGrantsOnlyThatOneAndEndsTheCalendar()
    {
        Assert.Equal([101, 102], Sign.OnSign(2));
        Launch(daysLater: 1);
        // Two rewards are asked for but only 103 is left, so one is granted. SignNum then reads 2
        // because it counts claims, not the three rewards.
        Assert.Equal([103], Sign.OnSign(2));
        Assert.True(Sign.IsRewardEnd());
        Assert.Equal(2, Sign.SignNum);
        Launch(daysLater: 1);
        // The new day clears the signed mark, but with no rewards left the panel still must not
        // show.
        Assert.False(Sign.IsSigned);
        Assert.False(Sign.CanShowSign);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void ALaterLaunchOpensTodayOnlyOnANewCalendarDay(int daysLater, bool stillSigned)
    {
        Sign.OnSign(1);
        Launch(daysLater);
        Assert.Equal(stillSigned, Sign.IsSigned);
        Assert.Equal(!stillSigned, Sign.CanShowSign);
        // Skipped days cost nothing: even after five days the earlier reward is still listed.
        Assert.Equal([101], Sign.signRewardGetList);
    }
}
