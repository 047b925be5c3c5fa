/*
 * Checks the facts sent with analytics events: the count of opens, the first open of the life and
 * of the day, the day numbers and the running time. The constructor sets the world's clock, puts
 * the preferences in a temporary folder and registers a plugin class that records every static
 * call made to it. NewRun imitates a fresh start by dropping the channel object while the stored
 * values stay. Tests move the clock between runs, then compare the JSON of the recorded events.
 */
using System.Globalization;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Analytics;
using GlowStudio.Game.Data;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Tests.Sdk;

namespace GlowStudio.Game.Tests.Analytics;

/// <summary>
/// The channel and the stored data are reached through static instances, so these tests must not
/// run beside others of the collection.
/// </summary>
[Collection("Stage")]
public sealed class RetentionTests : IDisposable
{
    private static readonly DateTime FirstRun = new(2026, 3, 10, 15, 30, 0);

    private readonly SdkHost host = new();
    /// <summary>
    /// A new folder for each test, so that no stored date or count leaks from one into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("glow-retention-").FullName;
    private readonly List<(string Method, string[] Args)> plugin = [];

    public RetentionTests()
    {
        host.World.WallClock.Set(FirstRun);
        host.World.SetService(new Preferences(Path.Combine(folder, Preferences.FileName), host.World.WallClock));
        var retention = new HostClass(HostClassNames.RetentionPlugin) { Constructor = _ => new HostObject(HostClassNames.RetentionPlugin) };
        // Catches the plugin's static calls by name and keeps them in order. An argument that is
        // not a string is recorded as an empty text, and only the online parameter lookup gets an
        // answer.
        retention.Statics.Fallback = (method, args) =>
        {
            plugin.Add((method, [.. args.Select(a => a as string ?? "")]));
            return method == "getOnlineParamByKey" ? "online" : null;
        };
        host.Bridge.Register(retention);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The plugin receives the event's name first and its facts as JSON second; this returns the
    /// JSON, in the order sent.
    /// </summary>
    private string[] Events(string name) => [.. plugin.Where(c => c.Method == "onNewEvent" && c.Args[0] == name).Select(c => c.Args[1])];

    /// <summary>
    /// Turns local time into UTC and adds 8 hours: on a machine set to UTC, 15:30 becomes 23:30.
    /// The "g" format follows the current culture and drops the seconds, so it matches a stored
    /// text only under the same culture.
    /// </summary>
    private static string ServerDateText(DateTime local) =>
        (local.ToUniversalTime() + TimeSpan.FromHours(8)).ToString("g", CultureInfo.CurrentCulture);

    /// <summary>A fresh start of the channel, as a new run of the program makes it.</summary>
    private static Kelp_SDK NewRun()
    {
        // With the instance cleared, the next read makes a new one, which can know of earlier runs
        // only through what was stored.
        Kelp_SDK.Instance = null!;
        Kelp_SDK.Instance.InitAnalytics();
        return Kelp_SDK.Instance;
    }

    [Fact]
    public void TheFirstRunSetsBothDatesAndReportsTheFirstOpenOfTheLifeAndOfTheDay()
    {
        Kelp_SDK kelp = NewRun();
        Assert.Equal(ServerDateText(FirstRun), LoomData.Instance.GetString(Kelp_SDK.RegisterDateKey, ""));
        Assert.Equal(ServerDateText(FirstRun), LoomData.Instance.GetString(Kelp_SDK.LastOpenDateKey, ""));
        Assert.Equal((1, 1), (kelp.targetDay, kelp.userDay));
        Assert.Equal(["{\"count\":1,\"life_first\":true,\"day_first\":true,\"_day\":1,\"user_day\":1}"], Events("app_open"));
    }

    [Fact]
    public void ALaterRunCountsTheDaysSinceTheFirstAndTheOpensOfThisVersion()
    {
        NewRun();
        host.World.WallClock.Set(FirstRun.AddHours(2));
        NewRun();
        host.World.WallClock.Set(FirstRun.AddDays(2).AddHours(1));
        // Two days on, _day is 3 because the first day counts as 1, while user_day is 2 because
        // the game was opened on only two different days.
        Kelp_SDK third = NewRun();

        Assert.Equal(
            [
                "{\"count\":1,\"life_first\":true,\"day_first\":true,\"_day\":1,\"user_day\":1}",
                "{\"count\":2,\"life_first\":false,\"day_first\":false,\"_day\":1,\"user_day\":1}",
                "{\"count\":3,\"life_first\":false,\"day_first\":true,\"_day\":3,\"user_day\":2}",
            ],
            Events("app_open"));
        Assert.Equal(ServerDateText(FirstRun.AddDays(2).AddHours(1)), third.lastOpenDate);
    }

    [Fact]
    public void AVersionChangeKeepsTheCountOnceAndStoresTheNewVersion()
    {
        LoomData.Instance.SetInt(Kelp_SDK.OpenCountKey, 5);
        // The stored version differs from the current 100, so the first read returns the stored 5
        // unchanged and saves 100. The second read finds the versions equal and counts on to 6.
        LoomData.Instance.SetInt(Kelp_SDK.LastVersionKey, 99);
        Kelp_SDK kelp = Kelp_SDK.Instance;
        Assert.Equal(5, kelp.GetOpenCount());
        Assert.Equal(100, LoomData.Instance.GetInt(Kelp_SDK.LastVersionKey, 0));
        Assert.Equal(6, kelp.GetOpenCount());
    }

    [Fact]
    public void RunTimeIsReportedEveryTwentySecondsOfRunning()
    {
        NewRun();
        host.Runner.RunSeconds(19.5f);
        Assert.Empty(Events("app_run"));
        // The total is now 40.5 seconds, so reports have fallen due at 20 and 40, each for 20
        // seconds and not for the whole time.
        host.Runner.RunSeconds(21f);
        Assert.Equal(["{\"_duration\":20,\"_day\":1,\"user_day\":1}", "{\"_duration\":20,\"_day\":1,\"user_day\":1}"], Events("app_run"));
        Assert.Equal(0.0, GameData.Instance.OnLineTime, 3);
    }

    [Fact]
    public void AnEventsOwnDayFactsAreOverwrittenAndTheOtherForwardsReachThePlugin()
    {
        Kelp_SDK kelp = NewRun();
        // The caller's _day of 9 is replaced where it stands, user_day is added at the end, and
        // the quote in the item's value comes out escaped.
        kelp.OnNewEvent("shop", new Dictionary<string, object?> { ["_day"] = 9, ["item"] = "a\"b" });
        kelp.SetAfSource("store");
        kelp.flushCurrentUserInfo("k", "v");
        Assert.Equal("online", kelp.GetOnlineParamsByKey("cp"));

        Assert.Equal(["{\"_day\":1,\"item\":\"a\\\"b\",\"user_day\":1}"], Events("shop"));
        Assert.Contains(plugin, c => c.Method == "setAfSource" && c.Args[0] == "store");
        Assert.Contains(plugin, c => c.Method == "flushCurrentUserInfo" && c.Args[0] == "{\"k\":\"v\"}");
    }

    [Fact]
    public void AStoredDateThatNoLongerReadsStartsAgainFromNow()
    {
        // A date that cannot be read is treated as missing: the day numbers start at 1 and the
        // current time is stored in its place.
        LoomData.Instance.SetString(Kelp_SDK.RegisterDateKey, "not a date");
        LoomData.Instance.SetString(Kelp_SDK.LastOpenDateKey, "not a date");
        Kelp_SDK kelp = NewRun();
        Assert.Equal((1, 1), (kelp.targetDay, kelp.userDay));
        Assert.Equal(ServerDateText(FirstRun), LoomData.Instance.GetString(Kelp_SDK.RegisterDateKey, ""));
    }

    [Fact]
    public void AForwardBeforeTheChannelIsMadeFailsNamingWhatIsMissing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Kelp_SDK.Instance.SetProperty("k", "v"));
        Assert.Contains("UnitedSDKManager", e.Message, StringComparison.Ordinal);
    }
}
