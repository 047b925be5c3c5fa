/*
 * Checks that tweens started through a component belong to that component: they end when it is
 * destroyed, and KillTweens finds them. A headless runner advances a world by hand, and the tests
 * watch the values written and the manager's count of active tweens.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class ComponentTweenTests
{
    private sealed class Owner : Component;

    [Fact]
    public void Values_sequences_and_delayed_calls_started_from_a_component_end_with_it()
    {
        var runner = new HeadlessRunner();
        Node node = runner.World.ActiveScene.CreateRoot("panel");
        Owner owner = node.AddComponent<Owner>();
        var seen = new List<string>();
        float value = 0f;
        owner.TweenValue(0f, 1f, 1f, v => value = v);
        owner.TweenValue(0, 10, 1f, v => seen.Add($"int {v}"));
        owner.TweenSequence().AppendInterval(0.5f).AppendCallback(() => seen.Add("sequence"));
        owner.DelayedCall(0.5f, () => seen.Add("delayed"));
        // 0.2 seconds leaves the value tweens partway and the two 0.5 second waits unfinished, so
        // neither callback has run yet.
        runner.RunSeconds(0.2f);
        Assert.InRange(value, 0.01f, 0.99f);
        int before = seen.Count;

        owner.DestroyComponent(); // the node stays: only the owner's tweens end
        float frozen = value;
        runner.RunSeconds(1f);

        Assert.True(node.IsAlive);
        Assert.Equal(frozen, value);
        Assert.Equal(before, seen.Count);
        Assert.DoesNotContain("sequence", seen);
        // The sequence and the delayed call must be gone from the manager too, not merely silent.
        Assert.Equal(0, TweenManager.Of(runner.World).ActiveCount);
    }

    [Fact]
    public void Killing_by_component_finds_what_it_started()
    {
        var runner = new HeadlessRunner();
        Owner owner = runner.World.ActiveScene.CreateRoot("panel").AddComponent<Owner>();
        owner.TweenValue(0f, 1f, 1f, _ => { });
        owner.DelayedCall(1f, () => { });
        Assert.Equal(2, owner.KillTweens());
        // A component that was never added to a node has no world to run a tween in, so starting
        // one throws.
        Assert.Throws<InvalidOperationException>(() => new Owner().TweenValue(0f, 1f, 1f, _ => { }));
    }
}
