/*
 * Shows that a single ProcessState.Reset call returns the process-wide state to its beginning:
 * event listeners, each kind of singleton and the stage's world. The singleton types are private
 * to the test class, so the reset cannot know them by name. State is filled first, reset once,
 * then probed.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Events;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Singletons;

public sealed class ProcessStateTests : IDisposable
{
    private sealed class Plain
    {
        public int Value;
    }

    private sealed class Locked
    {
    }

    private sealed class OnStage : StageSingleTonBase<OnStage>;

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void One_reset_clears_events_every_singleton_shape_and_the_stage_without_a_list()
    {
        var runner = new HeadlessRunner();
        Stage.World = runner.World;
        SingleTon<Plain>.Instance.Value = 4;
        Locked locked = SingletonBase<Locked>.GetInstance();
        OnStage onStage = runner.World.ActiveScene.CreateRoot("onStage").AddComponent<OnStage>();
        Assert.Same(onStage, OnStage.Instance);
        int heard = 0;
        EventCenter.AddListener(GameOperate.CloseMakeUpPanel, () => heard++);

        ProcessState.Reset();

        // This has to come before the next line, since reading Instance creates a new object.
        Assert.False(SingleTon<Plain>.HasInstance);
        Assert.Equal(0, SingleTon<Plain>.Instance.Value);
        Assert.NotSame(locked, SingletonBase<Locked>.GetInstance());
        Assert.False(EventCenter.HasEntry(GameOperate.CloseMakeUpPanel));
        Assert.False(Stage.HasWorld);

        // The old world's component is no longer remembered: a new stage finds its own.
        var next = new HeadlessRunner();
        Stage.World = next.World;
        OnStage fresh = next.World.ActiveScene.CreateRoot("onStage").AddComponent<OnStage>();
        Assert.Same(fresh, OnStage.Instance);
        // The listener was registered before the reset, so a broadcast now must leave the count at
        // 0.
        EventCenter.Broadcast(GameOperate.CloseMakeUpPanel);
        Assert.Equal(0, heard);
    }
}
