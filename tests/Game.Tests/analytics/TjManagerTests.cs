/*
 * Checks what TjManager hands to the host's analytics service: the method called, its arguments
 * and their order. SdkHost stands in for the host and records service calls and log lines, so each
 * test makes its calls and compares the record as a whole, which also catches extra calls. The
 * last test leaves that host out and looks at the base classes the managers fall back to.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Analytics;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tests.Sdk;

namespace GlowStudio.Game.Tests.Analytics;

/// <summary>
/// Tests in one collection do not run side by side, which matters because the managers, Stage.World
/// and ProcessState are shared by the whole process.
/// </summary>
[Collection("Stage")]
public sealed class TjManagerTests : IDisposable
{
    private readonly SdkHost host = new();

    private static TjManager Tj => TjManager.Instance!;

    public void Dispose() => host.Dispose();

    private (string Method, object?[] Args)[] Sent => [.. host.ServiceCalls];

    [Fact]
    public void EventsAndTheirMapsReachTheHostInOrder()
    {
        Tj.TJCustomEvent("app_home_show");
        Tj.TJCustomEvent("shop", "open");
        // The map is flattened in the order its entries were added, not sorted: b, a, c. Numbers
        // and booleans go in bare, while the string in the next call keeps its quotes, as id="7".
        Tj.TJCustomEvent("score", new Dictionary<string, object?> { ["b"] = 2, ["a"] = true, ["c"] = 1.5 });
        Tj.TJEventValue("dress", new Dictionary<string, string> { ["id"] = "7" }, 30);

        Assert.Equal(
            [
                ("TJCustomEvent", new object?[] { "app_home_show" }),
                ("TJCustomEvent", ["shop", "open"]),
                ("TJCustomEvent", ["score", "b=2,a=true,c=1.5"]),
                ("TJEventValue", ["dress", "id=\"7\"", 30]),
            ],
            Sent);
    }

    [Fact]
    public void TheLevelIdIsOneJsonStringAndTheActivitiesGoInAsTheyAre()
    {
        // The level id is wrapped as a JSON string even when it looks like a number. The
        // activities are inserted without quoting or escaping, so the caller has to pass valid
        // JSON.
        Tj.SetTjLevelId("3");
        Tj.SetTjActivityProgress("[{\"id\":1}]");
        Assert.Equal(
            [("setTjParameter", new object?[] { "{\"level_id\":\"3\"}" }), ("setTjParameter", ["{\"activities\":[{\"id\":1}]}"])],
            Sent);
    }

    [Fact]
    public void AnEmptyArtifactIsAnEmptyObjectWithoutALogLine()
    {
        Tj.SetTjArtifact([]);
        Assert.Equal([("setTrackArtifact", new object?[] { "{}" })], Sent);
        Assert.Empty(host.HostLog);
    }

    [Fact]
    public void ExtraDataIsLoggedButNeverSent()
    {
        Tj.SetTjExtraData(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" });
        Assert.Empty(Sent);
        Assert.Equal([(TjManager.Tag, "SetTjExtraData = {\"a\":\"1\",\"b\":\"2\"}")], host.HostLog);
    }

    [Theory]
    [InlineData("plain", "text 早上好", "{\"plain\":\"text 早上好\"}")]
    [InlineData("say \"hi\"", "C:\\dir", "{\"say \\\"hi\\\"\":\"C:\\\\dir\"}")]
    [InlineData("line", "a\nb\tc\u0001", "{\"line\":\"a\\nb\\tc\\u0001\"}")]
    public void TheFlatJsonEscapesOnlyWhatJsonNeeds(string key, string value, string expected)
    {
        // Covers quotes, backslashes, newline, tab and a control character, while Chinese text
        // goes through unescaped.
        Tj.SetCommonParameter(new Dictionary<string, string> { [key] = value });
        Assert.Equal([("setCommonParameter", new object?[] { expected })], Sent);
        // Parses the expected text, which proves that it is valid JSON and that the key survives
        // the round trip.
        Assert.Equal(key, System.Text.Json.JsonDocument.Parse(expected).RootElement.EnumerateObject().Single().Name);
        Assert.Empty(host.HostLog);
    }

    [Fact]
    public void WithoutAHostTheManagersTakeThePlatformlessBaseAndNothingFails()
    {
        // The SdkHost field was already created for this test, so the state is reset and a bare
        // runner's world put on the stage before the managers are asked for.
        ProcessState.Reset();
        var runner = new HeadlessRunner();
        Stage.World = runner.World;
        TjManager.Instance!.TJCustomEvent("app_home_show");
        ADManager.Instance!.OpenAd("banner", null, null);
        // Compares the exact type, as a platform's subclass would also pass a looser check.
        Assert.Equal(typeof(TjBase), TjManager.Instance.mInterface!.GetType());
        Assert.Equal(typeof(ADBase), ADManager.Instance.mInterface!.GetType());
    }
}
