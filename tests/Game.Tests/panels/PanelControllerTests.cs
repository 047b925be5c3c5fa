/*
 * Drives PanelController inside a running headless game and checks how panels open, show, close,
 * wait in a queue and stay cached. The probe panels record each hook in their calls list, so the
 * tests can compare order and count. Panel components sit on the controller's root node, while
 * their views hang under the node of their layer. Registration, showing and closing may be spread
 * over several frames, so many tests step the game's own clock and measure times against it.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;
using GlowStudio.Game.Tests.Panels.Probes;

namespace GlowStudio.Game.Tests.Panels;

/// <summary>Opening, showing, closing and keeping panels, over the running game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PanelControllerTests : IDisposable
{
    /// <summary>
    /// Each test starts with MainPanel already open, so the probes come on top of a real screen.
    /// </summary>
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static PanelController Panels => PanelController.Instance;

    [Fact]
    public void A_panel_runs_its_hooks_in_order_and_lands_on_its_layer()
    {
        Panels.Open<PlainProbePanel>(["hello"]);
        PlainProbePanel probe = GameTestHost.Panel<PlainProbePanel>()!;
        Assert.Equal(["OnInit", "Inited", "OnShow", "OnShowing", "OnShowed"], probe.calls);
        Assert.Equal(["hello"], probe.lastPara);
        Assert.Same(Panels.panelOrders[PanelOrder.CanvasWindows], probe.panelTransform!.Parent);
        // The component lives on the shared root and only its view is placed under the layer, so
        // the two have to be looked up in different places.
        Assert.Same(Panels.root, probe.Node);
        Assert.True(GameTestHost.IsShown<PlainProbePanel>());
    }

    [Fact]
    public void Opening_an_open_panel_shows_it_again_with_the_new_parameters_in_front()
    {
        Panels.Open<PlainProbePanel>([1]);
        Panels.Open<OtherProbePanel>();
        PlainProbePanel first = GameTestHost.Panel<PlainProbePanel>()!;
        // OtherProbePanel was opened later on the same layer, so the first probe lies behind it
        // until it is opened again.
        Assert.Equal(0, first.panelTransform!.SiblingIndex);
        Panels.Open<PlainProbePanel>([2]);
        Assert.Same(first, GameTestHost.Panel<PlainProbePanel>());
        Assert.Single(Panels.root!.GetComponents<PlainProbePanel>());
        Assert.Equal([2], first.lastPara);
        Assert.Equal(2, first.calls.Count(c => c == "OnShow"));
        // Later siblings are drawn on top, so the last index means in front.
        Assert.Equal(first.panelTransform.Parent!.ChildCount - 1, first.panelTransform.SiblingIndex);
    }

    [Fact]
    public void A_loading_panel_is_shown_a_second_later_and_the_loading_screen_closes_right_after()
    {
        var closes = new List<string>();
        // Listens before the panel opens, so that the close of the loading screen cannot be
        // missed.
        EventCenter.AddListener<string>(PanelEventType.PanelClose, closes.Add);
        double opened = game.Clock.Time;
        Panels.Open<LoadingProbePanel>(["p"]);
        Assert.True(GameTestHost.IsShown<LoadingPanel>());
        Assert.Null(GameTestHost.Panel<LoadingProbePanel>());
        // The panel is not registered yet and Panel returns null for it, but its component is
        // already on the root. OnInit has run at once, since that is where a panel sets isLoading.
        LoadingProbePanel probe = Panels.root!.GetComponent<LoadingProbePanel>()!;
        Assert.Equal(["OnInit"], probe.calls);

        game.RunUntil(() => probe.calls.Contains("Inited"));
        // The view is ready after about half a second and the panel is registered and shown after
        // about one; the margins allow for whole frames.
        Assert.InRange(game.Clock.Time - opened, 0.49, 0.52);
        game.RunUntil(() => GameTestHost.Panel<LoadingProbePanel>() != null);
        Assert.InRange(game.Clock.Time - opened, 0.99, 1.02);
        Assert.Equal(["OnInit", "Inited", "OnShow", "OnShowing", "OnShowed"], probe.calls);
        Assert.Null(GameTestHost.Panel<LoadingPanel>());
        Assert.Equal([nameof(LoadingPanel)], closes);
    }

    [Fact]
    public void A_second_open_of_a_loading_panel_before_it_registered_is_refused()
    {
        Panels.Open<LoadingProbePanel>();
        // Ten frames are far less than the second the panel needs to register, so the second Open
        // meets it half loaded.
        game.Step(10);
        using (LogCapture log = Log.Capture())
        {
            Panels.Open<LoadingProbePanel>(["again"]);
            Assert.True(log.ContainsText("LoadingProbePanel is still loading"));
        }

        game.RunUntilShown<LoadingProbePanel>();
        Assert.Single(Panels.root!.GetComponents<LoadingProbePanel>());
        // The refused call must not leave its parameters behind: the panel shows with the empty
        // list of the first Open.
        Assert.Empty(GameTestHost.Panel<LoadingProbePanel>()!.lastPara);
    }

    [Fact]
    public void A_panel_without_animator_closes_in_the_same_frame()
    {
        var closes = new List<string>();
        EventCenter.AddListener<string>(PanelEventType.PanelClose, closes.Add);
        Panels.Open<PlainProbePanel>();
        PlainProbePanel probe = GameTestHost.Panel<PlainProbePanel>()!;
        // Keeps hold of the view now, to check after the close that the node itself was destroyed.
        Node view = probe.panelTransform!;
        int frame = game.Clock.FrameCount;

        probe.Close();
        Assert.Equal(frame, game.Clock.FrameCount);
        // Both hooks have run by the time Close returns, with no frame stepped in between.
        Assert.Equal(["OnClosing", "OnClosed"], probe.calls[^2..]);
        Assert.Equal(0f, probe.canvasGroup!.Alpha);
        Assert.False(Panels.IsRegistered(nameof(PlainProbePanel)));
        Assert.Equal([nameof(PlainProbePanel)], closes);
        // Whether the nodes are still alive is checked only after a frame has passed, in which
        // their destruction takes effect.
        game.Step();
        Assert.False(view.IsAlive);
        Assert.False(probe.IsAlive);
    }

    [Fact]
    public void A_panel_with_a_closing_clip_hides_when_the_clip_ends()
    {
        Panels.Open<AnimatedProbePanel>();
        AnimatedProbePanel probe = GameTestHost.Panel<AnimatedProbePanel>()!;
        double closed = game.Clock.Time;
        Panels.Close(nameof(AnimatedProbePanel));
        Panels.Close(nameof(AnimatedProbePanel)); // a second close while it plays changes nothing
        // With a closing clip, OnClosing does not run at the call itself, unlike in a panel
        // without an animator.
        Assert.DoesNotContain("OnClosing", probe.calls);
        game.RunUntil(() => probe.calls.Contains("OnClosed"));
        // CloseSeconds is 0.5, so the panel must be gone between 0.49 and 0.52 s after the first
        // Close. The second Close must neither restart the clip nor run OnClosed twice.
        Assert.InRange(game.Clock.Time - closed, AnimatedProbePanel.CloseSeconds - 0.01, AnimatedProbePanel.CloseSeconds + 0.02);
        Assert.Single(probe.calls, c => c == "OnClosed");
        Assert.Null(GameTestHost.Panel<AnimatedProbePanel>());
    }

    [Fact]
    public void A_cached_panel_reopened_within_five_seconds_is_the_same_one_and_is_disposed_of_five_seconds_after_its_last_close()
    {
        Panels.Open<CachedProbePanel>();
        CachedProbePanel probe = GameTestHost.Panel<CachedProbePanel>()!;
        probe.Close();
        Assert.True(probe.isCaching);
        game.RunSeconds(3f);
        Panels.Open<CachedProbePanel>(["back"]);
        Assert.Same(probe, GameTestHost.Panel<CachedProbePanel>());
        Assert.False(probe.isCaching);
        // Reopening uses the built view again, so Inited has still run only once.
        Assert.Single(probe.calls, c => c == "Inited");

        // Counted from the first close, the reopening comes at 3 s and this point is 6 s, beyond
        // the 5 s at which the first timer would have ended the panel.
        game.RunSeconds(3f); // past the first timer: reopened, so kept
        Assert.True(GameTestHost.IsShown<CachedProbePanel>());
        probe.Close();
        game.RunSeconds(4.9f);
        // After 4.9 s the closed panel is still registered, so Panel finds it; 0.2 s more takes it
        // past the five seconds.
        Assert.Same(probe, GameTestHost.Panel<CachedProbePanel>());
        game.RunSeconds(0.2f);
        Assert.Null(GameTestHost.Panel<CachedProbePanel>());
        game.Step();
        Assert.False(probe.IsAlive);
    }

    [Fact]
    public void A_press_shrinks_the_button_to_ninety_percent_and_back_in_a_fifth_of_a_second_then_calls_back()
    {
        Panels.Open<PlainProbePanel>();
        PlainProbePanel probe = GameTestHost.Panel<PlainProbePanel>()!;
        Node node = probe.panelTransform!.Find("bg/startBtn")!;
        // Stays negative until the callback runs, so a callback that comes too early shows.
        double calledAt = -1;
        probe.OnClickEventForButton(node.GetComponent<Button>()!, () => calledAt = game.Clock.Time);

        game.Click(node); // the click lands on the release, in the second frame
        double clicked = game.Clock.Time;
        // Runs about 0.084 s, that is 0.1 s less one frame plus a millisecond, to stop near the
        // turning point where the button is smallest. The callback must not have come yet.
        game.RunSeconds(0.1f - (1f / 60f) + 0.001f);
        Assert.Equal(0.9f, node.LocalScale.X, 0.01f);
        Assert.Equal(-1, calledAt);
        game.RunUntil(() => calledAt >= 0, 1f);
        Assert.InRange(calledAt - clicked, 0.19, 0.22);
        Assert.Equal(Vector2.One, node.LocalScale);
    }

    [Fact]
    public void Bind_adds_the_click_to_the_button_at_a_path_and_a_missing_one_names_the_panel_its_template_and_the_path()
    {
        Panels.Open<PlainProbePanel>();
        PlainProbePanel probe = GameTestHost.Panel<PlainProbePanel>()!;
        int clicks = 0;
        Button start = probe.BindButton("bg/startBtn", () => clicks++);
        Assert.Same(probe.panelTransform!.Find("bg/startBtn")!.GetComponent<Button>(), start);
        game.Click(start.Node);
        // The count is checked right after the click: a click added through Bind does not wait for
        // the shrinking animation.
        Assert.Equal(1, clicks);

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => probe.BindButton("bg/noSuchBtn", () => clicks++));
        Assert.Equal($"PlainProbePanel's view \"{StepAssetsPath.StartPanel}\" has no \"bg/noSuchBtn\"", error.Message);
        // Here the node exists but carries no Button, which has its own message, so a wrong path
        // can be told from a wrong node.
        error = Assert.Throws<InvalidOperationException>(() => probe.BindButton("bg", () => clicks++));
        Assert.Equal($"PlainProbePanel's view \"{StepAssetsPath.StartPanel}\" has no Button at \"bg\"", error.Message);
    }

    [Fact]
    public void The_queue_opens_the_next_panel_when_the_last_opened_one_closes()
    {
        Panels.AddPanelStack(typeof(PlainProbePanel));
        Panels.AddPanelStack(typeof(OtherProbePanel), ["top"]);
        // The queue works as a stack: the panel added last opens first, and closing it opens the
        // one added before. An opened panel leaves panelItems, so the list ends empty.
        Panels.OrderOpenPanels();
        Assert.True(GameTestHost.IsShown<OtherProbePanel>());
        Assert.Null(GameTestHost.Panel<PlainProbePanel>());
        Panels.Close(nameof(OtherProbePanel));
        Assert.True(GameTestHost.IsShown<PlainProbePanel>());
        Assert.Empty(Panels.panelItems);
    }

    [Fact]
    public void The_panel_in_front_is_the_last_drawn_and_the_back_keys_dialog_leaves_the_loading_screen_aside()
    {
        Assert.IsType<MainPanel>(Panels.Frontmost());
        // MainPanel is in front but does not count as a dialog for the back key, so there is none
        // yet.
        Assert.Null(Panels.TopmostDialog());

        Panels.Open<PlainProbePanel>();
        Panels.Open<OtherProbePanel>();
        Assert.IsType<OtherProbePanel>(Panels.Frontmost());
        Panels.Open<PlainProbePanel>(); // shown again: the last sibling on its layer
        Assert.IsType<PlainProbePanel>(Panels.Frontmost());

        Panels.Open<LoadingProbePanel>(); // the loading screen, on the tips layer above the windows
        // No frame is stepped here, so LoadingProbePanel is still unregistered and the loading
        // screen stays in front. TopmostDialog passes over it to the window below.
        Assert.IsType<LoadingPanel>(Panels.Frontmost());
        Assert.IsType<PlainProbePanel>(Panels.TopmostDialog());

        Panels.Close(nameof(PlainProbePanel));
        Assert.IsType<OtherProbePanel>(Panels.TopmostDialog());
        Panels.Open<CachedProbePanel>();
        Panels.Close(nameof(CachedProbePanel)); // kept closed: registered, not shown
        // A cached panel stays registered after its close, so being registered is not enough to be
        // the topmost dialog; it must be shown too.
        Assert.True(Panels.IsRegistered(nameof(CachedProbePanel)));
        Assert.False(Panels.IsShown<CachedProbePanel>());
        Assert.IsType<OtherProbePanel>(Panels.TopmostDialog());
    }

    [Fact]
    public void A_panel_whose_view_is_missing_fails_to_open_and_leaves_nothing_behind()
    {
        Assert.Throws<TemplateException>(() => Panels.Open<MissingViewProbePanel>());
        Assert.Null(GameTestHost.Panel<MissingViewProbePanel>());
        // The exception leaves Open at once, but the failed panel's component is looked for only
        // after a frame, when its removal has taken effect.
        game.Step();
        Assert.Null(Panels.root!.GetComponent<MissingViewProbePanel>());
        Panels.Close(nameof(MissingViewProbePanel)); // closing what is not open does nothing
    }
}
