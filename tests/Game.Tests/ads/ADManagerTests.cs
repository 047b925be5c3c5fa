/*
 * Checks the ad manager from both sides: what it asks of the host, read from recorded service
 * calls, and what it does with the reports the host sends back. A test scripts host answers such
 * as isAdReady, calls the manager, sends a report through the bridge and then compares what the
 * callbacks heard. The position name is the key that ties an open, its callbacks and its report
 * together. xUnit builds a new instance of the class for each test, so the SdkHost and its world
 * are fresh every time and Dispose ends them.
 */
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Tests.Sdk;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>
/// Shares its collection with the fuzz tests: xUnit runs the tests of one collection one after
/// another, which the process-wide ADManager.Instance needs.
/// </summary>
[Collection("Stage")]
public sealed class ADManagerTests : IDisposable
{
    private readonly SdkHost host = new();

    private static ADManager Ads => ADManager.Instance!;

    private bool Paused
    {
        get => AudioSystem.Of(host.World).Paused;
        set => AudioSystem.Of(host.World).Paused = value;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first argument of the recorded calls to a method, in call order; empty when the host was
    /// never asked. The cast needs that argument to be a string.
    /// </summary>
    private string[] Opened(string method) => [.. host.ServiceCalls.Where(c => c.Method == method).Select(c => (string)c.Args[0]!)];

    /// <summary>
    /// The bridge queues a message until a frame runs, so the step is what delivers the report;
    /// without it the asserts would run before the manager had seen it.
    /// </summary>
    private void Report(string method, string payload)
    {
        host.Bridge.SendMessage("ADManager", method, payload);
        host.Runner.Step();
    }

    [Fact]
    public void ABannerOpensWhenTheHostSaysItIsNotReadyAnotherPositionAnswersNotReadyWithoutReachingTheHost()
    {
        // The same "not ready" answer covers both positions, so the different outcomes below come
        // from the position alone.
        host.Answers["isAdReady"] = false;
        var results = new List<ADResult>();
        Ads.OpenAd("banner", null, null);
        Ads.OpenAd("level_win", (r, p) =>
        {
            Assert.Null(p);
            results.Add(r);
        }, null);

        Assert.Equal(["banner"], Opened("openAd"));
        Assert.Equal([ADResult.NotReady], results); // at once, not at a later frame
        // The refused open must leave no callback behind, or a later report for the position would
        // answer it a second time.
        Assert.Empty(Ads.callFunDt);
        Assert.False(Paused);
    }

    [Fact]
    public void TwoOpensOfAPositionAreAnsweredByItsOneReportInOrderWithTheAudioPausedUntilThen()
    {
        host.Answers["isAdReady"] = true;
        var heard = new List<string>();
        Ads.OpenAd("game_win", (r, p) => heard.Add("first " + r + " " + p!.ecpm), null);
        Ads.OpenAd("game_win", (r, _) => heard.Add("second " + r), (play, name) => heard.Add($"start {play} {name}"));
        Assert.True(Paused);
        Assert.Equal(["game_win", "game_win"], Opened("openAd"));

        Report("AdStart", "true#game_win");
        // The unknown field must be skipped without losing the rest: ecpm still arrives as 12. One
        // report answers both waiting callbacks, in the order they were added.
        Report("VideoCallBack", "{\"adName\":\"game_win\",\"adResult\":0,\"ecpm\":12,\"unknown\":[1]}");
        // The first report used up the callbacks, so this repeat finds nobody to answer and the
        // list below holds three entries, not five.
        Report("VideoCallBack", "{\"adName\":\"game_win\",\"adResult\":0}");

        Assert.Equal(["start True game_win", "first Success 12", "second Success"], heard);
        Assert.False(Paused);
    }

    [Fact]
    public void TheOldFivePartReportIsIgnoredAndAnEmptyObjectIsAFailureOfPositionNothing()
    {
        var heard = new List<(ADResult, string)>();
        Ads.AddCallBackFun("", (r, p) => heard.Add((r, p!.GetPositionName())));
        // Not JSON, so it must be dropped without using up the callback waiting under the empty
        // position.
        Report("VideoCallBack", "a#b#c#d#e#f");
        Assert.Empty(heard);
        Assert.True(Ads.callFunDt.ContainsKey(""));

        // With no adName the position reads as "", which finds the callback above. A missing
        // adResult must count as Failed; reading it as 0 would turn an empty report into a
        // Success.
        Report("VideoCallBack", "{}");
        Assert.Equal([(ADResult.Failed, "")], heard);
        Assert.Empty(Ads.callFunDt);
    }

    /// <summary>
    /// 0 is Success and 1 is Failed; the values outside those two, here -1 and 7, come out as
    /// NotReady.
    /// </summary>
    [Theory]
    [InlineData(0, ADResult.Success)]
    [InlineData(1, ADResult.Failed)]
    [InlineData(-1, ADResult.NotReady)]
    [InlineData(7, ADResult.NotReady)]
    public void TheReportsResultIsReadFromAdResult(int adResult, ADResult expected)
    {
        ADResult? heard = null;
        Ads.AddCallBackFun("REWARD", (r, _) => heard = r);
        Report("VideoCallBack", $"{{\"adName\":\"REWARD\",\"adResult\":{adResult}}}");
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AMissingCallbackIsRefusedWithItsFixedText()
    {
        var e = Assert.Throws<ArgumentNullException>(() => Ads.AddCallBackFun("x", null));
        // Compares the start only, because ArgumentNullException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith(ADManager.NullCallbackError, e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => Ads.AddPlayCallBackFun("x", null));
    }

    [Fact]
    public void ARectangleOnTheLowerRightQuarterOfAScreenSizedCanvasIsPlacedAtHalfTheScreen()
    {
        Node canvas = host.World.ActiveScene.CreateRoot("canvas");
        canvas.AddComponent<Canvas>();
        Node quarter = canvas.AddChild("quarter");
        quarter.Stretch();
        // Anchors count y upwards, so this is the right half and the lower half. The JSON counts y
        // from the top of the screen to the rectangle's top edge: on 540 x 960 that gives w 270, h
        // 480, x 270 and y 960 - 480 = 480.
        quarter.AnchorMin = new Vector2(0.5f, 0f);
        quarter.AnchorMax = new Vector2(1f, 0.5f);
        host.Runner.Step();

        Assert.Equal("{\"w\":270,\"h\":480,\"x\":270,\"y\":480}", Ads.GetRectJson(quarter));
        Ads.OpenYsAd(quarter, "load_msg");
        (string _, object?[] args) = host.ServiceCalls.Single(c => c.Method == "openYsAd");
        Assert.Equal(["load_msg", 270, 480, 270, 480, 1], args);
        Assert.Contains(host.HostLog, l => l.Tag == ADManager.Tag && l.Text == "ADManger getRectJson : {\"w\":270,\"h\":480,\"x\":270,\"y\":480}");

        // A node with no canvas above it has no place on the screen and yields all zeros instead
        // of an exception.
        Node loose = host.World.ActiveScene.CreateRoot("loose");
        Assert.Equal("{\"w\":0,\"h\":0,\"x\":0,\"y\":0}", Ads.GetRectJson(loose));
    }

    [Fact]
    public void RestoringWithoutASavePausesTheAudio()
    {
        // Starts unpaused so that the pause seen next can come only from Restore, which falls back
        // to paused when nothing was saved.
        Paused = false;
        Sound.Restore();
        Assert.True(Paused);

        Paused = false;
        Sound.Save();
        Paused = true;
        Sound.Restore();
        Assert.False(Paused);
    }

    [Fact]
    public void AMessageAdSendsBothRectanglesAndItsReportRestoresTheSavedAudio()
    {
        Node canvas = host.World.ActiveScene.CreateRoot("canvas");
        canvas.AddComponent<Canvas>();
        Node show = canvas.AddChild("show");
        // Anchors and pivot at zero pin the node to the lower left corner, so its top edge lies 50
        // above the bottom: y is 960 - 50 = 910 counted from the top.
        show.AnchorMin = show.AnchorMax = Vector2.Zero;
        show.Pivot = Vector2.Zero;
        show.Size = new Vector2(100, 50);
        host.Runner.Step();
        ADResult? heard = null;
        Ads.ShowMsgAD("load_msg", show, [show, show], (r, _) => heard = r, null);

        (string _, object?[] args) = host.ServiceCalls.Single(c => c.Method == "showMsgAD");
        string rect = "{\"w\":100,\"h\":50,\"x\":0,\"y\":910}";
        Assert.Equal(["load_msg", $"{{\"showRect\":{rect},\"clickRect\":[{rect},{rect}]}}"], args);

        Paused = true; // paused after the save: the report puts back what was saved
        Report("MsgCallBack", "{\"adName\":\"load_msg\",\"adResult\":0}");
        Assert.Equal(ADResult.Success, heard);
        Assert.False(Paused);
    }

    /// <summary>
    /// Codes 0, 1, 2 and the status names are both accepted. A numeric code needs its "#", so "0"
    /// is dropped while "2#" passes with empty text. Show, Loading and OpenSuccess stand without
    /// one, and Loading discards the text after it; OpenFail without one is dropped, as are an
    /// unknown code and an empty payload.
    /// </summary>
    [Theory]
    [InlineData("0#shown", "Show shown")]
    [InlineData("1#no fill", "Error no fill")]
    [InlineData("2#", "Close ")]
    [InlineData("Show", "Show ")]
    [InlineData("Loading#ignored", "Loading ")]
    [InlineData("OpenSuccess", "OpenSuccess ")]
    [InlineData("OpenFail#timeout", "OpenFail timeout")]
    [InlineData("0", null)]
    [InlineData("OpenFail", null)]
    [InlineData("9#x", null)]
    [InlineData("", null)]
    public void SplashReportsReachTheListenerByTheirCode(string payload, string? expected)
    {
        // Stays null when the report is dropped, which is what the null rows expect.
        string? heard = null;
        Ads.SetCoolSplashCallBack((status, info) => heard = status + " " + info);
        Report("CoolSplashCallBack", payload);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AStartReportWithoutItsSeparatorIsIgnoredAndClicksReachTheListenerEachTime()
    {
        var heard = new List<string>();
        Ads.AddPlayCallBackFun("game_fail", (play, name) => heard.Add($"{play} {name}"));
        // Has no position to look up, so the callback must still be waiting for the next line.
        Report("AdStart", "true");
        Report("AdStart", "false#game_fail");
        // The false report has used up the start callback, so this one is not heard. The click
        // listener below differs: it stays registered and hears both clicks.
        Report("AdStart", "true#game_fail");
        Ads.RegisterAdClickedCallFun(p => heard.Add("click " + p));
        Report("AdClicked", "banner");
        Report("AdClicked", "banner");
        Assert.Equal(["False game_fail", "click banner", "click banner"], heard);
    }

    [Fact]
    public void AnEmbeddedAdWaitsUntilItsPositionIsReadyOnceAndACloseStopsTheWait()
    {
        Node canvas = host.World.ActiveScene.CreateRoot("canvas");
        canvas.AddComponent<Canvas>();
        Node slot = canvas.AddChild("slot");
        host.Answers["isAdReady"] = false;
        Ads.OpenYsAdWhenReady(slot, "load_msg");
        // The second request for a waiting position is only logged; a second wait would open the
        // ad twice.
        Ads.OpenYsAdWhenReady(slot, "load_msg");
        Assert.Contains(host.HostLog, l => l.Text == "Don't open same positionName repeated!");
        host.Runner.RunSeconds(2.5f);
        Assert.Empty(Opened("openYsAd"));

        host.Answers["isAdReady"] = true;
        // Long enough for the wait to ask again and find the position ready; its entry must then
        // be gone from ysEnumDics.
        host.Runner.RunSeconds(1.1f);
        Assert.Equal(["load_msg"], Opened("openYsAd"));
        Assert.Empty(Ads.ysEnumDics);

        host.Answers["isAdReady"] = false;
        Ads.OpenYsAdWhenReady(slot, "mini_video");
        // Closes while the wait is still running. Readiness comes afterwards, so a wait that
        // survived the close would show up as a second openYsAd call.
        Ads.CloseAd("mini_video");
        host.Answers["isAdReady"] = true;
        host.Runner.RunSeconds(2f);
        Assert.Equal(["load_msg"], Opened("openYsAd"));
        Assert.Equal(["mini_video"], Opened("closeAd"));
    }
}
