using GlowStudio.App;
using GlowStudio.App.Autoplay;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Singletons;
using Xunit.Abstractions;

namespace GlowStudio.EndToEnd.Tests.App.Monkey;

/// <summary>
/// The program's world, headless as --headless runs it, played by a random monkey: 20,000 pointer
/// events and keys shared out over every screen. For each screen the autoplay bot first plays the
/// game there on a fresh data folder, then the monkey is let loose; when the game ends itself (the
/// exit dialog's yes), the screen is played again for the rest of its share. Nothing may throw or
/// log an error, and once each run has quit its saves must be whole: every photo record readable,
/// every role record valid. The seed is printed with every failure (GLOW_MONKEY_SEED sets another).
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly ITestOutputHelper output;

    private const int TotalEvents = 20_000;
    private const ulong DefaultSeed = 20_000;
    private const string SignInHurdle = "sign-in calendar";

    // A run's frames carry the wall clock from a fixed start, so a seed plays the same days and names.
    private static readonly DateTimeOffset WallClockStart = new(2027, 1, 4, 10, 0, 0, TimeSpan.Zero);

    /// <summary>Error lines the settings write on purpose around opening the policy pages.</summary>
    private static readonly string[] DeliberateErrors =
        ["OpenPrivacyPolicy 0 ", "OpenPrivacyPolicy 1 ", "OpenUserAgreement 0 ", "OpenUserAgreement 1 "];

    private readonly string root = Directory.CreateTempSubdirectory("glow-monkey-").FullName;
    private readonly string? path = Environment.GetEnvironmentVariable("PATH");

    // The desktop's opener is one that only notes what it was asked to open: the monkey's links,
    // pages and shared pictures open no browser or file manager on the machine running the test.
    public MonkeyTests(ITestOutputHelper output)
    {
        this.output = output;
        string opener = Path.Combine(root, "bin", PageOpener.OpenerProgram);
        Directory.CreateDirectory(Path.GetDirectoryName(opener)!);
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$1\" >> '{OpenedList}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Environment.SetEnvironmentVariable("PATH", Path.GetDirectoryName(opener) + Path.PathSeparator + path);
    }

    private string OpenedList => Path.Combine(root, "opened.txt");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", path);
        ProcessState.Reset();
        Directory.Delete(root, recursive: true);
    }

    private static ulong Seed => ulong.TryParse(Environment.GetEnvironmentVariable("GLOW_MONKEY_SEED"), out ulong seed) ? seed : DefaultSeed;

    // Null once the monkey has left them: a focus that is gone leaves the monkey the whole screen.
    private static MainPanel? Menu => Panel<MainPanel>();

    private static MakeUpPanel? Makeover => Panel<MakeUpPanel>();

    [Fact]
    public void Twenty_thousand_random_events_over_every_screen_break_nothing()
    {
        ScreenPlan[] screens = Screens();
        Dictionary<string, int> byFront = new(StringComparer.Ordinal);
        int total = 0;
        for (int index = 0; index < screens.Length; index++)
        {
            ScreenPlan screen = screens[index];
            int share = (TotalEvents / screens.Length) + (index < TotalEvents % screens.Length ? 1 : 0);
            int made = 0, runs = 0;
            while (made < share)
            {
                ulong seed = (Seed * 1000) + (ulong)(index * 20) + (ulong)runs;
                Assert.True(++runs <= 10, $"the monkey on the {screen.Name} ended the game 10 times (seed {Seed})");
                made += Play(screen, Path.Combine(root, $"{index:00}-{runs}"), seed, share - made, byFront);
            }

            total += made;
            output.WriteLine($"{screen.Name}: {made} events in {runs} run(s)");
        }

        output.WriteLine($"{total} events, seed {Seed}; by what was in front when they came:");
        foreach ((string front, int events) in byFront.OrderByDescending(f => f.Value))
        {
            output.WriteLine($"  {front}: {events}");
        }

        int opened = File.Exists(OpenedList) ? File.ReadAllLines(OpenedList).Length : 0;
        output.WriteLine($"the desktop was asked to open {opened} link(s), page(s) or folder(s)");
        Assert.Equal(TotalEvents, total);
    }

    // One run: the bot steers to the screen, the monkey makes up to `quota` events, the run quits and is checked.
    private static int Play(ScreenPlan screen, string dir, ulong seed, int quota, Dictionary<string, int> byFront)
    {
        string when = $"the {screen.Name}, seed {seed} (monkey seed {Seed})";
        using LogCapture log = Log.Capture();
        var options = new AppOptions { DataDir = dir, Headless = true, Seed = seed };
        AppPaths folders = AppPaths.FromEnvironment(dir);
        GameHost? host = null;
        (World world, HostRuntime runtime) = AppMain.SetUpWorld(options, folders, seed, null, WallClockStart, followFrames: true, () => host?.RequestQuit());
        using HostRuntime desktop = runtime;
        using var platform = new HeadlessPlatform(new HostOptions());
        host = new GameHost(world, platform) { ScreenshotFolder = folders.PicturesDir };
        var hand = new Hand(world);
        var ads = runtime.Ads as HouseAdPresenter;
        var play = new MakeoverPlay(world, hand, new Rng(seed ^ 0x5EED_B07UL), ads);
        var steering = new Steering(world, hand);
        List<BotStep> steps = [.. play.Steps.Take(screen.BotSteps), .. screen.Then?.Invoke(steering) ?? []];
        List<Hurdle> hurdles = [.. play.Hurdles.Where(h => screen.SignInIsHurdle || h.Name != SignInHurdle)];
        var bot = new AutoplayBot(world, hand, steps, hurdles, log, () => { });
        var monkey = new Monkey(world, hand, new Rng(seed), () => screen.Focus?.Invoke());
        host.Feed = new SteeredFeed(bot, monkey);

        int lastCount = 0;
        while (host.IsRunning && monkey.Events < quota)
        {
            Frame(host, when, monkey);
            Assert.True(bot.Failure == null, $"{when}: the bot could not bring the game there: {bot.Failure}");
            Assert.True(world.Clock.Time < AutoplayBot.DefaultTimeLimit + (quota / 2.0), $"{when}: the run went on for {world.Clock.Time:0} s");
            if (monkey.Events > lastCount)
            {
                string front = Front(ads);
                byFront[front] = byFront.GetValueOrDefault(front) + monkey.Events - lastCount;
                lastCount = monkey.Events;
            }
        }

        Assert.True(bot.Finished, $"{when}: the game ended before the bot was done, during step \"{bot.StepName}\"");
        if (host.IsRunning)
        {
            // The player closes the window: everything is saved.
            monkey.Stop();
            host.RequestQuit();
            for (int frame = 0; host.IsRunning; frame++)
            {
                Assert.True(frame < 10, $"{when}: the run did not end after the quit");
                Frame(host, when, monkey);
            }
        }

        string[] errors = [.. log.Lines.Where(l => l.Level == LogLevel.Error && !DeliberateErrors.Contains(l.Message)).Select(l => l.Message)];
        Assert.True(errors.Length == 0, $"{when}, after {monkey.Events} events: {errors.Length} error line(s) logged:\n{string.Join("\n", errors)}");
        StoredGame stored = StoredGame.Read(dir, tempFilesAllowed: false);
        Assert.True(stored.Problems.Count == 0, $"{when}, after {monkey.Events} events: {string.Join("; ", stored.Problems)}");
        return Math.Min(monkey.Events, quota);
    }

    // An exception the engine's guards did not catch ends the run, with the seed to play it again.
    private static void Frame(GameHost host, string when, Monkey monkey)
    {
        try
        {
            host.RunFrame();
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException($"{when}, after {monkey.Events} events, frame {host.World.Clock.FrameCount}: {e}");
        }
    }

    // Where the monkey's events land: the exit dialog, an ad card, or the panel in front (the makeover with its big step).
    private static string Front(HouseAdPresenter? ads)
    {
        if (FaroSDKControl._ins is { IsAlive: true, isShowExit: true })
        {
            return "exit dialog";
        }

        if (ads?.Current != null)
        {
            return "ad card";
        }

        PanelBase? front = PanelController.HasInstance ? PanelController.Instance.Frontmost() : null;
        return front switch
        {
            null => "nothing",
            MakeUpPanel makeover => $"{makeover.Key} step {makeover.currentBigStep}",
            _ => front.Key,
        };
    }

    // The bot's own steps (13: main menu, character, start, skincare, head, body, accessories,
    // background, photo card, result, album, big view, save), how many of them bring the game to
    // each screen, what is done there besides, and the part of the screen the monkey keeps to.
    private static ScreenPlan[] Screens() =>
    [
        new("main menu", 1),
        new("carousel", 2, Focus: () => Menu?.clickNode),
        new("sign-in panel", 1, s => [s.TapUntilShown("sign-in", () => Menu?.signBtn?.Node, IsShown<SignPanel>)], Focus: () => Panel<SignPanel>()?.panelTransform, SignInIsHurdle: false),
        new("settings", 1, s => [s.TapUntilShown("settings", () => Menu?.panelTransform?.Find("bg/setBtn"), IsShown<SettingPanel>)]),
        new("exit dialog", 1, s => [s.BackKeyUntil("exit dialog", () => FaroSDKControl._ins?.isShowExit == true)]),
        new("makeover's skincare", 3, Focus: () => Makeover?.roleNode?.Node),
        new("dress-up's head", 4, Focus: () => Makeover?.dressCont),
        new("dress-up's colours", 4, Focus: () => Makeover?.chooseColorNode),
        new("dress-up's body", 5, Focus: () => Makeover?.dressCont),
        new("dress-up's accessories", 6, Focus: () => Makeover?.dressCont),
        new("backgrounds", 7, Focus: () => Makeover?.bgCont),
        new("photo card", 8, Focus: () => Makeover?.takePictureNode),
        new("result", 10, Focus: () => Makeover?.gameEndNode),
        new("album", 11, Focus: () => Panel<PhotoPanel>()?.photoCont),
        new("delete dialog", 11, s => [s.TapUntilShown("delete", () => Panel<PhotoPanel>()?.photoCont?.Children.LastOrDefault()?.GetComponent<PhotoItem>()?.delBtn?.Node, IsShown<MessageTipPanel>)]),
        new("big view", 12, Focus: () => Panel<BigPhotoPanel>()?.panelTransform),
        new("big view after the save", 13, Focus: () => Panel<BigPhotoPanel>()?.panelTransform),
    ];

    private static T? Panel<T>()
        where T : PanelBase =>
        PanelController.HasInstance ? PanelController.Instance.Registered(typeof(T).Name) as T : null;

    private static bool IsShown<T>()
        where T : PanelBase => PanelController.HasInstance && PanelController.Instance.IsShown(typeof(T).Name);

    /// <summary>A screen to let the monkey loose on: the bot's first steps, more steps of the test's own, the monkey's focus.</summary>
    private sealed record ScreenPlan(string Name, int BotSteps, Func<Steering, BotStep[]>? Then = null, Func<Node?>? Focus = null, bool SignInIsHurdle = true);

    /// <summary>The test's own steps, played by the bot as its steps are.</summary>
    private sealed class Steering(World world, Hand hand)
    {
        private const double Settle = MakeoverPlay.TapSettleSeconds;

        public BotStep TapUntilShown(string name, Func<Node?> button, Func<bool> shown) => new(name, () => TapUntil(name, button, shown));

        public BotStep BackKeyUntil(string name, Func<bool> shown) => new(name, () => BackKey(name, shown));

        private IEnumerable<string> TapUntil(string name, Func<Node?> button, Func<bool> shown)
        {
            while (!shown())
            {
                if (button() is not { } node)
                {
                    yield return $"the {name} button to be there";
                    continue;
                }

                foreach (string wait in hand.Tap(node, $"the {name} button"))
                {
                    yield return wait;
                }

                for (double until = world.Clock.Time + Settle; !shown() && world.Clock.Time < until;)
                {
                    yield return $"the {name} to show";
                }
            }
        }

        private IEnumerable<string> BackKey(string name, Func<bool> shown)
        {
            while (!shown())
            {
                InputState.Of(world).Tap(Key.Escape);
                for (double until = world.Clock.Time + Settle; !shown() && world.Clock.Time < until;)
                {
                    yield return $"the {name} to show after the back key";
                }
            }
        }
    }

    /// <summary>The bot's input until it is done, the monkey's after.</summary>
    private sealed class SteeredFeed(AutoplayBot bot, Monkey monkey) : IInputFeed
    {
        public void Feed(int frame, InputState input)
        {
            if (!bot.IsOver)
            {
                bot.Feed(frame, input);
            }
            else if (bot.Finished)
            {
                monkey.Feed(input);
            }
        }

        public FrameTiming? Timing(int frame) => null;
    }
}
