/*
 * Tests CoreManager against a scripted host in both directions. Outgoing operations are checked by
 * what SdkHost records, and queries by what the test put in Answers beforehand. Replies go the
 * other way: Reply sends a payload by method name and steps one frame, and the manager splits the
 * text and answers the callback that waits for it. Many tests therefore repeat a reply, to show
 * whether the callback was used up or is still waiting. The last group covers the timer list the
 * manager's heartbeat runs, and the answers of a bare platform.
 */
using System.Numerics;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests need that, since the host,
/// the manager and the timer list are process-wide state that SdkHost resets.
/// </summary>
[Collection("Stage")]
public sealed class CoreManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with a fresh host, in place
    /// before the manager is first read.
    /// </summary>
    private readonly SdkHost host = new();

    private CoreManager Core => CoreManager.Instance!;

    public void Dispose() => host.Dispose();

    /// <summary>Sends <paramref name="payload"/> as the host does and runs the frame that delivers it.</summary>
    private void Reply(string method, string payload)
    {
        host.Bridge.SendMessage("CoreManager", method, payload);
        host.Runner.Step();
    }

    [Fact]
    public void TheConfigReplyOfOneIsAFailureAndClearsTheSlot()
    {
        var answers = new List<bool>();
        Core.InitGameConfig(answers.Add);
        Reply("GetGameConfigCallBack", "1");
        Assert.Equal([false], answers);
        Assert.Null(Core.getGameConfigCallFun);
        // The first reply emptied the slot, so this success reaches nobody and the answers stay as
        // they were.
        Reply("GetGameConfigCallBack", "0");
        Assert.Equal([false], answers);

        // A second registration listens to the same reply. Here "0" arrives as true, the opposite
        // of the "1" above.
        Core.SetOnNewConfigFectched(answers.Add);
        Reply("GetGameConfigCallBack", "0");
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void QueuedRepliesAnswerTheirActionInOrderOfAsking()
    {
        // Each kind of request has its own queue. The "getinfo" reply answers the request made
        // last without touching the two mail requests, which are then answered first in, first
        // out.
        var heard = new List<string>();
        Core.GetMailConfig("u", (ok, json) => heard.Add($"mail1:{ok}:{json}"));
        Core.GetMailConfig("u", (ok, json) => heard.Add($"mail2:{ok}:{json}"));
        Core.GetReportUserData("u", (ok, json) => heard.Add($"info:{ok}:{json}"));

        Reply("ReportUserDataCallBack", "getinfo#true#{\"a\":1}");
        Reply("ReportUserDataCallBack", "mail#false#{}");
        Reply("ReportUserDataCallBack", "rankList#true#{}"); // no queue: ignored
        // With no third part the data is empty text, hence "mail2:True:" below.
        Reply("ReportUserDataCallBack", "mail#true");
        Reply("ReportUserDataCallBack", "mail#true#{}"); // the queue is empty now

        Assert.Equal(["info:True:{\"a\":1}", "mail1:False:{}", "mail2:True:"], heard);
    }

    [Fact]
    public void AReportWhoseDataIsNotJsonIsLoggedAndPassedOnUnchanged()
    {
        string? data = null;
        Core.ReportUserData("u", "{}", (_, json) => data = json);
        // Only the first two separators split the payload, so a "#" inside the data survives.
        Reply("ReportUserDataCallBack", "update#true#not json#with more");
        Assert.Equal("not json#with more", data);
        Assert.Contains(("CoreManager", "CoreManager GameParam ReportUserDataCallBack 返回的数据非json格式"), host.HostLog);
    }

    [Theory]
    [InlineData("close#0", false)]
    [InlineData("close#1", true)]
    [InlineData("close#", true)]
    [InlineData("queryPopList#x", false)]
    [InlineData("queryPopList#xy", true)]
    public void QuestionRepliesSucceedByTheirActionsRule(string payload, bool success)
    {
        // The two actions judge their text differently. "close" fails on "0" and succeeds on "1"
        // or on nothing, while "queryPopList" fails on the single character "x" and succeeds on
        // the two of "xy".
        bool? heard = null;
        if (payload.StartsWith("close", StringComparison.Ordinal))
        {
            Core.openQuestionH5("w", (ok, _) => heard = ok);
        }
        else
        {
            Core.getQuestionWinConfig((ok, _) => heard = ok);
        }

        Reply("GetQuestionDataCallBack", payload);
        Assert.Equal(success, heard);

        // Surveys keep their own queues.
        Core.openSurveyH5("w", (ok, _) => heard = !ok);
        // Had this reply reached the survey callback, heard would turn false, so the cases that
        // expect true show that it did not.
        Reply("GetQuestionDataCallBack", "close#1");
        Assert.Equal(success, heard);
    }

    [Fact]
    public void KeyedRepliesAnswerTheirKeyOnceAndUploadsToOnePathAreChained()
    {
        // Subscribing and cancelling use the same id 7 but wait separately, so the cancel reply
        // leaves the subscription's callback in place.
        var heard = new List<string>();
        Core.PushSubscribe(7, new PushBody(), new PushPolicy(), (code, text) => heard.Add($"sub:{code}:{text}"));
        Core.PushCancel(7, (code, text) => heard.Add($"cancel:{code}:{text}"));
        Reply("PushCallBack", "cancel#2#done");
        Reply("PushCallBack", "cancel#2#again");
        Reply("PushCallBack", "subscribe#x#bad code"); // malformed: the callback keeps waiting
        Reply("PushCallBack", "subscribe#0#ok");
        Assert.Equal(["cancel:2:done", "sub:0:ok"], heard);

        Core.UpLoadFile("dst/a", "a", (ok, path) => heard.Add($"up1:{ok}:{path}"));
        Core.UpLoadFile("dst/a", "a", (ok, path) => heard.Add($"up2:{ok}:{path}"));
        // Both uploads wait under the one path, so this single reply answers both in order of
        // asking, each with false. The later "true" finds nobody waiting.
        Reply("UploadFileCallBack", "false#dst/a");
        Reply("UploadFileCallBack", "true#dst/a");
        Assert.Equal(["cancel:2:done", "sub:0:ok", "up1:False:dst/a", "up2:False:dst/a"], heard);
    }

    [Fact]
    public void OneShotRepliesAnswerOnce()
    {
        var heard = new List<string>();
        Core.AuthCertify("n", "id", (a, t, b) => heard.Add($"auth:{a}:{t}:{b}"));
        Core.OpenWebGLGame("u", (a, t) => heard.Add($"webgl:{a}:{t}"));
        Core.OpenQuestionnaire("u", ok => heard.Add($"q:{ok}"));
        Core.GetServerTime(t => heard.Add($"time:{t}"));
        Core.SetBoxCallBack((e, i) => heard.Add($"box:{e}:{i}"));
        Core.GetAccountLevel(l => heard.Add($"level:{l}"));
        Core.GetAccountInfo(i => heard.Add($"info:{i}"));
        Core.SetApkUpdateInfoCallBack(u => heard.Add($"apk:{u.server}"));
        // Eleven replies give eight answers, as the repeated certification, update and data
        // replies find their callbacks gone. AccountLevelCallBack serves two requests: the object
        // text answers GetAccountInfo although the level was asked for first, and "5" answers the
        // level. The box reply is split at its first "#" only, so "gift#1" stays whole.
        foreach ((string method, string payload) in new[]
        {
            ("AuthCertifyCallBack", "1#ok#2"), ("AuthCertifyCallBack", "1#ok#2"),
            ("OnOpenWebGLGameCallBack", "3#t"), ("QuestionnaireCallBack", "true"),
            ("DataCallBack", "123"), ("BoxRewardCallBack", "open#gift#1"),
            ("AccountLevelCallBack", "{\"lv\":3}"), ("AccountLevelCallBack", "5"),
            ("ApkUpdateCallBack", "{\"server\":\"s1\"}"), ("ApkUpdateCallBack", "{\"server\":\"s2\"}"),
            ("DataCallBack", "456"),
        })
        {
            Reply(method, payload);
        }

        Assert.Equal(["auth:1:ok:2", "webgl:3:t", "q:True", "time:123", "box:open:gift#1", "info:{\"lv\":3}", "level:5", "apk:s1"], heard);
    }

    [Fact]
    public void RequestPermissionJoinsTheNamesAndTheAnswerComesBackOnce()
    {
        Permission? answer = null;
        Core.RequestPermission(["android.permission.CAMERA", "android.permission.RECORD_AUDIO"], p => answer = p);
        // The names travel as one text joined by "#", not as separate arguments.
        Assert.Equal(["android.permission.CAMERA#android.permission.RECORD_AUDIO"], host.ServiceCalls.Single().Args);
        Assert.Contains(("CoreManager", "CoreManager RequestPermission per = android.permission.CAMERA#android.permission.RECORD_AUDIO"), host.HostLog);

        Reply("RequestPermissionsCallBack", "  "); // blank: ignored, still waiting
        Assert.Null(answer);
        Reply("RequestPermissionsCallBack", "{\"requestCode\":4,\"status\":0,\"list\":[{\"permission\":\"android.permission.CAMERA\",\"grantResult\":0}]}");
        Assert.True(answer!.IsGranted);
        Assert.Equal(4, answer.requestCode);
        Assert.Equal("android.permission.CAMERA", answer.list.Single().permission);
        // The slot is emptied once a readable answer has been delivered, unlike after the blank
        // one.
        Assert.Null(Core.requestPermissionCallBack);
    }

    [Theory]
    [InlineData("a", "1", new[] { "a/" })]
    [InlineData("a/", "3", new[] { "a/", "3" })]
    [InlineData("a/", "2", new[] { "a/" })]
    [InlineData("a", "10", new[] { "a/" })]
    public void GameSystemUrlEndsInASlashAndSendsOnlyVersionsAfterTwo(string url, string version, string[] sent)
    {
        Core.setGameSystemUrl(url, version);
        // A slash is added only where the address lacks one. Of the versions, "3" is sent, while
        // "1", "2" and "10" are left out, which is the order text comparison gives: "10" sorts
        // before "2".
        Assert.Equal(sent, host.ServiceCalls.Single().Args);
    }

    [Theory]
    [InlineData("{\"a\":\"1\",\"b\":\"2\"}", "a=1;b=2")]
    [InlineData("{\"a\"}", "")]
    [InlineData("{\"u\":\"https://x.test/p\",\"bad\",\"u\":\"2\"}", "u=2")]
    [InlineData("{\"link\":\"https://x.test/p\"}", "link=https://x.test/p")]
    [InlineData("", "")]
    public void LaunchOptionsAreReadFromTheHostsFlatText(string text, string expected)
    {
        host.Answers["getLaunchOption"] = text;
        Dictionary<string, string> options = Core.GetLaunchOption();
        // Joined in dictionary order for one comparison. The cases show that a piece without a
        // value is skipped, that a colon inside a value is kept, and that a repeated key takes its
        // later value: "u" ends as "2".
        Assert.Equal(expected, string.Join(";", options.Select(o => $"{o.Key}={o.Value}")));
        Assert.Contains(("CoreManager", "GetLaunchOption option 1: " + text), host.HostLog);
    }

    [Fact]
    public void PushSubscribeSendsBodyAndPolicyAsEscapedJsonText()
    {
        var body = new PushBody { msg = new Msg { title = "Hi \"you\"", body = "早上好" }, extra = new() { ["k"] = "v" } };
        Core.PushSubscribe(9, body, new PushPolicy { start_time = "08:00" }, null);
        object?[] args = host.ServiceCalls.Single().Args;
        Assert.Equal("9", args[0]);
        // The JSON text is escaped once more, so its quotes and backslashes each gain a backslash.
        // The quote in the title is \" in JSON and \\\" when sent. Unset fields stay as empty
        // texts, and the Chinese characters are not turned into escapes.
        Assert.Equal("{\\\"msg\\\":{\\\"title\\\":\\\"Hi \\\\\\\"you\\\\\\\"\\\",\\\"subtitle\\\":\\\"\\\",\\\"body\\\":\\\"早上好\\\",\\\"img\\\":\\\"\\\"},\\\"extra\\\":{\\\"k\\\":\\\"v\\\"}}", args[1]);
        Assert.Equal("{\\\"start_time\\\":\\\"08:00\\\"}", args[2]);
    }

    [Theory]
    [InlineData("<root><desk><ad>1</ad><ad>2</ad></desk><desk><ad>3</ad></desk></root>", "ad", "1")]
    [InlineData("<root><other><ad>1</ad></other><desk><x/><ad>  z </ad></desk></root>", "ad", "  z ")]
    [InlineData("<root><desk><ad>1</ad></desk></root>", "missing", "")]
    [InlineData("<top><desk><ad>1</ad></desk></top>", "ad", "")]
    [InlineData("<root><desk><ad>1</desk>", "ad", "")]
    [InlineData("<!DOCTYPE r [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><root><desk><ad>&e;</ad></desk></root>", "ad", "")]
    [InlineData("", "ad", "")]
    public void ChannelValuesComeFromTheAppsXmlAsset(string xml, string key, string expected)
    {
        host.Answers["getAssetsFileData"] = xml;
        // The value is looked up under root, then the element named like the channel, then the
        // key. The first match wins, so two "desk" elements give "1", and spaces are kept. A
        // missing key, another root, broken XML, a document type declaration or empty text gives
        // an empty string.
        host.Answers["getChannel"] = "desk";
        Assert.Equal(expected, Core.getGameConfigXmlByKey(key));
    }

    [Theory]
    [InlineData("appleoversea", "US", true)]
    [InlineData("AppleOversea", "CN", false)]
    [InlineData("googleplay", "CN", true)]
    [InlineData("desk", "US", false)]
    public void OverseasBuildsByChannelAndCountry(string channel, string country, bool overseas)
    {
        host.Answers["getChannel"] = channel;
        host.Answers["getCountry"] = country;
        // The country matters for the Apple channel, overseas in "US" but not in "CN".
        // "googleplay" counts as overseas even with "CN", and "desk" does not even with "US".
        Assert.Equal(overseas, Core.IsOverSea());
    }

    [Theory]
    [InlineData("{\"left\":0,\"top\":40,\"right\":540,\"bottom\":900}", 100, 100, true)]
    [InlineData("{\"left\":0,\"top\":40,\"right\":540,\"bottom\":900}", 100, 10, false)]
    [InlineData("{\"left\":0,\"top\":40,\"right\":540,\"bottom\":900}", 100, 880, false)]
    [InlineData("", 100, 100, false)]
    public void ASafeAreaCheckComparesTheRectanglesPixelsWithTheSafeArea(string safeArea, float left, float top, bool inside)
    {
        // A canvas of 1080 x 1920 units on a 540 x 960 screen: one unit is half a pixel.
        Screen.Of(host.World).Width = 540;
        Screen.Of(host.World).Height = 960;
        var canvasNode = host.World.ActiveScene.CreateRoot("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.Pivot = new Vector2(0.5f, 0.5f);
        canvasNode.Size = new Vector2(1080, 1920);
        canvasNode.LocalScale = new Vector2(0.5f, 0.5f);
        // The pivot is the canvas centre, so this puts it at the middle of the 540 x 960 screen
        // and the two cover each other exactly.
        canvasNode.Position = new Vector2(270, 480);
        var box = canvasNode.AddChild("box");
        // Anchor and pivot at the top left make the position an offset from the canvas corner. Y
        // points up, so a distance from the top is negative.
        box.AnchorMin = box.AnchorMax = new Vector2(0, 1);
        box.Pivot = new Vector2(0, 1);
        box.Size = new Vector2(200, 100);
        box.AnchoredPosition = new Vector2(left * 2, -top * 2); // left and top in pixels

        host.Answers["getScreenSafeRect"] = safeArea;
        // The box is 200 x 100 units, so 100 x 50 pixels. With top 100 it spans 100 to 150, inside
        // 40 to 900. With top 10 it starts above 40, and with top 880 it ends at 930, past 900.
        // Without a rectangle from the host the answer is false.
        Assert.Equal(inside, Core.SafeAreaCheck(box));
    }

    [Fact]
    public void TheHeartbeatWalksItsTasksOnceASecond()
    {
        var runs = new List<string>();
        var forever = new TimerTask { golableTime = 2, rTimes = 9, isRecycle = true, target = "forever", callback = r => runs.Add($"forever:{r}") };
        var counted = new TimerTask { golableTime = 1, rTimes = 2, target = "counted", callback = r => runs.Add($"counted:{r}") };
        var paused = new TimerTask { golableTime = 1, rTimes = 5, pauseFlag = true, target = "paused", callback = r => runs.Add($"paused:{r}") };
        CoreManager.AddTimerTask(forever);
        CoreManager.AddTimerTask(counted);
        CoreManager.AddTimerTask(paused);
        _ = Core; // the manager's heartbeat runs the list

        // Stopping half a second after the fourth beat keeps the count from hanging on rounding in
        // the frame times.
        host.Runner.RunSeconds(4.5f);

        // Four beats, each from the last task to the first: counted runs with 1 and 0 and is removed
        // at the third beat; forever runs at every second beat, after counted in the same beat.
        Assert.Equal(["counted:1", "counted:0", "forever:9", "forever:9"], runs);
        Assert.Equal([forever, paused], CoreManager.TimerTasks);
        // A paused task stays in the list, but its time does not advance.
        Assert.Equal(0, paused.cTime);
    }

    [Fact]
    public void TasksAreRemovedByIdentityOrTheLastOneOfATarget()
    {
        var a1 = new TimerTask { target = "a" };
        var b = new TimerTask { target = "b" };
        var a2 = new TimerTask { target = "a" };
        CoreManager.AddTimerTask(a1);
        CoreManager.AddTimerTask(b);
        CoreManager.AddTimerTask(a2);
        // Removing by target takes the last match, a2, and leaves a1, added earlier under the same
        // target.
        Assert.True(CoreManager.RemoveTimerTask("a"));
        Assert.Equal([a1, b], CoreManager.TimerTasks);
        Assert.True(CoreManager.RemoveTimerTask(b));
        Assert.False(CoreManager.RemoveTimerTask("c"));
        Assert.Equal([a1], CoreManager.TimerTasks);
    }

    [Fact]
    public void QueriesAnswerWhatTheHostAnswersAndATextIsNeverNone()
    {
        host.Answers["getNetState"] = 2;
        host.Answers["isExistModule"] = false;
        host.Answers["openDeepLink"] = 1;
        host.Answers["getCity"] = "杭州";
        Assert.Equal(2, Core.GetNetState());
        Assert.False(Core.IsExistModule("m"));
        Assert.True(Core.openDeepLink("app://x"));
        Assert.Equal("杭州", Core.GetCity());
        // No answer is set for this query, so the host returns null and the manager turns it into
        // empty text.
        Assert.Equal("", Core.GetIp());

        // The deep link's number becomes a boolean: 1 above is success, 2 is not.
        host.Answers["openDeepLink"] = 2;
        Assert.False(Core.openDeepLink("app://x"));
    }

    [Fact]
    public void OnThePlatformBaseTheOperationsAnswerNeutralValuesAndReachNoHost()
    {
        // These answers differ from the neutral ones expected below, so a query that still reached
        // the host would show.
        host.Answers["getLanguage"] = "en";
        host.Answers["getNetState"] = 1;
        host.Answers["openDeepLink"] = 1;
        Core.mInterface = new NeutralCore();
        Assert.Equal("zh", Core.GetLanguage());
        Assert.Equal(-1, Core.GetNetState());
        // The neutral value belongs to the operation, not to its type: this boolean is true, while
        // the audit switch is false.
        Assert.True(Core.IsExistModule("m"));
        Assert.Equal("", Core.GetChannel());
        Assert.False(Core.GetAuditSwitch());
        Assert.Equal(0, Core.getQuestionResState());
        Assert.False(Core.openDeepLink("app://x"));
        Core.OpenUrl("https://a");
        Core.Log("T", "m");
        // Checks the full call list, so even the log line must not have reached the host.
        Assert.Empty(host.Calls);
    }

    /// <summary>
    /// Overrides nothing, so the answers tested are those of CoreBase itself.
    /// </summary>
    private sealed class NeutralCore : CoreBase
    {
    }
}
