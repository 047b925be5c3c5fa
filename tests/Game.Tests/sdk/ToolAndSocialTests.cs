/*
 * Checks ToolManager and SocialManager from both ends: what they pass to the host, and what their
 * callers get back. The HTTP tests post to a LocalHttpServer and run frames until a callback
 * fires. The social tests register a callback, send a reply over the bridge and step one frame to
 * deliver it. SdkHost supplies the scripted host and the record of calls and log lines that the
 * assertions read.
 */
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// SdkHost sets the static Stage.World and resets process-wide state.
/// </summary>
[Collection("Stage")]
public sealed class ToolAndSocialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with its own
    /// host and an empty call list.
    /// </summary>
    private readonly SdkHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty body counts as an error even with status 200, and the error text is then empty;
    /// only the 404 case carries a status line as its error.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ok\":1}", "success:{\"ok\":1}")]
    [InlineData(200, "", "error:")]
    [InlineData(204, "", "error:")]
    [InlineData(404, "gone", "error:HTTP/1.1 404 Not Found")]
    public void APostSucceedsOnlyWithA200AndABody(int status, string body, string outcome)
    {
        using var server = new LocalHttpServer(status, body);
        string? heard = null;
        ToolManager.Instance!.HttpRequest(server.BaseUrl + "report", "a=1&名=值", b => heard = "success:" + b, e => heard = "error:" + e);

        // Frames run until the answer is in; nothing waits on the clock.
        host.Runner.RunUntil(() => heard != null, maxSeconds: 3600, what: "the post's answer");
        Assert.Equal(outcome, heard);
        (string method, string? contentType, string sent) = Assert.Single(server.Received);
        Assert.Equal("POST", method);
        Assert.Equal("application/x-www-form-urlencoded", contentType);
        // The body arrives as the caller wrote it, with no percent-encoding, despite the form
        // content type.
        Assert.Equal("a=1&名=值", sent);
        Assert.Contains(("HttpRequest", $"HttpRequest url = {server.BaseUrl}report     requestParams = a=1&名=值"), host.HostLog);
        // The log splits differently from the callbacks: 204 goes to the error callback but is
        // logged as an ordinary response, "responseCode:204" with an empty text. Only the 404 case
        // logs a network error.
        string expectedLine = status >= 400
            ? "HttpRequest NetworkError response: HTTP/1.1 404 Not Found, isHttpError: True"
            : $"HttpRequest responseCode:{status}   response: {body}";
        Assert.Contains(("HttpRequest", expectedLine), host.HostLog);
    }

    [Fact]
    public void GameDataPostsAreSentAsOctetsAndAnUnreachableServerIsANetworkError()
    {
        using var server = new LocalHttpServer(200, "ok");
        string? heard = null;
        ToolManager.Instance!.HttpRequest(server.BaseUrl + "postLittleGameData", "x", b => heard = b, null);
        host.Runner.RunUntil(() => heard != null, maxSeconds: 3600);
        // The same call with a "report" address is sent as a form in the test above; here the
        // address ends in postLittleGameData.
        Assert.Equal("application/octet-stream", server.Received.Single().ContentType);

        string? error = null;
        string deadUrl = server.BaseUrl;
        // Closes the port so that nothing answers at deadUrl. The using disposes the server again
        // at the end, which LocalHttpServer tolerates.
        server.Dispose();
        // Either callback sets error, so the wait ends on both outcomes and the marker "success?"
        // tells them apart.
        ToolManager.Instance.HttpRequest(deadUrl, "x", _ => error = "success?", e => error = e);
        host.Runner.RunUntil(() => error != null, maxSeconds: 3600);
        Assert.NotEqual("success?", error);
        // Checks only the start and end of the line, leaving the wording of the connection error
        // open. isHttpError is False because no HTTP status came back, unlike the 404 case.
        Assert.Contains(host.HostLog, l => l.Text.StartsWith("HttpRequest NetworkError response: ", StringComparison.Ordinal) && l.Text.EndsWith(", isHttpError: False", StringComparison.Ordinal));
    }

    [Fact]
    public void ToolsForwardToTheHostAndTheJsonHelpersReadPlainObjects()
    {
        ToolManager tools = ToolManager.Instance!;
        tools.ShockPhoneTime(250L);
        tools.ShowToast("hi");
        tools.ApplicationExit();
        // Compares order as well as arguments; ServiceCalls leaves out the log lines made along
        // the way.
        Assert.Equal([("shockPhoneTime", new object?[] { 250L }), ("showToast", ["hi"]), ("applicationExit", [])], host.ServiceCalls);
        Assert.True(tools.IsJson("{\"a\":1}"));
        // Valid JSON, yet refused: an array at the top level does not count, only an object does.
        Assert.False(tools.IsJson("[1]"));
        Assert.False(tools.IsJson("{\"a\""));
        // Inner quotes are escaped, while non-ASCII keys and values stay as they are.
        Assert.Equal("{\"k\":\"v \\\"q\\\"\",\"名\":\"值\"}", tools.DictionaryToJson(new() { ["k"] = "v \"q\"", ["名"] = "值" }));
        Assert.Equal("", tools.HexUnicodeToStr("\\u0041"));
        Assert.Null(tools.StreamRequest("u", "v", "t", null, null));
    }

    [Fact]
    public void AProfileReplyEndingInTrueDeliversTheRecordAndItsJson()
    {
        (bool Ok, SocialUserInfo Info)? heard = null;
        SocialManager.Instance!.GetUserInfo(LoginType.TYPE_WX, (ok, info) => heard = (ok, info));
        Assert.Equal("getUserInfo", host.ServiceCalls.Single().Method);
        // The login type reaches the host as its number: 1 for TYPE_WX here, 10 for TYPE_Huawei in
        // the login test.
        Assert.Equal([1], host.ServiceCalls.Single().Args);
        host.Bridge.SendMessage("SocialManager", "GetUserInfoCallBack", "{\"openid\":\"a\",\"city\":\"杭州\"}#true");
        host.Runner.Step();

        Assert.True(heard!.Value.Ok);
        Assert.Equal("a", heard.Value.Info.GetOpenId());
        // The record keeps the text before the number sign unchanged; the flag after it is split
        // off and becomes ok.
        Assert.Equal("{\"openid\":\"a\",\"city\":\"杭州\"}", heard.Value.Info.GetUserInfo());
        Assert.Equal("杭州", heard.Value.Info.GetValueByKey("city"));
        // A key missing from the reply reads as an empty string, not null.
        Assert.Equal("", heard.Value.Info.GetValueByKey("nickname"));
        Assert.Contains(("Social", "Social result = {\"openid\":\"a\",\"city\":\"杭州\"}#true"), host.HostLog);

        // Answered once; a failed reply gives a default record.
        SocialManager.Instance.GetUserInfo(LoginType.TYPE_QQ, (ok, info) => heard = (ok, info));
        host.Bridge.SendMessage("SocialManager", "GetUserInfoCallBack", "{\"openid\":\"b\"}#false");
        host.Runner.Step();
        Assert.False(heard.Value.Ok);
        // The reply did carry openid "b", but with the flag false its JSON does not reach the
        // record.
        Assert.Equal("", heard.Value.Info.GetOpenId());
    }

    /// <summary>
    /// The callback stays silent when the code is empty, not a number, or has no sign after it. For
    /// "3#opened" it gets code 3 and the whole payload, hence "3:3#opened".
    /// </summary>
    [Theory]
    [InlineData("#x", null)]
    [InlineData("x", null)]
    [InlineData("ab#x", null)]
    [InlineData("3#opened", "3:3#opened")]
    public void ACustomerChatReplyNeedsACodeBeforeItsNumberSign(string payload, string? heard)
    {
        string? got = null;
        SocialManager.Instance!.OpenWxCustomer("c", "u", (code, whole) => got = $"{code}:{whole}");
        host.Bridge.SendMessage("SocialManager", "WxConsumerCallBack", payload);
        host.Runner.Step();
        // An expected null means the callback did not run, since the string it builds is never
        // null.
        Assert.Equal(heard, got);
    }

    [Fact]
    public void LoginRepliesAndTheLoginTypeProbe()
    {
        bool? ok = null;
        SocialManager.Instance!.Login(LoginType.TYPE_Huawei, r => ok = r);
        host.Bridge.SendMessage("SocialManager", "LoginCallBack", "true");
        host.Runner.Step();
        Assert.True(ok);
        Assert.Equal("login", host.ServiceCalls.First().Method);
        Assert.Equal([10], host.ServiceCalls.First().Args);

        host.Calls.Clear();
        // A method added by name is answered here instead of by the fallback, so these probes are
        // not recorded in Calls.
        host.BridgeClass!.Statics.Add("isExistModule", args => args.String(0) is "com.lumio.social:huawei" or "com.lumio.social:honor");
        Assert.Equal(LoginType.TYPE_Huawei, SocialManager.Instance.GetLoginType());
        // Adding the same name again replaces the first answer. With no module present, the probe
        // settles on TYPE_WX.
        host.BridgeClass.Statics.Add("isExistModule", _ => false);
        Assert.Equal(LoginType.TYPE_WX, SocialManager.Instance.GetLoginType());

        SocialManager.Instance.Share(new() { ["title"] = "t", ["url"] = "u" });
        // Single holds because Calls was cleared after the login and the probes left no record.
        // SdkHost flattens the map to text, keeping the order of its entries.
        Assert.Equal("title=\"t\",url=\"u\"", host.ServiceCalls.Single().Args.Single());
    }
}
