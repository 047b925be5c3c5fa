/*
 * Compares three ways of holding a single object: one created on first read, one created under
 * contention from several threads, and one found as a component in the stage's scene. The first
 * two make their own object; the last only searches, and answers null with a logged error when it
 * finds none or too many.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Singletons;

public sealed class SingletonShapeTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Shared
    {
        /// <summary>
        /// Counts constructor runs, which may happen on several threads at once, hence the
        /// interlocked increment.
        /// </summary>
        public static int Created;

        public Shared() => Interlocked.Increment(ref Created);
    }

    private sealed class Music : StageSingleTonBase<Music>;

    [Fact]
    public void PlainSingletonIsCreatedOnFirstReadAndAfreshAfterBeingDiscarded()
    {
        SingleTon<Counter>.Instance.Value = 5;
        Assert.Equal(5, SingleTon<Counter>.Instance.Value);
        SingleTon<Counter>.Instance = null;
        Assert.False(SingleTon<Counter>.HasInstance);
        Assert.Equal(0, SingleTon<Counter>.Instance.Value);
    }

    [Fact]
    public void LockedSingletonIsCreatedOnceAcrossThreads()
    {
        var seen = new Shared[16];
        // Sixteen parallel reads race for the first creation; one constructor run and sixteen
        // equal references prove that only one won.
        Parallel.For(0, seen.Length, i => seen[i] = SingletonBase<Shared>.GetInstance());
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, Shared.Created);
    }

    [Fact]
    public void SceneSingletonIsFoundOnceAndNullWithErrorWhenMissingOrDoubled()
    {
        var runner = new HeadlessRunner();
        Stage.World = runner.World;
        try
        {
            using LogCapture log = Log.Capture();
            Assert.Null(Music.Instance);
            Assert.True(log.Contains(LogLevel.Error, "没有全局的单利对象，返回值为Nulll"));

            Music first = runner.World.ActiveScene.CreateRoot("MusicManager").AddComponent<Music>();
            Assert.Same(first, Music.Instance);

            runner.World.ActiveScene.CreateRoot("Another").AddComponent<Music>();
            first.Node.Destroy();
            // The node's destruction is given a frame to take effect before the next lookup.
            runner.Step();
            Assert.NotNull(Music.Instance); // the remembered one died: found again, and only one is left

            runner.World.ActiveScene.CreateRoot("Third").AddComponent<Music>();
            StageSingleTonBase<Music>.IsEditor = true;
            // Instance still remembers "Another" here, so that is the node destroyed. "Third" and
            // "Fourth" then remain, and the new search meets two candidates.
            Music.Instance!.Node.Destroy();
            runner.Step();
            runner.World.ActiveScene.CreateRoot("Fourth").AddComponent<Music>();
            Assert.Null(Music.Instance);
            Assert.True(log.Contains(LogLevel.Error, "场景中只能存在一个单利对象，返回值为Nulll"));
        }
        finally
        {
            // This flag and the stage are static and would leak into later tests, so they are
            // restored even when an assertion fails.
            StageSingleTonBase<Music>.IsEditor = false;
            Stage.Reset();
        }
    }
}
