/*
 * Checks when a requested full collection starts, by watching the count of collections started. A
 * request made during a frame waits a set number of frames and merges with others from that frame,
 * while one made outside a frame starts at once. The count is static and shared by all tests, so
 * each compares it with a value read beforehand.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class MemoryReleaseTests
{
    [Fact]
    public void CollectionsAskedForInAFrameStartOnceSomeFramesAfterItsDestroys()
    {
        var runner = new HeadlessRunner();
        Node root = runner.World.ActiveScene.CreateRoot("root");
        Node panel = root.AddChild("panel");
        int startedBefore = MemoryRelease.CollectionsStarted;
        int? startedDuringFrame = null;
        bool panelAliveWhenAsked = false;
        root.AddComponent<UpdateCounter>().OnTick = () =>
        {
            // The requests have to come from inside a frame, hence the component's update. The
            // condition lets them happen once only, as later updates find the panel gone.
            if (panel.IsAlive && !panel.IsDestroyRequested)
            {
                // What a panel's destroy does: its view goes at the end of the frame, and two
                // callers each ask for a full collection.
                panel.Destroy();
                MemoryRelease.FullCollection();
                MemoryRelease.FullCollection();
                panelAliveWhenAsked = panel.IsAlive;
                startedDuringFrame = MemoryRelease.CollectionsStarted;
            }
        };

        runner.Step();

        Assert.True(panelAliveWhenAsked);
        Assert.Equal(startedBefore, startedDuringFrame);
        Assert.False(panel.IsAlive);
        // This stops one frame before the delayed collection is due, so the next increase can come
        // only from the direct call.
        runner.Step(MemoryRelease.CollectAfterFrames - 1);
        MemoryRelease.FullCollection(); // outside a frame: at once
        Assert.Equal(startedBefore + 1, MemoryRelease.CollectionsStarted);
        runner.Step();
        Assert.Equal(startedBefore + 2, MemoryRelease.CollectionsStarted);
        runner.Step(MemoryRelease.CollectAfterFrames * 2);
        Assert.Equal(startedBefore + 2, MemoryRelease.CollectionsStarted); // asked twice in a frame, started once
    }

    [Fact]
    public void ACollectionAskedForOutsideAFrameStartsAtOnce()
    {
        int before = MemoryRelease.CollectionsStarted;
        MemoryRelease.FullCollection();
        Assert.Equal(before + 1, MemoryRelease.CollectionsStarted);
    }
}
