/*
 * Exercises the host's services from the game's side: analytics written as JSON lines, exit, ads,
 * permissions, sharing, and requests that need a server. Calls go in through the bridge or the SDK
 * managers, and results are read from the analytics file, from the test host's records or from
 * callbacks. Replies from the host arrive on a later frame, so the tests call Runner.Step before
 * they look for them. DesktopTestHost records quits and launched pages, which lets a test go on
 * after an exit.
 */
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;

namespace GlowStudio.DesktopHost.Tests;

public sealed class HostServicesTests
{
    /// <summary>Stands in for the ad manager: keeps the host's ad messages.</summary>
    private sealed class AdListener : Component
    {
        /// <summary>
        /// Both handlers write to this one list, so it also shows the order in which the messages
        /// came.
        /// </summary>
        public readonly List<string> Heard = [];

        [HostMessage]
        public void AdStart(string payload) => Heard.Add("AdStart " + payload);

        [HostMessage]
        public void VideoCallBack(string payload) => Heard.Add("VideoCallBack " + payload);
    }

    [Fact]
    public void AnalyticsFromManyThreadsAreWholeLinesNoneLost()
    {
        using var desk = new DesktopTestHost();
        const int threads = 8;
        const int each = 2_000;
        // Each thread number and index pair gives a different text, such as "event 3 17", so a
        // lost, repeated or torn line can be told apart below.
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < each; i++)
            {
                desk.Host.Analytics.Append("TJCustomEvent", new HostArgs([$"event {t} {i}"]));
            }
        });

        string[] lines = File.ReadAllLines(desk.Host.Analytics.FilePath);
        // 8 threads of 2,000 events make 16,000 lines; a lost write or two events joined on one
        // line would change the count.
        Assert.Equal(threads * each, lines.Length);
        // Parsing throws on a torn line, and the distinct count falls short if an event was
        // written twice in place of another.
        Assert.Equal(threads * each, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("args")[0].GetString()).Distinct().Count());
    }

    [Fact]
    public void AnalyticsCallsBecomeJsonLinesThatAreOnDiskAtOnce()
    {
        using var desk = new DesktopTestHost();
        HostBridge bridge = desk.Host.Bridge;
        HostMap map = (HostMap)bridge.CreateObject(HostBridge.MapClassName);
        map.Put("level", 3);
        map.Put("名", "值");
        bridge.CallStatic(HostClassNames.AndroidBridge, "TJCustomEvent", "app_home_show");
        bridge.CallStatic(HostClassNames.AndroidBridge, "TJEventValue", "play", map, 42);
        bridge.CreateObject(HostClassNames.RetentionPlugin);
        bridge.CallStatic(HostClassNames.RetentionPlugin, "onNewEvent", "app_open", "{\"count\":1}");

        // Read while the host is still running, with no frame stepped and nothing closed, so an
        // event held back in a buffer would be missing here.
        string[] lines = File.ReadAllLines(desk.Host.Analytics.FilePath);
        // Three events give three lines: filling the map and creating the plugin object write
        // none. Index 1 is therefore the TJEventValue call.
        Assert.Equal(3, lines.Length);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("TJEventValue", second.RootElement.GetProperty("call").GetString());
        JsonElement args = second.RootElement.GetProperty("args");
        Assert.Equal("play", args[0].GetString());
        // The map is nested in the args array as a JSON object and its number stays a number;
        // GetInt32 would throw on the text "3".
        Assert.Equal(3, args[1].GetProperty("level").GetInt32());
        Assert.Equal("值", args[1].GetProperty("名").GetString());
        Assert.Equal(42, args[2].GetInt32());
        Assert.True(DateTime.TryParse(second.RootElement.GetProperty("at").GetString(), out _));
        Assert.Contains("\"app_open\"", lines[2]);
    }

    [Fact]
    public void ExitEndsTheRunAndClosesTheAnalyticsFile()
    {
        using var desk = new DesktopTestHost();
        desk.Host.Bridge.CallStatic(HostClassNames.AndroidBridge, "TJCustomEvent", "before_exit");
        // The quit reaches the test host's callback, which only counts it, so the process lives on
        // and the second exit below can be tried.
        ToolManager.Instance!.ApplicationExit();
        Assert.Equal(1, desk.QuitCount);

        // The file is closed: it can be replaced as a whole, and a later event opens it anew.
        File.Move(desk.Host.Analytics.FilePath, desk.Host.Analytics.FilePath + ".old");
        desk.Host.Bridge.CallStatic(HostClassNames.AndroidBridge, "openExitGame");
        Assert.Equal(2, desk.QuitCount);
        desk.Host.Bridge.CallStatic(HostClassNames.AndroidBridge, "TJCustomEvent", "after_exit");
        // Only after_exit is here: before_exit left with the moved file, and the exit call itself
        // writes no event.
        Assert.Single(File.ReadAllLines(desk.Host.Analytics.FilePath));
    }

    [Fact]
    public void FullScreenAdsStartAndEndWithOneResultBannersHaveNoneAndPositionsNotReadyFail()
    {
        // The settings have to exist before the host is installed, hence the callback. Only
        // game_fail is switched off; level_win is not listed and keeps its default of ready.
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"), "{\"adReady\":{\"game_fail\":false}}"));
        // The listener must be in the scene before the Step that delivers the ad messages.
        AdListener ads = desk.Runner.World.ActiveScene.CreateRoot("ADManager").AddComponent<AdListener>();
        HostClass bridge = desk.Host.Bridge.OpenClass(HostClassNames.AndroidBridge);
        Assert.True(bridge.CallStatic<bool>("isAdReady", "level_win"));
        Assert.False(bridge.CallStatic<bool>("isAdReady", "game_fail"));

        bridge.CallStatic("openAd", "level_win");
        bridge.CallStatic("openAd", "banner");
        bridge.CallStatic("openAd", "game_fail");
        // Nothing may be heard inside the openAd calls themselves; the messages wait for the next
        // frame.
        Assert.Empty(ads.Heard);
        desk.Runner.Step();

        // level_win gives a start and a result, banner gives nothing, and game_fail gives a result
        // without a start: 2 + 0 + 1 = 3.
        Assert.Equal(3, ads.Heard.Count);
        Assert.Equal("AdStart true#level_win", ads.Heard[0]);
        Assert.StartsWith("VideoCallBack ", ads.Heard[1], StringComparison.Ordinal);
        // Cuts off the prefix the listener added, leaving the host's JSON payload.
        using (JsonDocument won = JsonDocument.Parse(ads.Heard[1]["VideoCallBack ".Length..]))
        {
            Assert.Equal("level_win", won.RootElement.GetProperty("adName").GetString());
            Assert.Equal(0, won.RootElement.GetProperty("adResult").GetInt32());
        }

        using JsonDocument failed = JsonDocument.Parse(ads.Heard[2]["VideoCallBack ".Length..]);
        Assert.Equal("game_fail", failed.RootElement.GetProperty("adName").GetString());
        // adResult is 0 for the ad that was shown and 1 for the position that was not ready.
        Assert.Equal(1, failed.RootElement.GetProperty("adResult").GetInt32());
    }

    [Fact]
    public void PermissionsAreGrantedAndSharingOpensThePicturesFolder()
    {
        using var desk = new DesktopTestHost();
        Permission? answer = null;
        CoreManager.Instance!.RequestPermission(["android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.CAMERA"], p => answer = p);
        desk.Runner.Step();
        Assert.True(answer!.IsGranted);
        // One reply covers the whole request, with the permissions in the order they were asked
        // for.
        Assert.Equal(["android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.CAMERA"], answer.list.Select(p => p.permission));

        string picture = Path.Combine(desk.Paths.PicturesDir, "look.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        HostObject tools = desk.Host.Bridge.CreateObject(HostClassNames.Tools);
        tools.Call("shareImage", picture, "share", "share");
        // Sharing opens the folder that holds the picture, not the picture. PicturesDir is one of
        // the folders the test host's opener accepts.
        Assert.Equal(new Uri(desk.Paths.PicturesDir).AbsoluteUri, Assert.Single(desk.Opened));

        // The media scan has nothing to index here and must not fail.
        HostObject activity = desk.Host.Bridge.CurrentActivity!;
        desk.Host.Bridge.CreateObject(HostClassNames.MediaScanner, activity, null);
        desk.Host.Bridge.CallStatic(HostClassNames.MediaScanner, "scanFile", activity, new[] { picture }, null, null);
    }

    [Fact]
    public void ServicesWithoutAServerAnswerTheirCallbacksAsFailures()
    {
        using var desk = new DesktopTestHost();
        var heard = new List<string>();
        CoreManager core = CoreManager.Instance!;
        core.GetMailConfig("u", (ok, json) => heard.Add($"mail:{ok}:{json}"));
        core.openQuestionH5("w", (ok, info) => heard.Add($"question:{ok}:{info}"));
        core.PushSubscribe(1, new PushBody(), new PushPolicy(), (code, _) => heard.Add($"push:{code}"));
        SocialManager.Instance!.Login(LoginType.TYPE_WX, ok => heard.Add($"login:{ok}"));
        SocialManager.Instance.GetUserInfo(LoginType.TYPE_WX, (ok, _) => heard.Add($"profile:{ok}"));
        desk.Runner.Step();
        // The callbacks share one list, so this compares the order of the answers as well as their
        // content; moving a request above means moving its entry here.
        Assert.Equal(["mail:False:{}", "question:False:0", "push:-1", "login:False", "profile:False"], heard);
        // The login type that was asked for can still be read although the login failed.
        Assert.Equal(LoginType.TYPE_WX, SocialManager.Instance.GetLoginType());
    }
}
