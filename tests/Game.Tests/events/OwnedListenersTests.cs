/*
 * Checks listeners that a component registers through Listen, which ties their life to that
 * component. The nested Listener subscribes to two events as it awakes and records what it hears;
 * the tests broadcast, destroy the component or its node, and then look for leftovers in the
 * shared event table. Nothing here removes a listener by hand, so an entry that remains means the
 * tie to the component has broken.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Events;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Events;

public sealed class OwnedListenersTests : IDisposable
{
    private readonly HeadlessRunner runner = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this reset follows each
    /// case and the next one begins with its own runner.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        /// <summary>
        /// Subscribing here means that AddComponent alone is enough: the first test broadcasts
        /// straight afterwards without stepping a frame.
        /// </summary>
        protected override void Awake()
        {
            this.Listen(FrameEventType.OnAppHome, () => Heard.Add("home"));
            this.Listen<float>(FrameEventType.OnAppBack, away => Heard.Add($"back {away}"));
        }
    }

    /// <summary>
    /// The two cases take the component away in both ways: together with its node, or alone while
    /// the node lives on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_owned_by_a_component_never_runs_after_it_is_destroyed(bool wholeNode)
    {
        Node node = runner.World.ActiveScene.CreateRoot("panel");
        Listener listener = node.AddComponent<Listener>();
        EventCenter.Broadcast(FrameEventType.OnAppHome);
        EventCenter.Broadcast(FrameEventType.OnAppBack, 2.5f);
        Assert.Equal(["home", "back 2.5"], listener.Heard);

        if (wholeNode)
        {
            node.Destroy();
        }
        else
        {
            listener.DestroyComponent();
        }

        runner.Step();
        EventCenter.Broadcast(FrameEventType.OnAppHome);
        EventCenter.Broadcast(FrameEventType.OnAppBack, 1f);
        // The count stays at the two messages heard before the destruction. The checks after it
        // show that the table entries are gone too, not merely that the callbacks are muted.
        Assert.Equal(2, listener.Heard.Count);
        Assert.False(EventCenter.HasEntry(FrameEventType.OnAppHome));
        Assert.False(EventCenter.HasEntry(FrameEventType.OnAppBack));
    }

    [Fact]
    public void The_event_centers_signature_error_reaches_the_caller_and_nothing_is_kept()
    {
        Node node = runner.World.ActiveScene.CreateRoot("panel");
        node.AddComponent<Listener>();
        var other = node.AddChild("other").AddComponent<Listener>();
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => other.Listen<int>(FrameEventType.OnAppHome, _ => { }));
        Assert.StartsWith("尝试为事件OnAppHome添加不同类型的委托", error.Message, StringComparison.Ordinal);
        // Two is one registration from each component's Awake; the refused int listener has not
        // been counted.
        Assert.Equal(2, EventCenter.ListenerCount(FrameEventType.OnAppHome));

        // The second listener sits on a child node, so destroying the parent has to release both
        // registrations, and here without a frame being stepped in between.
        node.Destroy();
        Assert.False(EventCenter.HasEntry(FrameEventType.OnAppHome));
    }
}
