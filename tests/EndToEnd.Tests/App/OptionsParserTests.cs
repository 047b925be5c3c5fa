/*
 * Checks how a command line becomes either an AppOptions or a refusal. OptionsParser.Parse answers
 * with a pair: options for a good line, or null options and an error text for a bad one. Tests of
 * good lines go through the private Parse helper, which unwraps the pair, while the refusal test
 * reads both halves itself. The last test goes through AppMain.Run to tie a refusal to the exit
 * code.
 */
using GlowStudio.App;

namespace GlowStudio.EndToEnd.Tests.App;

public sealed class OptionsParserTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        AppOptions o = Parse();
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless || o.Fullscreen || o.NoAds || o.Autoplay || o.Help || o.Version);
        Assert.Null(o.Seed);
        Assert.Null(o.QuitAfterSeconds);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        AppOptions o = Parse(
            "--data-dir", "/tmp/d", "--window", "1080x1920", "--fullscreen", "--lang", "zh", "--no-ads", "--seed", "18446744073709551615",
            "--headless", "--record", "a.jsonl", "--replay=b.jsonl", "--screenshot", "s.png", "--quit-after", "2.5");
        // Comparing the whole object also catches an option that changes a property it should not.
        // The seed is the largest ulong, so a parser limited to signed numbers would fail, and
        // --replay= covers the form with the value joined on.
        Assert.Equal(
            new AppOptions
            {
                DataDir = "/tmp/d", WindowWidth = 1080, WindowHeight = 1920, Fullscreen = true, Lang = "zh", NoAds = true, Seed = ulong.MaxValue,
                Headless = true, RecordFile = "a.jsonl", ReplayFile = "b.jsonl", ScreenshotFile = "s.png", QuitAfterSeconds = 2.5,
            },
            o);
        // Autoplay needs a command line of its own because it is refused together with --replay.
        // The next check shows that --autoplay-for turns autoplay on by itself.
        Assert.True(Parse("--autoplay").Autoplay);
        Assert.Equal(new AppOptions { Autoplay = true, AutoplaySeconds = 300 }, Parse("--autoplay-for", "300"));
        Assert.True(Parse("--help").Help);
        Assert.True(Parse("--version").Version);
    }

    /// <summary>
    /// Each row holds a fragment of the expected message, then the arguments. "--data-dir
    /// --headless" shows that a following option is not swallowed as the value, and "./x.jsonl"
    /// against "x.jsonl" that two spellings of one path count as the same file.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--bogus\"", "--bogus")]
    [InlineData("unknown option \"game.json\"", "game.json")]
    [InlineData("--window wants", "--window", "540")]
    [InlineData("--window wants", "--window", "0x960")]
    [InlineData("--window wants", "--window", "540x-960")]
    [InlineData("--window wants", "--window", "99999x10")]
    [InlineData("--seed wants", "--seed", "-3")]
    [InlineData("--seed wants", "--seed", "1.5")]
    [InlineData("--quit-after wants", "--quit-after", "soon")]
    [InlineData("--quit-after wants", "--quit-after", "-1")]
    [InlineData("--quit-after wants", "--quit-after", "Infinity")]
    [InlineData("--autoplay-for wants", "--autoplay-for", "0")]
    [InlineData("--autoplay-for wants", "--autoplay-for", "a while")]
    [InlineData("--autoplay and --replay both play the input", "--autoplay-for", "60", "--replay", "x.jsonl")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--lang needs a value", "--lang=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("the same file", "--record", "x.jsonl", "--replay", "./x.jsonl")]
    [InlineData("--autoplay and --replay both play the input", "--autoplay", "--replay", "x.jsonl")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        (AppOptions? options, string? error) = OptionsParser.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownOptionExitsWithCodeTwo() => Assert.Equal(AppMain.ExitUsage, AppMain.Run(["--no-such-option"]));

    private static AppOptions Parse(params string[] args)
    {
        (AppOptions? options, string? error) = OptionsParser.Parse(args);
        // Passing the parser's error as the message makes a wrongly refused line fail with its
        // reason.
        Assert.True(options != null, error);
        return options;
    }
}
