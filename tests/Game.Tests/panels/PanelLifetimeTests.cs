/*
 * Shows that a component's event listener and tween end with its node, without clean-up code in
 * the component. SignedCard sets up both in Awake; the test destroys it while the tween still
 * runs, then broadcasts again and counts. Dispose resets the process-wide state, since EventCenter
 * is static and outlives the runner.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;
using GlowStudio.Game.Events;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Panels;

/// <summary>A panel-like component with a button, an event listener and an opening tween, and no bookkeeping of its own.</summary>
public sealed class PanelLifetimeTests : IDisposable
{
    private readonly HeadlessRunner runner = new();

    public void Dispose() => ProcessState.Reset();

    private sealed class SignedCard : Component
    {
        public int Signed;
        public int Oks;

        protected override void Awake()
        {
            // Awake looks the button up at once, so okBtn must be a child before SignedCard is
            // added.
            Node.Find("okBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => Oks++);
            this.Listen(GameOperate.Sign, () => Signed++);
            Node.LocalScale = new Vector2(0.6f);
            this.TweenValue(0.6f, 1f, 0.3f, v => Node.LocalScale = new Vector2(v)).SetEase(Ease.OutBack);
        }
    }

    [Fact]
    public void Destroyed_mid_opening_its_listener_and_tween_never_run_again()
    {
        Node card = CanvasRootBuilder.Build(runner.World).Find("Canvas")!.AddChild("card");
        Node ok = card.AddChild("okBtn");
        ok.SizeDelta = new Vector2(300, 120);
        ok.AddComponent<Image>();
        ok.AddComponent<Button>();
        SignedCard panel = card.AddComponent<SignedCard>();
        runner.Step(3);
        // Proves that the tween has started and not finished; otherwise the destruction would not
        // fall within the opening.
        Assert.InRange(card.LocalScale.X, 0.61f, 0.99f); // opening
        EventCenter.Broadcast(GameOperate.Sign);
        runner.ClickNode(ok);
        Assert.Equal((1, 1), (panel.Signed, panel.Oks));
        Assert.Equal(1, TweenManager.Of(runner.World).ActiveCount);

        card.Destroy();
        runner.Step(30);

        EventCenter.Broadcast(GameOperate.Sign);
        Assert.Equal(1, panel.Signed);
        // The entry itself must be gone, not just silent, or destroyed cards would pile up in the
        // event table.
        Assert.False(EventCenter.HasEntry(GameOperate.Sign));
        Assert.Equal(0, TweenManager.Of(runner.World).ActiveCount);
    }
}
