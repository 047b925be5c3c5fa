using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

/// <summary>Control by target goes through the manager's index of running tweens by target.</summary>
public sealed class TweenIndexTests
{
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);

    private World World => runner.World;

    [Fact]
    public void The_index_follows_retargeting_sequences_and_tweens_made_during_a_pass()
    {
        Node a = World.ActiveScene.CreateRoot("a");
        Node b = World.ActiveScene.CreateRoot("b");
        Tween moved = Tweens.Value(World, 0f, 1f, 1f, _ => { }).SetTarget(a).SetTarget(b);
        NodeTween placed = a.ScaleTo(2f, 1f);
        Sequence sequence = Tweens.Sequence(World).Append(placed);
        Tween? madeInPass = null;
        Tweens.Value(World, 0f, 1f, 0.1f, _ => { }).OnComplete(() => madeInPass = a.RotateTo(30f, 1f));
        runner.Step();

        Assert.NotNull(madeInPass);
        Assert.Equal(1, Tweens.Kill(World, a)); // the rotation: the scale belongs to its sequence
        Assert.False(madeInPass!.IsActive);
        Assert.True(placed.IsActive && sequence.IsActive);
        Assert.Equal(1, Tweens.Kill(World, b));
        Assert.False(moved.IsActive);
        Assert.Equal(0, Tweens.Kill(World, a));
        Assert.Equal(0, Tweens.Kill(World, b));

        // A tween set to no target is found by none.
        Tween untargeted = a.MoveTo(Vector2.One, 1f).SetTarget(null);
        Assert.Equal(0, Tweens.Kill(World, a));
        Assert.True(untargeted.IsActive);
    }

    [Fact]
    public void Callbacks_run_by_a_kill_may_start_kill_or_retarget_tweens_of_the_same_target()
    {
        Node item = World.ActiveScene.CreateRoot("item");
        var order = new List<string>();
        Tween? restarted = null;
        NodeTween second = null!;
        NodeTween third = null!;
        NodeTween first = item.ScaleTo(2f, 1f).OnKill(() =>
        {
            order.Add("first");
            second.Kill(); // killed by the first one's callback: not counted again
            third.SetTarget(World); // moved away before its turn
            restarted = item.ScaleTo(1f, 1f); // started now: not part of this kill
        });
        second = item.MoveTo(Vector2.One, 1f).OnKill(() => order.Add("second"));
        third = item.RotateTo(10f, 1f).OnKill(() => order.Add("third"));
        runner.Step();

        Assert.Equal(1, item.KillTweens());
        Assert.Equal(["first", "second"], order);
        Assert.True(third.IsActive);
        Assert.True(restarted!.IsActive);
        Assert.Equal(1, Tweens.Kill(World, World));
        Assert.Equal(1, item.KillTweens(complete: true));
        Assert.Equal(Vector2.One, item.LocalScale);
    }

    [Fact]
    public void Restart_by_target_plays_kept_tweens_again_from_their_start()
    {
        Node item = World.ActiveScene.CreateRoot("item");
        NodeTween pulse = item.ScaleTo(2f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        runner.Step(5);
        Assert.True(pulse.IsComplete);

        Assert.Equal(1, Tweens.Restart(World, item));
        Assert.Equal(Vector2.One, item.LocalScale);
        runner.Step(2);
        Assert.Equal(new Vector2(1.5f, 1.5f), item.LocalScale);
    }

    [Fact]
    public void Killing_and_restarting_the_tweens_of_a_grid_of_200_items_allocates_nothing()
    {
        var items = new Node[200];
        var images = new Faded[200];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = World.ActiveScene.CreateRoot("item" + i);
            images[i] = items[i].AddChild("icon").AddComponent<Faded>();
        }

        // Kept tweens (auto-kill off) are restarted by target, as a list reused from one page to the next does.
        for (int i = 0; i < items.Length; i++)
        {
            items[i].ScaleTo(1.2f, 0.5f).SetLoops(2, LoopKind.Yoyo).SetAutoKill(false);
            images[i].FadeTo(0.5f, 0.5f).SetAutoKill(false);
        }

        int frame = 0;
        long restarting = Allocations.SteadyState(() =>
        {
            for (int i = frame++ % 2; i < items.Length; i += 2)
            {
                Tweens.Restart(World, items[i]);
                Tweens.Restart(World, images[i]);
            }

            runner.Step();
        });
        Assert.Equal(0, restarting);

        // Killing by target: the tweens of every item (three each) die, a frame runs, they start anew.
        // Starting a tween makes its object, so only the kills are measured.
        long killing = long.MaxValue;
        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < items.Length; i++)
            {
                items[i].MoveTo(new Vector2(i, round), 1f);
                items[i].RotateTo(round, 1f);
                Tweens.Value(World, 0f, 1f, 1f, static _ => { }).SetTarget(items[i]);
            }

            runner.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int killed = 0;
            for (int i = 0; i < items.Length; i++)
            {
                killed += items[i].KillTweens();
            }

            killing = Math.Min(killing, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(items.Length * 4, killed); // with the kept scale tween
            runner.Step();
            for (int i = 0; i < items.Length; i++)
            {
                items[i].ScaleTo(1.2f, 0.5f).SetAutoKill(false);
            }
        }

        Assert.Equal(0, killing);
    }
}
