/*
 * Checks the game's side of the ad and SDK bridge against a fake host that records each service
 * call. A test fills serverValues, calls Started to bring the control up and deliver the config
 * reply, then advances frame time through host.Runner. Results are read from Calls, from the
 * control's own state, or after a host message such as VideoCallBack is sent back through the
 * bridge. The control is reached through a static Instance and some flags live in the static
 * FaroData, so each test owns an SdkHost and disposes it.
 */
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Tests.Sdk;

namespace GlowStudio.Game.Tests.Ads;

[Collection("Stage")]
public sealed class FaroSDKControlTests : IDisposable
{
    private readonly SdkHost host = new();
    private readonly Dictionary<string, string> serverValues = new(StringComparer.Ordinal);

    public FaroSDKControlTests()
    {
        // Both lookups read the dictionary when they are called, so a test can set values after
        // this constructor as long as it does so before Started. A key that was not set answers
        // with an empty string.
        host.BridgeClass!.Statics.Add("getConfigValue", a => serverValues.GetValueOrDefault(a.String(0)!, ""));
        host.BridgeClass.Statics.Add("getConfigTarnValue", a => serverValues.GetValueOrDefault(a.String(0)!, ""));
        host.Answers["isAdReady"] = true;
    }

    private static FaroSDKControl Faro => FaroSDKControl.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives one string per recorded call of the method, in call order, with its arguments joined
    /// by commas. The invariant culture keeps numbers the same on every machine, since a local
    /// decimal comma would look like another argument.
    /// </summary>
    private string[] Calls(string method) =>
        [.. host.ServiceCalls.Where(c => c.Method == method).Select(c => string.Join(",", c.Args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture))))];

    /// <summary>The instance, started, with the server's answer to its config fetch delivered.</summary>
    private FaroSDKControl Started(string configResult = "0")
    {
        // Reading Instance comes first so that the following step can start the control. The reply
        // is then addressed by object and method name, as a host message is, and a second step
        // lets it take effect.
        FaroSDKControl faro = Faro;
        host.Runner.Step();
        host.Bridge.SendMessage("CoreManager", "GetGameConfigCallBack", configResult);
        host.Runner.Step();
        return faro;
    }

    /// <summary>
    /// A period that is empty, not a number or negative becomes 60, while 0 is kept because it
    /// turns the timer off. An empty shms becomes "0".
    /// </summary>
    [Theory]
    [InlineData("0", "0", "1", 0, "1")]
    [InlineData("0", "abc", "", 60, "0")]
    [InlineData("0", "30", "0", 30, "0")]
    [InlineData("1", "45", "2", 45, "2")]   // a failed fetch still reads what the host has
    [InlineData("1", "", "", 60, "0")]
    [InlineData("0", "-1", "0", 60, "0")]  // a negative period is no interval: it would open a card every frame
    public void TheConfigReplySetsTheTimedInterstitialAndTheLicensedItemsSwitch(string result, string cp, string shms, int cpTime, string expectedShms)
    {
        serverValues["cp"] = cp;
        serverValues["shms"] = shms;
        FaroSDKControl faro = Started(result);
        Assert.Equal(["app_loading_show"], Calls("TJCustomEvent"));
        Assert.Single(Calls("initGameConfig"));
        Assert.Equal(cpTime, faro.CPTime);
        Assert.Equal(expectedShms, faro.Shms);
    }

    [Fact]
    public void ANegativePeriodOpensNoCardEveryFrameAndIsLoggedOnce()
    {
        serverValues["cp"] = "-1";
        using LogCapture log = Log.Capture();
        // The log is captured before the start because the bad period is reported while the config
        // reply is handled. Five seconds of frames must then add no second error line.
        Started();
        host.Runner.RunSeconds(5f);
        Assert.Empty(Calls("openAd"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cp -1", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTimedInterstitialOpensEveryPeriodAndZeroTurnsItOff()
    {
        serverValues["cp"] = "2";
        Started();
        // With a period of 2 s, 4.5 s of frames pass the marks at 2 s and 4 s, hence two openings.
        host.Runner.RunSeconds(4.5f);
        Assert.Equal(["active_plaqueA", "active_plaqueA"], Calls("openAd"));

        Faro.CPTime = 0;
        host.Runner.RunSeconds(10f);
        Assert.Equal(2, Calls("openAd").Length);
    }

    [Fact]
    public void ATimedInterstitialFallingDueDuringAPressWaitsForTheReleaseAndTheTimerRestartsWhenItOpens()
    {
        serverValues["cp"] = "2";
        Started();
        InputState input = InputState.Of(host.Runner.World);
        input.PointerDown(new Vector2(100f, 100f));
        host.Runner.RunSeconds(1.5f);
        input.PointerMove(new Vector2(140f, 120f)); // a drag under way when the period ends
        host.Runner.RunSeconds(3f);
        Assert.Empty(Calls("openAd"));

        input.PointerUp(new Vector2(140f, 120f));
        // The press lasted 4.5 s, more than two periods, yet the release opens a single ad: missed
        // periods do not pile up. The next period counts from this opening, so 1.9 s later there
        // is still one call and at 2.1 s the second has come.
        host.Runner.Step();
        Assert.Equal(["active_plaqueA"], Calls("openAd"));
        host.Runner.RunSeconds(1.9f);
        Assert.Single(Calls("openAd"));
        host.Runner.RunSeconds(0.2f);
        Assert.Equal(2, Calls("openAd").Length);
    }

    [Fact]
    public void TheDelayedInterstitialOpensOneSecondLaterAndNotAtAllInTestMode()
    {
        FaroSDKControl faro = Started();
        faro.ShowDelayInsterAd(AdType.game_win, 1);
        host.Runner.RunSeconds(0.9f);
        Assert.Empty(Calls("openAd"));
        host.Runner.RunSeconds(0.2f);
        Assert.Equal(["game_win"], Calls("openAd"));

        // From here the test flag silences both the delayed and the immediate interstitial, so
        // after 2 s the list still holds just the earlier game_win.
        faro.isTestAd = true;
        faro.ShowDelayInsterAd(AdType.level_fail, 1);
        faro.ShowInsterAd(AdType.level_win);
        faro.ShowBanner();
        host.Runner.RunSeconds(2f);
        Assert.Equal(["game_win"], Calls("openAd"));
    }

    /// <summary>
    /// The second ShowYsAd is ignored while the slot is open. The 540 x 960 screen halves canvas
    /// units, giving 480 x 170 pixels and a left edge of (540 - 480) / 2 = 30. The centre lies 160
    /// above the bottom, so the top edge, measured downwards, is 960 - 160 - 85 = 715.
    /// </summary>
    [Fact]
    public void TheNativeSlotOpensOnceUntilClosedOverItsTemplateRectangle()
    {
        FaroSDKControl faro = Started();
        faro.ShowYsAd(MsgShowType.T1);
        faro.ShowYsAd(MsgShowType.T1);
        faro.CloseYsAd();

        // T1: 960 x 340 canvas units, centred 320 above the bottom of 1080 x 1920, on a 540 x 960 screen.
        Assert.Equal(["load_msg,480,170,30,715,1"], Calls("openYsAd"));
        Assert.Equal(["load_msg"], Calls("closeAd"));
        Assert.False(FaroData.isOpenYSAD);
    }

    /// <summary>
    /// An adResult of 0 means watched to the end and 1 means not. Audio pauses when the ad opens
    /// and must resume on either result, or an abandoned ad would leave the game silent.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void ARewardIsGrantedOnlyForAnAdWatchedToTheEndAndTheAudioComesBack(int adResult, bool rewarded)
    {
        FaroSDKControl faro = Started();
        int rewards = 0;
        faro.ShowRewardAd(() => rewards++, AdType.home_mfzs);
        Assert.Equal(["home_mfzs"], Calls("openAd"));
        Assert.True(AudioSystem.Of(host.World).Paused);

        host.Bridge.SendMessage("ADManager", "VideoCallBack", $"{{\"adName\":\"home_mfzs\",\"adResult\":{adResult}}}");
        host.Runner.Step();
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.False(AudioSystem.Of(host.World).Paused);
    }

    [Fact]
    public void ASecondRewardedRequestBeforeTheFirstResultCannotTakeTheFirstReward()
    {
        FaroSDKControl faro = Started();
        var rewards = new List<string>();
        faro.ShowRewardAd(() => rewards.Add("first"), AdType.home_mfzs);
        faro.ShowRewardAd(() => rewards.Add("second"), AdType.home_mfzs);
        // One reply answers two requests for the same ad name, and by the next frame both
        // callbacks have run once, in the order they were asked for.
        host.Bridge.SendMessage("ADManager", "VideoCallBack", "{\"adName\":\"home_mfzs\",\"adResult\":0}");
        host.Runner.Step();
        Assert.Equal(["first", "second"], rewards);
    }

    [Fact]
    public void InTestModeARewardIsGrantedAtOnceWithoutAnyHostCall()
    {
        FaroSDKControl faro = Started();
        faro.isTestAd = true;
        // Drops the calls made while starting, such as initGameConfig, so that the final check
        // covers only the two ad requests.
        host.Calls.Clear();
        int rewards = 0;
        faro.ShowRewardAd(() => rewards++, AdType.home_mfzs);
        faro.ShowYsAd(MsgShowType.T2);
        Assert.Equal(1, rewards);
        Assert.Empty(host.ServiceCalls);
    }

    [Fact]
    public void TheMiniVideoOpensOnceARunAndThePointerPressAfterItClosesIt()
    {
        FaroSDKControl faro = Started();
        Node rect = host.World.ActiveScene.CreateRoot("mini");
        faro.ShowGameAd(rect, FaroSDKControl.MiniVideoPosition);
        faro.ShowGameAd(rect, FaroSDKControl.MiniVideoPosition);
        Assert.Single(Calls("openYsAd"));

        InputState.Of(host.World).PointerDown(new Vector2(10, 10));
        host.Runner.Step();
        Assert.Equal(Vector2.Zero, rect.LocalScale);
        Assert.Equal(["mini_video"], Calls("closeAd"));
        Assert.False(FaroData.isShowGameAds);

        // Closing does not make the video available again: the count stays at one opening even
        // after isShowGameAds has gone back to false.
        faro.ShowGameAd(rect, FaroSDKControl.MiniVideoPosition);
        Assert.Single(Calls("openYsAd"));
    }

    /// <summary>
    /// Without an address the whole line is empty, rather than a label with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("help@example.org", "客服联系：help@example.org")]
    public void TheFeedbackLineNamesTheServersAddress(string email, string expected)
    {
        serverValues["Email"] = email;
        Assert.Equal(expected, Started().GetFeedbackEmail());
    }

    [Fact]
    public void ThePlayTimeCountsFromTheLevelsStartInWholeSeconds()
    {
        FaroSDKControl faro = Started();
        faro.StartLevel("3");
        host.Runner.RunSeconds(2.5f);
        // The 2.5 s are cut down to 2. Passing isClean: true also restarts the count, so the next
        // read, with no frame in between, gives 0.
        Assert.Equal(2, faro.GetPlayTime(isClean: true));
        Assert.Equal(0, faro.GetPlayTime(isClean: false));
        Assert.Equal(["3"], Calls("startLevel"));
    }
}
