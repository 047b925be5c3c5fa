/*
 * Plays the game at random from a seed and fails with a replayable trail when something breaks.
 * The nested Monkey owns the host: Run picks steered or random actions, these feed input and step
 * frames, and after the frames Observe scans the new log lines and records which screens have been
 * reached. Once the walk is over the order matters: Settle lets animations end before the panels
 * are checked, Finish quits so that everything is stored, and only then does a restart read the
 * saves back.
 */
using System.Numerics;
using System.Text;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Launch;

/// <summary>
/// Random input over the whole game from a fresh start: taps anywhere and on the buttons in reach,
/// drags, the keys the game knows, focus changes, restarts and new days. Screens the walk has not
/// reached yet are steered to. Afterwards nothing may have failed, no panel may be left half open
/// and the saves must read back cleanly.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MonkeyTests
{
    /// <summary>
    /// The normal length of a walk, 50 seconds at 60 frames per second. Run may go on to four times
    /// this, 12000 frames, while screens are still missing.
    /// </summary>
    private const int Frames = 3000;

    /// <summary>Error lines the game writes on purpose around opening the policy pages.</summary>
    private static readonly string[] DeliberateErrors =
        ["OpenPrivacyPolicy 0 ", "OpenPrivacyPolicy 1 ", "OpenUserAgreement 0 ", "OpenUserAgreement 1 "];

    /// <summary>
    /// F9 is here because it opens the test panel from the settings; Steer relies on the same key.
    /// </summary>
    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Left, Key.Right, Key.F9];

    /// <summary>
    /// The names serve both as panel keys, compared with what Observe has seen, and as node names
    /// when views are looked for on the layers. A screen added here also needs a way to it in
    /// Steer, or it is left to chance.
    /// </summary>
    private static readonly string[] Screens =
        [nameof(MainPanel), nameof(SettingPanel), nameof(RedRootTestPanel), nameof(SignPanel), nameof(GetRewardPanel),
         nameof(MessageTipPanel), nameof(MyExitPanel), nameof(MakeUpPanel)];

    /// <summary>
    /// The walk draws its choices from the seeded generator, so a seed from a failure message can
    /// be added here to replay that run.
    /// </summary>
    [Theory]
    [InlineData(1UL)] // an arrow's tap landing after its key took the carousel past the last character
    [InlineData(2UL)] // the same past the first one
    [InlineData(3UL)]
    [InlineData(4UL)] // a drag under the loading screen reached the carousel before it was built
    [InlineData(15UL)] // the same, right after a restart
    [InlineData(18UL)] // the run quitting between a focus loss and its regain
    public void Random_input_over_every_screen_breaks_nothing(ulong seed)
    {
        using var monkey = new Monkey(seed);
        monkey.Run(Frames);

        // Checked before settling, so that only screens reached by the walk itself count.
        Assert.Empty(monkey.Unseen());
        monkey.Settle();
        monkey.AssertNoHalfOpenPanel();
        monkey.Finish();
        // Read after the quit, so errors logged while closing count too, and before the restart
        // that the save check makes.
        Assert.True(monkey.UnexpectedErrors().Count == 0, string.Join("\n", monkey.UnexpectedErrors()));
        monkey.AssertSavesReadBack();
    }

    [Fact]
    public void The_policy_links_error_lines_are_the_settings_own_and_open_the_pages()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        PanelController.Instance.Open<SettingPanel>([]);
        game.RunUntilShown<SettingPanel>();
        game.Click("SettingPanel/bg/privacy");
        game.Click("SettingPanel/bg/user");

        // Compared in full and in order: each link writes its two lines, and nothing else may have
        // been logged as an error.
        Assert.Equal(DeliberateErrors, game.Errors);
        Assert.Equal(2, game.OpenedPages.Count);
    }

    /// <summary>
    /// Holds one walk: the generator, the host, what has been reached and the recent actions. Input
    /// goes in through Frame or Press, which both count the frame and call Observe, so an error is
    /// reported close to the action that caused it.
    /// </summary>
    private sealed class Monkey : IDisposable
    {
        private readonly Rng rng;
        private readonly GameTestHost game;
        /// <summary>
        /// Holds panel names and "skincare ..." labels together; Unseen subtracts it from both
        /// lists of goals.
        /// </summary>
        private readonly HashSet<string> seen = new(StringComparer.Ordinal);
        /// <summary>
        /// The skincare labels to be reached. It only grows, as characters are unlocked, and keeps
        /// its content while no role data is loaded.
        /// </summary>
        private readonly HashSet<string> skincare = new(StringComparer.Ordinal);
        private readonly Queue<string> recent = new();
        private int frames;
        /// <summary>
        /// How many log lines Observe has already examined, so that each line is judged once.
        /// </summary>
        private int checkedLines;

        public Monkey(ulong seed)
        {
            rng = new Rng(seed);
            // Errors are left to the log instead of being thrown, and Observe turns the first
            // unexpected one into a failure with seed and trail.
            game = GameTestHost.Start(new GameHostSettings { RethrowErrors = false });
            Seed = seed;
        }

        private ulong Seed { get; }

        public void Dispose() => game.Dispose();

        public void Run(int budget)
        {
            // The budget is a minimum. With 3000, a walk that still misses a screen goes on until
            // it has found it or has reached 12000 frames.
            while (frames < budget || (Unseen().Count > 0 && frames < budget * 4))
            {
                // Steer now and then towards a screen not reached yet; more often once half the run has passed.
                bool steer = Unseen().Count > 0 && rng.Value < (frames < budget / 2 ? 0.08f : 0.35f);
                // Steering that finds nothing to do returns false, and a random action takes its
                // place so that the pass is not wasted.
                if (!(steer && Steer()))
                {
                    RandomAction();
                }

                // Many actions can end the game, such as a yes in the exit dialog. Frames are not
                // counted while the host is stopped, so without this restart the loop would not
                // end.
                if (!game.Host.IsRunning)
                {
                    Note("the game quit; restart");
                    game.Restart();
                }
            }
        }

        /// <summary>
        /// Worked out afresh on each call, because the skincare goals can increase during the walk
        /// when a character is unlocked.
        /// </summary>
        public List<string> Unseen() => [.. Screens.Where(s => !seen.Contains(s)), .. SkincareSteps().Where(s => !seen.Contains(s))];

        /// <summary>Runs two seconds without input so that loading, closing and timers are over.</summary>
        public void Settle()
        {
            if (!game.Host.IsRunning)
            {
                game.Restart();
            }

            // A press left over from the walk would go on acting as a hold, so the pointer is
            // lifted where it is.
            game.Input.PointerUp(game.Input.PointerPosition);
            // 120 frames are two seconds at 60 per second.
            for (int i = 0; i < 120; i++)
            {
                Frame();
            }
        }

        /// <summary>Each registered panel is shown or hidden all through; no view on a layer belongs to no panel.</summary>
        public void AssertNoHalfOpenPanel()
        {
            PanelController controller = PanelController.Instance;
            foreach (PanelBase panel in controller.RegisteredPanels)
            {
                string name = panel.Key;
                Assert.True(panel.IsAlive, $"{name} is registered but destroyed");
                Node view = panel.panelTransform ?? throw new Xunit.Sdk.XunitException($"{name} has no view");
                CanvasGroup group = panel.canvasGroup!;
                Assert.True(view.IsAlive, $"{name}'s view is destroyed while it is registered");
                // The two states demand all three values at once, so a panel stuck in a fade at
                // alpha 0.5, or invisible but still catching taps, matches neither.
                bool shown = group is { Alpha: >= 1f, BlocksRaycasts: true, Interactable: true };
                bool hidden = group is { Alpha: <= 0f, BlocksRaycasts: false, Interactable: false };
                // A cached panel has to be hidden; any other has to be shown and active in the
                // tree. The conditional covers the whole "shown and active" part.
                Assert.True(panel.isCaching ? hidden : shown && view.ActiveInHierarchy,
                    $"{name} is half open: caching {panel.isCaching}, alpha {group.Alpha}, raycasts {group.BlocksRaycasts}, active {view.ActiveInHierarchy}\n{Trail()}");
            }

            HashSet<Node> owned = [.. controller.RegisteredPanels.Select(p => p.panelTransform!)];
            foreach (Node layer in controller.panelOrders.Values)
            {
                // Views already marked for destruction are ignored, as they are on their way out,
                // and so are nodes that carry no screen's name.
                foreach (Node child in layer.Children.Where(c => !c.IsDestroyRequested && Screens.Contains(c.Name)))
                {
                    // The exit dialog is not looked for among the registered panels; its number is
                    // limited separately below.
                    if (child.Name == nameof(MyExitPanel))
                    {
                        continue;
                    }

                    Assert.True(owned.Contains(child), $"the view \"{child.Path}\" is left on its layer with no panel\n{Trail()}");
                }
            }

            Assert.True(ExitDialogs().Count <= 1, $"{ExitDialogs().Count} exit dialogs are open\n{Trail()}");
        }

        /// <summary>Closes the window as a player does, so the run ends with everything stored.</summary>
        public void Finish() => game.Quit();

        public List<string> UnexpectedErrors() => [.. game.Errors.Where(e => !DeliberateErrors.Contains(e))];

        /// <summary>A new process on the folders reads every stored file without moving one aside or logging a problem.</summary>
        public void AssertSavesReadBack()
        {
            // Remembers where the log stands, so only lines written by the restarted game are
            // judged.
            int before = game.LogLines.Count;
            game.Restart();
            game.RunUntilShown<MainPanel>();
            List<string> errors = [.. game.LogLines.Skip(before).Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
            Assert.Empty(errors);

            string[] stored = Directory.GetFiles(game.Paths.DataDir, "*" + SaveStore.FileExtension);
            Assert.NotEmpty(stored);
            // A second store, apart from the game's own, reads the same folder, so the files are
            // judged by what is on disk.
            var store = new SaveStore(game.Paths.DataDir, game.WallClock);
            foreach (string file in stored)
            {
                SaveDocument document = store.Open(Path.GetFileName(file));
                Assert.NotEmpty(document.Keys);
            }

            // A file with this mark in its name is a save or settings file that could not be read
            // and was moved aside.
            string[] aside = [.. new[] { game.Paths.DataDir, game.Paths.ConfigDir }
                .SelectMany(d => Directory.GetFiles(d, "*.corrupt-*"))];
            Assert.Empty(aside);
        }

        // ----- the random walk ---------------------------------------------------------------

        private void RandomAction()
        {
            // The limits are cumulative. Out of 100 actions about 30 tap a button, 20 tap
            // anywhere, 18 drag, 12 press a key, 13 wait, 3 lose and regain focus, 2 skip a day
            // and 2 restart.
            float roll = rng.Value;
            if (roll < 0.30f)
            {
                TapButton();
            }
            else if (roll < 0.50f)
            {
                Tap(RandomPoint());
            }
            else if (roll < 0.68f)
            {
                Drag(RandomPoint(), RandomPoint());
            }
            else if (roll < 0.80f)
            {
                Press(Keys[rng.Range(0, Keys.Length)]);
            }
            else if (roll < 0.93f)
            {
                Idle(rng.Range(1, 90));
            }
            else if (roll < 0.96f)
            {
                Note("focus lost");
                // The game may stop during the wait that follows; Idle then ends early and the
                // guarded GainFocus is skipped, leaving the restart to Run.
                Guard(game.LoseFocus);
                Idle(rng.Range(1, 30));
                Note("focus back");
                Guard(game.GainFocus);
            }
            else if (roll < 0.98f)
            {
                NewDay();
            }
            else
            {
                RestartProcess(clean: rng.Value < 0.5f);
            }
        }

        private void TapButton()
        {
            List<(Node Node, Vector2 Point)> buttons = ButtonsInReach();
            // With nothing to tap, for instance during loading, one frame passes so that the walk
            // still moves on.
            if (buttons.Count == 0)
            {
                Idle(1);
                return;
            }

            (Node node, Vector2 point) = buttons[rng.Range(0, buttons.Count)];
            // Noted before the tap, so that the trail includes the action that fails.
            Note("button " + node.Path);
            TapAt(point);
        }

        private void Tap(Vector2 point)
        {
            Note($"tap ({point.X:0}, {point.Y:0})");
            TapAt(point);
        }

        private void TapAt(Vector2 point)
        {
            // Press and release go into separate frames, so the game sees the button held for one
            // frame.
            game.Input.PointerMove(point);
            game.Input.PointerDown(point);
            Frame();
            game.Input.PointerUp(point);
            Frame();
        }

        private void Drag(Vector2 from, Vector2 to)
        {
            // The upper bound is exclusive, as the index picks elsewhere show, so a drag takes 2
            // to 39 moves.
            int steps = rng.Range(2, 40);
            Note($"drag ({from.X:0}, {from.Y:0}) to ({to.X:0}, {to.Y:0}) in {steps}");
            game.Input.PointerMove(from);
            game.Input.PointerDown(from);
            Frame();
            // Counting from 1 to steps makes the last move land exactly on the target: with 4
            // steps the fractions are 0.25, 0.5, 0.75 and 1.
            for (int i = 1; i <= steps; i++)
            {
                game.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
                Frame();
            }

            // The pointer rests at the end for up to 69 frames, more than a second, so long
            // presses occur as well.
            int hold = rng.Range(0, 70);
            for (int i = 0; i < hold; i++)
            {
                Frame();
            }

            game.Input.PointerUp(to);
            Frame();
        }

        private void Press(Key key)
        {
            Note("key " + key);
            // PressKey steps the game itself, so the frame is counted and observed here instead of
            // going through Frame.
            Guard(() => game.PressKey(key));
            frames++;
            Observe();
        }

        private void Idle(int count)
        {
            for (int i = 0; i < count && game.Host.IsRunning; i++)
            {
                Frame();
            }
        }

        private void NewDay()
        {
            Note("a day later");
            game.AdvanceDays(1);
            Idle(1);
        }

        private void RestartProcess(bool clean)
        {
            Note(clean ? "quit and restart" : "killed and restarted");
            // A clean restart quits first so that the game can store its state. The other kind
            // goes straight to Restart, and only what was already written survives.
            if (clean && game.Host.IsRunning)
            {
                Guard(game.Quit);
            }

            game.Restart();
        }

        // ----- steering towards what the walk has not reached ------------------------------------

        private bool Steer()
        {
            // At least one goal must be missing when this is called; Run checks that first, since
            // an empty list has no entry to pick.
            string target = Unseen()[rng.Range(0, Unseen().Count)];
            Note("steer to " + target);
            // An open exit dialog is dealt with first by tapping its no button. If the dialog is
            // itself the goal, false is returned and a random action follows.
            if (ExitDialogs().Count > 0)
            {
                return target != nameof(MyExitPanel) && ClickIfReachable(ExitDialogs()[0].Node.Find("noBtn"));
            }

            // Null unless the menu is showing, which the cases below use to skip looking up menu
            // buttons that may not exist.
            MainPanel? main = GameTestHost.IsShown<MainPanel>() ? MainPanel.Instance : null;
            bool makeover = GameTestHost.IsShown<MakeUpPanel>();
            switch (target)
            {
                case nameof(MyExitPanel):
                    Press(Key.Escape);
                    return true;
                case nameof(SettingPanel):
                    return ClickIfReachable(main == null ? null : game.Find("MainPanel/bg/setBtn")) || CloseTopDialog();
                case nameof(RedRootTestPanel):
                    // This takes two visits: the first opens the settings, and a later one finds
                    // them open and presses F9.
                    if (GameTestHost.IsShown<SettingPanel>())
                    {
                        Press(Key.F9);
                        return true;
                    }

                    return ClickIfReachable(main == null ? null : game.Find("MainPanel/bg/setBtn")) || CloseTopDialog();
                case nameof(SignPanel):
                    if (main?.signBtn is { } sign && sign.Node.ActiveInHierarchy)
                    {
                        return ClickIfReachable(sign.Node) || CloseTopDialog();
                    }

                    // Without an active sign button the calendar is reached through a new day. The
                    // quit is clean so that progress is kept.
                    NewDay();
                    RestartProcess(clean: true); // a new day's start opens the calendar by itself
                    return true;
                case nameof(GetRewardPanel):
                    // The reward comes from signing in, so an open calendar is used first;
                    // otherwise the calendar is opened in the same way as for the sign panel.
                    if (GameTestHost.IsShown<SignPanel>())
                    {
                        return ClickIfReachable(game.Find("SignPanel/bg/signBtn"));
                    }

                    if (main?.signBtn is { } signBtn && signBtn.Node.ActiveInHierarchy)
                    {
                        return ClickIfReachable(signBtn.Node) || CloseTopDialog();
                    }

                    NewDay();
                    RestartProcess(clean: true);
                    return true;
                case nameof(MessageTipPanel):
                    // The message is raised by the makeover's return button, so a makeover has to
                    // be started first and the button tapped on a later visit.
                    return makeover ? ClickIfReachable(game.Find("MakeUpPanel/ui/returnBtn")) : StartMakeover(main, null);
                case nameof(MakeUpPanel):
                    return StartMakeover(main, null);
                default:
                    return target.StartsWith("skincare ", StringComparison.Ordinal) && SteerToSkincare(main, makeover, target);
            }
        }

        private bool SteerToSkincare(MainPanel? main, bool makeover, string target)
        {
            // The skincare step is set only when a makeover starts, so one already running is left
            // first. That takes one visit for the return button and another for yes.
            if (makeover)
            {
                // Leave the makeover through its return button and the message's yes.
                if (GameTestHost.IsShown<MessageTipPanel>())
                {
                    return ClickIfReachable(game.Find("MessageTipPanel/bg/yesBtn"));
                }

                return ClickIfReachable(game.Find("MakeUpPanel/ui/returnBtn"));
            }

            return StartMakeover(main, target);
        }

        /// <summary>
        /// Taps start on the main menu; for a skincare step not reached yet the centred character's
        /// saved progress is put at that step first, as a player part-way through her would have it.
        /// </summary>
        private bool StartMakeover(MainPanel? main, string? skincareStep)
        {
            if (main == null || main.startBtn is not { } start || !start.Node.ActiveInHierarchy)
            {
                return CloseTopDialog();
            }

            // The carousel index counts from 0 and the character ids from 1, so index 0 is
            // character 1.
            RoleData? role = RoleMainData.Instance.GetRoleData(main.chooseIndex + 1);
            Assert.True(role != null, $"the main menu centres character {main.chooseIndex + 1}, which has no record\n{Trail()}");
            // A locked character cannot be started, so the carousel moves one place to the left
            // and a later visit tries again.
            if (!role.isUnlock)
            {
                return ClickIfReachable(main.leftBtn?.Node);
            }

            if (skincareStep != null)
            {
                int[] steps = RoleMainData.ParseList(RoleMainData.Instance.GetRoleConfigData(role.id).MakeupType);
                // The position in the character's own list of steps, or -1 if she does not have
                // this one; the carousel then moves a random way.
                int at = Array.FindIndex(steps, s => "skincare " + (MakeupStep)s == skincareStep);
                if (at < 0)
                {
                    return ClickIfReachable((rng.Value < 0.5f ? main.leftBtn : main.rightBtn)?.Node);
                }

                Note($"role {role.id} saved at skincare step {at + 1}");
                // Big step 1 is skincare, and small steps count from 1, so a step found at index 2
                // is saved as 3. The record is saved before start is tapped.
                role.bigStep = 1;
                role.smallStep = at + 1;
                role.isComplete = false;
                RoleMainData.Instance.SaveRoleData(role.id);
            }

            return ClickIfReachable(start.Node);
        }

        private bool CloseTopDialog()
        {
            // Returns true whether or not something closed, because the key press has used up this
            // turn.
            Press(Key.Escape);
            return true;
        }

        private bool ClickIfReachable(Node? node)
        {
            // Missing, destroyed, inactive and covered nodes are treated alike: nothing is tapped,
            // and the caller may try something else.
            if (node is not { IsAlive: true, ActiveInHierarchy: true } || PointIfReachable(node) is not { } point)
            {
                return false;
            }

            Note("steer: button " + node.Path);
            TapAt(point);
            return true;
        }

        // ----- what is on screen -----------------------------------------------------------------

        private List<MyExitPanel> ExitDialogs() =>
            [.. PanelController.Instance.panelOrders.Values
                .SelectMany(l => l.Children)
                .Where(c => !c.IsDestroyRequested)
                .Select(c => c.GetComponent<MyExitPanel>())
                .OfType<MyExitPanel>()];

        /// <summary>Every button of the shown panels and of an exit dialog that a tap at its centre would reach.</summary>
        private List<(Node, Vector2)> ButtonsInReach()
        {
            // No controller may exist yet while the game starts; asking for HasInstance first
            // avoids touching Instance then.
            if (!PanelController.HasInstance)
            {
                return [];
            }

            PanelController controller = PanelController.Instance;
            // Exit dialogs are added by hand, since they are found on the layers and not through
            // the registered panels.
            IEnumerable<Node> views = controller.RegisteredPanels
                .Where(p => controller.IsShown(p.Key))
                .Select(p => p.panelTransform!)
                .Concat(ExitDialogs().Select(d => d.Node));
            List<(Node, Vector2)> reachable = [];
            foreach (Node view in views)
            {
                foreach (Button button in view.GetComponentsInChildren<Button>())
                {
                    if (button.Interactable && PointIfReachable(button.Node) is { } point)
                    {
                        reachable.Add((button.Node, point));
                    }
                }
            }

            return reachable;
        }

        private Vector2? PointIfReachable(Node node)
        {
            // The host reports a node that cannot be tapped by throwing; that case becomes null
            // here, while other exceptions pass through.
            try
            {
                return game.ClickablePoint(node);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        private Vector2 RandomPoint()
        {
            Screen screen = Screen.Of(game.World);
            // One is taken off each side to keep the point on the screen: a width of 540 gives at
            // most 539.
            return new Vector2(rng.Range(0f, screen.Width - 1f), rng.Range(0f, screen.Height - 1f));
        }

        private IEnumerable<string> SkincareSteps()
        {
            // Before the role data is loaded there is nothing to add, so the labels gathered so
            // far are returned.
            if (!PanelController.HasInstance || RoleMainData.Instance.roleDictData.Count == 0)
            {
                return skincare;
            }

            // Only unlocked characters count, as the walk cannot start the others. Steps that
            // several of them share are merged by the set.
            foreach (RoleData role in RoleMainData.Instance.roleDictData.Values.Where(r => r.isUnlock))
            {
                foreach (int step in RoleMainData.ParseList(RoleMainData.Instance.GetRoleConfigData(role.id).MakeupType))
                {
                    skincare.Add("skincare " + (MakeupStep)step);
                }
            }

            return skincare;
        }

        // ----- frames --------------------------------------------------------------------------

        private void Frame()
        {
            // Input code calls this freely even if the game has quit part-way through an action;
            // the remaining frames then do nothing.
            if (!game.Host.IsRunning)
            {
                return;
            }

            Guard(() => game.Step());
            frames++;
            Observe();
        }

        private void Guard(Action step)
        {
            if (!game.Host.IsRunning)
            {
                return;
            }

            try
            {
                step();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException($"seed {Seed}, frame {frames}: an exception escaped the frame\n{e}\n{Trail()}");
            }
        }

        private void Observe()
        {
            // The first unexpected error stops the run, with the actions that led to it.
            if (game.LogLines.Count > checkedLines)
            {
                string? error = game.LogLines.Skip(checkedLines)
                    .Where(l => l.Level == LogLevel.Error && !DeliberateErrors.Contains(l.Message))
                    .Select(l => l.Message)
                    .FirstOrDefault();
                // Moved forward before the throw below, so the lines just read are not reported
                // again.
                checkedLines = game.LogLines.Count;
                if (error != null)
                {
                    throw new Xunit.Sdk.XunitException($"seed {Seed}, frame {frames}: {error}\n{Trail()}");
                }
            }

            if (!PanelController.HasInstance)
            {
                return;
            }

            PanelController controller = PanelController.Instance;
            // A panel counts as reached when it is shown after a frame; one that is merely
            // registered or cached does not.
            seen.UnionWith(controller.RegisteredPanels.Where(p => controller.IsShown(p.Key)).Select(p => p.Key));

            if (ExitDialogs().Count > 0)
            {
                seen.Add(nameof(MyExitPanel));
            }

            // Matches only a makeover in big step 1 with a character set. The small step is
            // translated into the step's number, so the label equals the one built from the
            // character's list.
            if (GameTestHost.IsShown<MakeUpPanel>() && GameTestHost.Panel<MakeUpPanel>() is { currentBigStep: 1, role: { } role } makeUp)
            {
                seen.Add("skincare " + (MakeupStep)RoleMainData.Instance.GetBigType(role.id, 1, makeUp.currentSmallStep));
            }
        }

        private void Note(string action)
        {
            recent.Enqueue($"{frames}: {action}");
            // Keeps the last 40 actions, enough to show what led to a failure without printing the
            // whole walk.
            if (recent.Count > 40)
            {
                recent.Dequeue();
            }
        }

        private string Trail()
        {
            var text = new StringBuilder($"seed {Seed}; the last actions:\n");
            foreach (string line in recent)
            {
                text.Append("  ").AppendLine(line);
            }

            return text.ToString();
        }
    }
}
