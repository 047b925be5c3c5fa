/*
 * Checks the static event table that connects broadcasters and listeners through enum values:
 * adding, broadcasting and removing, and the errors for a delegate of the wrong type. The table is
 * shared by the whole process, so a test keeps its delegates in variables and removes the same
 * ones afterwards, in a finally block where an assertion might fail first. The first delegate
 * added fixes an event's signature until its last listener is gone. Error and log texts are
 * compared word for word, so a change of wording in the event centre has to be made here too.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Tests.Events;

// The event table lives for the whole process, so every test removes what it added and uses
// events no other test of the game listens to while it runs.
public sealed class EventCenterTests
{
    /// <summary>
    /// Both forms of broadcast, without and with an argument, must pass quietly when nobody
    /// listens. The last assertion adds that broadcasting only looks an event up: it must not leave
    /// an entry behind, which would bind the event to a signature.
    /// </summary>
    [Fact]
    public void BroadcastWithoutListenersIsSilent()
    {
        EventCenter.Broadcast(FrameEventType.Restore);
        EventCenter.Broadcast(FrameEventType.Restore, 3);
        Assert.False(EventCenter.HasEntry(FrameEventType.Restore));
    }

    [Fact]
    public void AddingAnotherSignatureFailsAndKeepsTheExistingListener()
    {
        int calls = 0;
        // Kept in a variable because the removal in the finally block has to be given the delegate
        // that was added.
        Action listener = () => calls++;
        EventCenter.AddListener(FrameEventType.CustomInit, listener);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => EventCenter.AddListener<int>(FrameEventType.CustomInit, _ => { }));
            // The message names the delegates by their runtime type names, so the listener of int
            // appears as Action<Int32>. The event itself appears by its enum member name.
            Assert.Equal("尝试为事件CustomInit添加不同类型的委托，当前事件所对应委托是Action，要添加的委托类型为Action<Int32>", error.Message);
            // The refused add must leave the entry as it was: the first listener still runs,
            // exactly once.
            EventCenter.Broadcast(FrameEventType.CustomInit);
            Assert.Equal(1, calls);
        }
        finally
        {
            EventCenter.RemoveListener(FrameEventType.CustomInit, listener);
        }
    }

    [Fact]
    public void TheSameCallbackTwiceRunsTwiceAndOneRemoveLeavesOne()
    {
        var seen = new List<string>();
        // The method group is converted to a delegate once, so the two adds and the two removes
        // below handle one and the same callback.
        Action<string> listener = seen.Add;
        EventCenter.AddListener(PanelEventType.PanelClose, listener);
        EventCenter.AddListener(PanelEventType.PanelClose, listener);
        EventCenter.Broadcast(PanelEventType.PanelClose, "A");
        // Removal takes out one registration, not both. "A" was therefore heard twice and "B" is
        // heard once, which gives A, A, B; the second removal then empties the entry.
        EventCenter.RemoveListener(PanelEventType.PanelClose, listener);
        EventCenter.Broadcast(PanelEventType.PanelClose, "B");
        EventCenter.RemoveListener(PanelEventType.PanelClose, listener);
        Assert.Equal(["A", "A", "B"], seen);
        Assert.False(EventCenter.HasEntry(PanelEventType.PanelClose));
    }

    [Fact]
    public void RemovingTheLastListenerFreesTheEventForAnotherSignature()
    {
        Action first = () => { };
        EventCenter.AddListener(GameOperate.CloseMakeUpPanel, first);
        EventCenter.RemoveListener(GameOperate.CloseMakeUpPanel, first);
        // With its only listener removed the event is silent again, and this broadcast must not
        // tie it to the signature without arguments.
        EventCenter.Broadcast(GameOperate.CloseMakeUpPanel);

        float got = 0;
        Action<float> second = f => got = f;
        // This add would throw if the entry still remembered the earlier Action, because a float
        // listener has a different signature.
        EventCenter.AddListener(GameOperate.CloseMakeUpPanel, second);
        EventCenter.Broadcast(GameOperate.CloseMakeUpPanel, 2.5f);
        EventCenter.RemoveListener(GameOperate.CloseMakeUpPanel, second);
        Assert.Equal(2.5f, got);
    }

    [Fact]
    public void EqualValuesOfDifferentEnumerationsAreDifferentEvents()
    {
        // The test only means something while the two members share a number, so that is asserted
        // first. If either enumeration is renumbered, choose another pair with equal values.
        Assert.Equal(6, (int)FrameEventType.OnAppBack);
        Assert.Equal(6, (int)MakeUpStep.Wipe);
        float away = -1;
        int wipes = 0;
        Action<float> back = s => away = s;
        Action wipe = () => wipes++;
        EventCenter.AddListener(FrameEventType.OnAppBack, back);
        // A table keyed by the bare number 6 would already refuse this add, since that number
        // would hold an Action<float>. The enum type has to be part of the key.
        EventCenter.AddListener(MakeUpStep.Wipe, wipe);
        try
        {
            EventCenter.Broadcast(FrameEventType.OnAppBack, 12f);
            Assert.Equal(12f, away);
            // The broadcast with 12 seconds must reach only the float listener; the second
            // broadcast then checks the other direction.
            Assert.Equal(0, wipes);
            EventCenter.Broadcast(MakeUpStep.Wipe);
            Assert.Equal(1, wipes);
        }
        finally
        {
            EventCenter.RemoveListener(FrameEventType.OnAppBack, back);
            EventCenter.RemoveListener(MakeUpStep.Wipe, wipe);
        }
    }

    [Fact]
    public void AListenerRemovingItselfLetsTheOthersRunAndIsGoneNextTime()
    {
        var order = new List<string>();
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // remove itself.
        Action? self = null;
        self = () =>
        {
            order.Add("self");
            // The entry changes while a broadcast is running through it. The running broadcast
            // must still go on to the next listener, and the removal shows from the next broadcast
            // on: the first adds "self" and "other", the second only "other".
            EventCenter.RemoveListener(EventType.OneSceondTimeUp, self!);
        };
        Action other = () => order.Add("other");
        EventCenter.AddListener(EventType.OneSceondTimeUp, self);
        EventCenter.AddListener(EventType.OneSceondTimeUp, other);
        try
        {
            EventCenter.Broadcast(EventType.OneSceondTimeUp);
            EventCenter.Broadcast(EventType.OneSceondTimeUp);
            Assert.Equal(["self", "other", "other"], order);
        }
        finally
        {
            // Only this listener is left to remove, as the other one took itself out during the
            // first broadcast.
            EventCenter.RemoveListener(EventType.OneSceondTimeUp, other);
        }
    }

    /// <summary>
    /// The scenario text is both the name shown for the case and the switch between the two: a text
    /// starting with "float" selects the float listener, anything else the plain one.
    /// </summary>
    [Theory]
    [InlineData("float listeners, int broadcast")]
    [InlineData("no-argument listeners, broadcast with an argument")]
    public void BroadcastSignatureMustMatchExactly(string scenario)
    {
        Action<float> floatListener = _ => { };
        Action plainListener = () => { };
        bool isFloat = scenario.StartsWith("float", StringComparison.Ordinal);
        if (isFloat)
        {
            EventCenter.AddListener(MakeUpStep.Deodorization, floatListener);
        }
        else
        {
            EventCenter.AddListener(MakeUpStep.Deodorization, plainListener);
        }

        try
        {
            var error = Assert.Throws<InvalidOperationException>(() =>
            {
                if (isFloat)
                {
                    // The literal 1 is an int. C# would convert it to float in an ordinary call,
                    // but the event centre compares delegate types and must refuse it.
                    EventCenter.Broadcast(MakeUpStep.Deodorization, 1);
                }
                else
                {
                    EventCenter.Broadcast(MakeUpStep.Deodorization, "x");
                }
            });
            Assert.Equal("广播事件错误：事件Deodorization对应的委托有不同类型", error.Message);
        }
        finally
        {
            if (isFloat)
            {
                EventCenter.RemoveListener(MakeUpStep.Deodorization, floatListener);
            }
            else
            {
                EventCenter.RemoveListener(MakeUpStep.Deodorization, plainListener);
            }
        }
    }

    [Fact]
    public void RemoveErrorsAndMessages()
    {
        using LogCapture log = Log.Capture();
        // Removing from an event without an entry is no error: it writes an Info line and returns.
        EventCenter.RemoveListener(MakeUpStep.SwabPimple, () => { });
        Assert.True(log.Contains(LogLevel.Info, "移除监听错误：没有事件码SwabPimple"));

        Action listener = () => { };
        EventCenter.AddListener(MakeUpStep.SwabPimple, listener);
        try
        {
            // Once the event has an entry, a removal with another signature throws, and the
            // listener count shows that the entry was left untouched.
            var error = Assert.Throws<InvalidOperationException>(() => EventCenter.RemoveListener<int>(MakeUpStep.SwabPimple, _ => { }));
            Assert.Equal("移除监听错误：尝试为事件SwabPimple移除不同类型的委托，当前委托类型为Action，要移除的委托类型为Action<Int32>", error.Message);
            Assert.Equal(1, EventCenter.ListenerCount(MakeUpStep.SwabPimple));

            // The log already holds the line from the first removal, so silence is checked by
            // comparing line counts rather than by expecting an empty log.
            int before = log.Lines.Count;
            EventCenter.RemoveListener(MakeUpStep.SwabPimple, () => { }); // not registered: no change, no message
            Assert.Equal(before, log.Lines.Count);
            Assert.Equal(1, EventCenter.ListenerCount(MakeUpStep.SwabPimple));
        }
        finally
        {
            EventCenter.RemoveListener(MakeUpStep.SwabPimple, listener);
        }
    }

    [Fact]
    public void AnErrorInAListenerStopsTheBroadcastAndReachesTheBroadcaster()
    {
        bool laterRan = false;
        // This exception type differs from the InvalidOperationException the event centre throws
        // for signature errors, so the assertion below can only be met by the listener's own
        // error, passed on unwrapped.
        Action failing = () => throw new InvalidDataException("boom");
        Action later = () => laterRan = true;
        EventCenter.AddListener(MakeUpStep.PimpleTouch, failing);
        EventCenter.AddListener(MakeUpStep.PimpleTouch, later);
        try
        {
            Assert.Throws<InvalidDataException>(() => EventCenter.Broadcast(MakeUpStep.PimpleTouch));
            // Listeners run in the order they were added, so the second one is not reached once
            // the first has thrown.
            Assert.False(laterRan);
        }
        finally
        {
            EventCenter.RemoveListener(MakeUpStep.PimpleTouch, failing);
            EventCenter.RemoveListener(MakeUpStep.PimpleTouch, later);
        }
    }
}
