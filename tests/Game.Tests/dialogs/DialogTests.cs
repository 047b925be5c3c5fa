/*
 * Runs the dialogs and tips inside a game started on the main panel, pressing buttons by node path
 * and advancing the game's own clock. Message panels are opened through PanelController with an
 * argument list, while the exit dialogs are cloned from their blueprints straight into the tips
 * layer. Each test then checks whether the node was closed, hidden or destroyed, and which
 * callbacks, log lines or events followed. Timed effects are measured in game time, so the results
 * do not hang on the speed of the machine.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;
using GlowStudio.Game.Tips;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Tests.Dialogs;

/// <summary>The message panel, tips, toasts and exit dialogs over the running game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DialogTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static Node TipsLayer => PanelController.Instance.panelOrders[PanelOrder.CanvasTips];

    [Fact]
    public void The_message_shows_its_term_and_no_without_a_callback_just_closes()
    {
        int yes = 0;
        // The arguments are the term, the yes callback and the no callback. With only two given,
        // noCall stays null, and pressing no must still close the panel.
        PanelController.Instance.Open<MessageTipPanel>(["10036", () => yes++]);
        MessageTipPanel panel = GameTestHost.Panel<MessageTipPanel>()!;
        Assert.Equal("Leave the makeover? Your progress is kept.", panel.des!.ShownText);
        Assert.Null(panel.noCall);
        game.SaveScreenshot("message-tip-panel-540x960");

        game.Click("MessageTipPanel/bg/noBtn");
        Assert.Null(GameTestHost.Panel<MessageTipPanel>());
        Assert.Equal(0, yes);
    }

    [Theory]
    [InlineData("MessageTipPanel/bg/yesBtn", "yes")]
    [InlineData("MessageTipPanel/bg/noBtn", "no")]
    [InlineData("MessageTipPanel/bg/closeBtn", "")]
    public void Yes_and_no_run_their_callback_after_the_close_has_started(string button, string expected)
    {
        string ran = "";
        // Starts as true so that only a callback that ran and found the panel gone can make it
        // false.
        bool openWhenCalled = true;
        PanelController.Instance.Open<MessageTipPanel>(["10032", Call("yes"), Call("no")]);
        game.Click(button);
        Assert.Equal(expected, ran);
        // The close button runs no callback, so the flag keeps its starting value there; the empty
        // expected string exempts that case.
        Assert.False(openWhenCalled && expected != "");
        Assert.Null(GameTestHost.Panel<MessageTipPanel>());

        // Builds a callback that records its name and, at the moment it runs, whether the panel
        // can still be found.
        Action Call(string name) => () =>
        {
            ran = name;
            openWhenCalled = GameTestHost.Panel<MessageTipPanel>() != null;
        };
    }

    [Fact]
    public void The_dialog_covers_what_lies_under_it()
    {
        PanelController.Instance.Open<StartPanel>();
        PanelController.Instance.Open<MessageTipPanel>(["10036", null]);
        // The start button lies under the later panel, so the click cannot reach it and the host
        // throws instead of pressing it.
        Assert.Throws<InvalidOperationException>(() => game.Click("StartPanel/bg/startBtn"));
    }

    [Fact]
    public void A_toast_is_fully_shown_from_half_a_second_to_two_seconds_and_gone_after_two_and_a_half()
    {
        ToastManager toast = ToastManager.Spawn("Saved")!;
        CanvasGroup group = toast.Node.GetComponent<CanvasGroup>()!;
        Assert.Equal("Saved", toast.text!.Value);
        // Sorted by elapsed time, so First and Last below mean the earliest and the latest sample.
        var alphaAt = new SortedDictionary<double, float>();
        double start = game.Clock.Time;
        game.RunUntil(() =>
        {
            // The alpha is sampled only while the toast lives, so the last key is the last moment
            // it was still seen alive.
            if (toast.IsAlive)
            {
                alphaAt[game.Clock.Time - start] = group.Alpha;
            }

            return !toast.IsAlive;
        }, 3f);

        Assert.All(alphaAt.Where(p => p.Key is >= 0.5 and <= 2.0), p => Assert.Equal(1f, p.Value, 0.001f));
        // The first sample after 0.2 seconds must still be below full, which proves that the toast
        // fades in and does not simply appear.
        Assert.True(alphaAt.First(p => p.Key > 0.2).Value < 1f);
        // Allows one frame beyond 2.5 seconds, about 2.517 in all, plus a little for rounding. The
        // next line adds the lower bound, so vanishing early fails as well.
        Assert.True(alphaAt.Last().Key <= 2.5 + (1 / 60.0) + 1e-6);
        Assert.InRange(alphaAt.Last().Key, 2.45, 2.52);
    }

    [Fact]
    public void A_tip_shows_its_terms_text_or_a_plain_text_and_removes_itself()
    {
        // A number is looked up as a term and shown translated; the string overload used further
        // down shows its text as it stands.
        Tools.Instance.ShowGameTips(10030);
        GameTips tip = TipsLayer.GetComponentInChildren<GameTips>()!;
        Assert.Equal("Saved to your pictures!", tip.txt!.ShownText);
        game.RunSeconds(1f);
        game.SaveScreenshot("game-tips-540x960");
        game.RunSeconds(1.5f);
        // 1 and 1.5 seconds make 2.5, by which time the tip must have removed itself.
        Assert.False(tip.IsAlive);

        Tools.Instance.ShowGameTips("plain words");
        Assert.Equal("plain words", TipsLayer.GetComponentInChildren<GameTips>()!.txt!.ShownText);
    }

    [Fact]
    public void A_toast_tip_rises_three_hundred_units_fading_and_is_destroyed()
    {
        Node toast = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.Toast)!.Clone(TipsLayer);
        var tip = new ToastTip(toast);
        // The tip is transparent from its construction on; nothing shows until StartAnimation is
        // called.
        Assert.Equal(0f, tip.cg.Alpha);
        tip.StartAnimation("up");
        Assert.True(tip.isShow);
        game.RunSeconds(0.75f);
        // At 0.75 seconds it should be about halfway up its 300 units, so near 150, with 10 either
        // way for frame steps.
        Assert.InRange(toast.LocalPosition.Y, 140f, 160f);
        Assert.Equal(1f, tip.cg.Alpha, 0.01f);
        // Brings the total to 1.55 seconds, when the rise must be over and the node destroyed.
        game.RunSeconds(0.8f);
        Assert.False(tip.isShow);
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void The_exit_dialog_closes_on_no_and_opens_again_and_yes_asks_the_device_tools_to_quit()
    {
        // Loaded once and cloned for each opening, since closing destroys the clone but must leave
        // the prototype usable.
        Node prototype = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.MyExitPanel)!;

        Node dialog = prototype.Clone(TipsLayer);
        int dismissed = 0;
        dialog.GetComponent<MyExitPanel>()!.Dismissed += () => dismissed++;
        game.Step();
        game.SaveScreenshot("exit-dialog-540x960");
        game.Click("MyExitPanel/noBtn");
        Assert.False(dialog.IsAlive);
        Assert.Equal(1, dismissed);

        dialog = prototype.Clone(TipsLayer);
        game.Step();
        game.Click("MyExitPanel/Bg/CloseButton");
        // The handler for Dismissed was attached to the first clone only, so here just the
        // destruction is checked.
        Assert.False(dialog.IsAlive);

        prototype.Clone(TipsLayer);
        game.Step();
        game.Click("MyExitPanel/yesBtn");
        Assert.Contains(game.LogLines, l => l.Message == "desktop host: exit asked"); // the desktop host's answer to applicationExit
    }

    [Fact]
    public void The_plain_exit_dialog_hides_on_cancel_and_quits_with_a_flush_on_sure()
    {
        Node dialog = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.ExitPanel)!.Clone(TipsLayer);
        game.Step();
        game.Click("ExitPanel/Bg/cancelBtn");
        // Unlike the dialog above, this one is only hidden, so the same node can be made active
        // again.
        Assert.False(dialog.ActiveSelf);
        dialog.SetActive(true);
        int homes = 0;
        // Added after the cancel click, so only the sure button is counted.
        EventCenter.AddListener(FrameEventType.OnAppHome, () => homes++);
        game.Click("ExitPanel/Bg/sureBtn");
        // The quit may take some frames, so the game runs until the host stops, for at most a
        // second. The event must then have been raised exactly once.
        game.RunUntil(() => !game.Host.IsRunning, 1f);
        Assert.Equal(1, homes);
    }
}
