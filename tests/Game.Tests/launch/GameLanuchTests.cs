/*
 * Exercises the start-up component in two ways. The screen-matching test builds a small world by
 * hand and lets the component start inside it; the tests of running behaviour drive a whole game
 * through GameTestHost, hook listeners into EventCenter once the host exists, and then step frames
 * until the effect can be read. Singletons, listeners and the current stage are process-wide, so
 * the class belongs to the shared game-state collection and resets that state after each case.
 * Tests about saving restart the host on the same folders, so what they read back must have come
 * from disk.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;
using GlowStudio.Game.Tests.Panels.Probes;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Tests.Launch;

/// <summary>The start-up component: screen matching, the start-up chain, focus and the entry class.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameLanuchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so this runs after each one. The
    /// cases that use no host need it: the scaler test, for example, leaves its own world in
    /// Stage.World.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    // The last column caps the layers at a portrait stage of 9:16 (0 for none, as on a phone's full screen).
    [Theory]
    [InlineData(750, 1000, GameLanuch.MatchMode.Vertical, false, true, 1f, 0f)] // exactly 3:4 is a tablet
    [InlineData(749, 1000, GameLanuch.MatchMode.Vertical, false, false, 0f, 0f)]
    [InlineData(750, 1000, GameLanuch.MatchMode.Horizontal, false, true, 0f, 0f)]
    [InlineData(540, 960, GameLanuch.MatchMode.Horizontal, false, false, 1f, 0f)]
    [InlineData(540, 960, GameLanuch.MatchMode.Vertical, true, true, 1f, 0f)] // preset tablet on a narrow screen
    [InlineData(749, 1000, GameLanuch.MatchMode.Vertical, false, false, 1f, 0.5625f)] // wider than the stage: its width follows the height
    [InlineData(540, 960, GameLanuch.MatchMode.Vertical, false, false, 0f, 0.5625f)] // the stage's own shape
    [InlineData(480, 960, GameLanuch.MatchMode.Vertical, false, false, 0f, 0.5625f)]
    public void The_scalers_match_by_screen_shape_and_mode(int width, int height, GameLanuch.MatchMode mode, bool presetPad, bool pad, float match, float stageAspect)
    {
        // The component is meant to fail the test directly if it throws, because this test has no
        // host whose error list could be checked.
        var world = new World { RethrowComponentErrors = true };
        Stage.World = world;
        Screen screen = Screen.Of(world);
        (screen.Width, screen.Height) = (width, height);
        // The scaler starts at 0.5, which is neither of the expected results, so a component that
        // left it alone would fail every row.
        var start = new Node("GameLanuch");
        Node canvasRoot = CanvasRootBuilder.Build(world, start, matchWidthOrHeight: 0.5f);
        if (stageAspect > 0f)
        {
            // With a cap the comparison is against the stage: 749/1000 = 0.749 is wider than
            // 0.5625 and gives match 1, while 540/960 = 0.5625 and 480/960 = 0.5 are not wider and
            // give 0.
            foreach (string layer in CanvasRootBuilder.LayerNames)
            {
                canvasRoot.Find(layer)!.AddComponent<MaxAspectFitter>().maxAspect = stageAspect;
            }
        }

        // This canvas is switched off before it joins the tree, so the component meets it already
        // inactive. The rows that expect a match of 1 give the later check on it its force, as the
        // expected value there is 0.
        var inactive = new Node("Hidden");
        inactive.AddComponent<Canvas>();
        CanvasScaler hiddenScaler = inactive.AddComponent<CanvasScaler>();
        inactive.SetActive(false);
        start.Add(inactive);
        // Mode and tablet flag are set before the component is attached, and the node joins the
        // scene last. No frame is stepped afterwards, so the whole adaptation has to happen within
        // AddRoot.
        var component = new GameLanuch { matchMode = mode, IsPad = presetPad };
        start.AddComponent(component);

        world.ActiveScene.AddRoot(start);

        // A ratio of 750/1000 = 0.75 turns the flag on and 0.749 does not; a flag that was preset
        // stays on even at 540/960.
        Assert.Equal(pad, component.IsPad);
        Assert.Equal(match, canvasRoot.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(0f, hiddenScaler.MatchWidthOrHeight); // only active canvases are adapted
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)] // a phone-shaped window made landscape
    [InlineData(1280, 720, 480, 960)] // and a landscape one made narrower than the stage
    [InlineData(540, 960, 800, 800)]
    public void A_resized_window_lays_the_menu_out_as_a_start_at_its_new_size_does(int width, int height, int newWidth, int newHeight)
    {
        Rect[] expected;
        // The reference run is measured and disposed before the second host starts, since both
        // would share the same singletons.
        using (GameTestHost fresh = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = newWidth, Height = newHeight }))
        {
            expected = MenuRects(fresh);
        }

        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = width, Height = height });
        // The new size takes effect in the layout by the end of one frame; the rectangles are read
        // after that step.
        game.Resize(newWidth, newHeight);
        game.Step();
        Rect[] resized = MenuRects(game);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Near(expected[i], resized[i]), $"{expected[i]} expected, {resized[i]} after the resize");
        }

        // The fixed order of the paths is what lets the caller compare the two arrays index by
        // index.
        static Rect[] MenuRects(GameTestHost g) =>
            [.. new[] { "MainPanel/bg/startBtn", "MainPanel/bg/ribbon", "MainPanel/bg/setBtn" }.Select(p => g.Find(p).WorldRect)];

        // Position and size may each differ by less than half a unit, which absorbs rounding but
        // not a different layout.
        static bool Near(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
    }

    // Windows between the stage's shape and a tablet's once laid the menu out on a stage narrower than it was drawn for.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 960)]
    [InlineData(700, 960)]
    [InlineData(1280, 720)]
    public void The_menu_lies_whole_inside_the_stage_in_a_window_of_any_shape(int width, int height)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = width, Height = height });
        // The Canvas layer's own rectangle serves as the stage, so the check follows whatever cap
        // or scaling the window's shape led to.
        Rect stage = game.Find("GameLanuch/CanvasRoot/Canvas").WorldRect;
        foreach (string path in new[] { "MainPanel/bg/startBtn", "MainPanel/bg/ribbon", "MainPanel/bg/signBtn", "MainPanel/bg/photoBtn", "MainPanel/bg/setBtn" })
        {
            Rect r = game.Find(path).WorldRect;
            // All four edges are tested, with half a unit of slack for rounding.
            Assert.True(r.X >= stage.X - 0.5f && r.Y >= stage.Y - 0.5f && r.X + r.Width <= stage.X + stage.Width + 0.5f && r.Y + r.Height <= stage.Y + stage.Height + 0.5f,
                $"{path} at {r} leaves the stage {stage}");
        }
    }

    [Fact]
    public void The_start_up_runs_the_initialisers_in_order_once_and_hands_over_to_the_entry_class()
    {
        using GameTestHost game = GameTestHost.Start();
        // Both probes write to one list, so it shows their relative order as well as how often
        // each ran.
        var order = new List<string>();
        EventCenter.AddListener(FrameEventType.FrameWorkInit, () => order.Add("late listener"));
        // The text records whether the panel root existed when the data step ran; "True" in the
        // expected list proves that the panels are set up before the data.
        CommonData.DataInitSteps.Add(new InitStep("probe", () => order.Add("data step with panels " + (PanelController.Instance.root != null))));
        // Three listeners were there before the one added above. The start-up has not fired yet,
        // which is why the probes can still be added after Start.
        Assert.Equal(4, EventCenter.ListenerCount(FrameEventType.FrameWorkInit));

        game.Step();
        Assert.Equal(["data step with panels True", "late listener"], order);
        Assert.NotNull(LoaderManager.Instance.loader);
        Assert.True(GameTestHost.IsShown<LoadingPanel>());
        // Two more seconds of frames must add nothing to the list, which shows that the chain ran
        // once and not per frame.
        game.RunSeconds(2f);
        Assert.Equal(2, order.Count);
        Assert.Same(GameLanuch._instance, game.World.FindAll<GameLanuch>().Single());
    }

    [Fact]
    public void A_pointer_press_is_announced_in_its_frame()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        // A list rather than a flag, so that a second announcement, for instance on the release,
        // would show up.
        var frames = new List<int>();
        EventCenter.AddListener(FrameEventType.OnMouseClickDown, () => frames.Add(game.Clock.FrameCount));
        game.ClickAt(new(100, 100));
        // The press falls one frame before the counter's value after the click: if the counter
        // ends at 101, the list must hold just 100.
        Assert.Equal([game.Clock.FrameCount - 1], frames);
    }

    [Fact]
    public void A_focus_loss_announces_itself_before_the_global_save_is_written_and_the_return_carries_the_time_away()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        var events = new List<string>();
        EventCenter.AddListener(FrameEventType.OnAppHome, () =>
        {
            // Recording first and saving second puts the new value in memory during the
            // announcement, so it reaches the disk only if the file is written after the listeners
            // have run.
            events.Add("home");
            LocalDataManager.Instance.SaveGlobleData("SaveAtHome", 7); // must be in the file written after
        });
        EventCenter.AddListener<float>(FrameEventType.OnAppBack, away => events.Add($"back {away:0.00}"));

        game.LoseFocus();
        // One frame at 60 per second is taken off so that the absence, including the frame spent
        // by the focus calls, comes to 12.50.
        game.RunSeconds(12.5f - (1f / 60f));
        game.GainFocus();
        Assert.Equal(["home", "back 12.50"], events);

        game.Restart(); // no quit: only what the focus loss wrote is there
        game.RunUntilShown<MainPanel>();
        Assert.Equal(7, LocalDataManager.Instance.ReadGlobleData("SaveAtHome", 0));
    }

    [Fact]
    public void A_second_loss_without_a_return_measures_the_absence_from_the_second()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        // No real absence is negative, so a missing announcement fails the range check.
        float away = -1;
        EventCenter.AddListener<float>(FrameEventType.OnAppBack, s => away = s);
        // Raw events are pushed here in place of the host's focus helpers, to get two losses in a
        // row.
        game.Input.Push(new InputEvent(InputEventKind.FocusLost));
        game.RunSeconds(5f);
        game.Input.Push(new InputEvent(InputEventKind.FocusLost));
        game.RunSeconds(2f);
        game.Input.Push(new InputEvent(InputEventKind.FocusGained));
        game.Step();
        // Measured from the first loss the result would be about 7 seconds. The upper bound leaves
        // room for three frames at 60 per second.
        Assert.InRange(away, 2f, 2.05f);
    }

    [Fact]
    public void A_return_before_any_loss_carries_the_time_since_start()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        float away = -1;
        EventCenter.AddListener<float>(FrameEventType.OnAppBack, s => away = s);
        game.Input.Push(new InputEvent(InputEventKind.FocusGained));
        game.Step();
        // With no loss to measure from, the time away equals the whole running time, here to
        // within a millisecond.
        Assert.Equal(game.Clock.RealTimeSinceStartup, away, 0.001);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_or_ctrl_q_flushes_the_global_save_first(bool ctrlQ)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        var homes = 0;
        EventCenter.AddListener(FrameEventType.OnAppHome, () => homes++);
        LocalDataManager.Instance.SaveGlobleData("SaveBeforeQuit", 3);
        if (ctrlQ)
        {
            // The key only asks for the end, so frames are run until the host has stopped, for at
            // most one second.
            game.PressKey(Key.Q, control: true);
            game.RunUntil(() => !game.Host.IsRunning, 1f);
        }
        else
        {
            game.Quit();
        }

        // Either way of closing announces the departure exactly once.
        Assert.Equal(1, homes);
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Equal(3, LocalDataManager.Instance.ReadGlobleData("SaveBeforeQuit", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchEntry")]
    [InlineData(nameof(Tools))] // a class of the game that is not an entry
    public void Without_an_entry_class_the_start_up_logs_and_stops(string simpleName)
    {
        using LogCapture log = Log.Capture();
        // Called directly and without a host, so nothing but this call can have created a loader.
        GameLanuch.StartEntryClass(simpleName);
        Assert.True(log.Contains(LogLevel.Error, GameLanuch.NoEntryClass));
        // HasInstance is asked first, so the check does not touch Instance when there is none.
        Assert.False(LoaderManager.HasInstance && LoaderManager.Instance.loader != null);
    }

    [Fact]
    public void The_class_search_finds_every_implementer_in_declaration_order_and_the_entry_is_the_game_start()
    {
        // The sequences are compared in order and in full, so an extra implementer or a changed
        // order fails.
        Assert.Equal([typeof(FirstProbeEntry), typeof(SecondProbeEntry)], Tools.Instance.GetType(typeof(IProbeEntry)));
        Assert.Equal([typeof(GameStart)], Tools.Instance.GetType(typeof(IGame)));
    }

    [Fact]
    public void The_class_search_for_a_framework_interface_still_walks_every_module()
    {
        // The search skips modules that cannot see the interface; a framework one is seen by all.
        Type[] found = [.. Tools.Instance.GetType(typeof(IComparable<string>))];
        // One type comes from the runtime's core library and one is a test probe, which shows that
        // the search reaches both ends of the module list.
        Assert.Contains(typeof(string), found);
        Assert.Contains(typeof(ComparableProbe), found);
    }

    [Fact]
    public void A_scene_reload_renews_only_the_game_state_and_the_panels()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        // The old instances are kept so that they can be compared by identity after the reload.
        LocalDataManager local = LocalDataManager.Instance;
        CommonData common = CommonData.Instance;
        PanelController panels = PanelController.Instance;

        GameLanuch._instance!.LoadSene(LaunchScene.Name);
        game.RunUntilShown<MainPanel>();
        Assert.Same(local, LocalDataManager.Instance);
        Assert.NotSame(common, CommonData.Instance);
        Assert.NotSame(panels, PanelController.Instance);
        // Had the old component's listeners stayed, the new ones would have been added to them and
        // the count would be higher than 3.
        Assert.Equal(3, EventCenter.ListenerCount(FrameEventType.FrameWorkInit)); // the old component's went with it
        Assert.Single(game.World.FindAll<GameLanuch>());
    }
}
