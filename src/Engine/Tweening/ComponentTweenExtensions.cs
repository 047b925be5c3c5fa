using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Tweens started from a component, targeting it: they end, silently, when the component or its
/// node is destroyed, and <see cref="KillTweens"/> on the component finds them. Node tweens and
/// fades already end with the node or component they change; <c>.SetTarget(this)</c> ties one to
/// the component as well.
/// </summary>
public static class ComponentTweenExtensions
{
    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>, owned by <paramref name="owner"/>.</summary>
    public static ValueTween<float> TweenValue(this Component owner, float from, float to, float duration, Action<float> setter) =>
        Tweens.Value(WorldOf(owner), from, to, duration, setter).SetTarget(owner);

    public static ValueTween<int> TweenValue(this Component owner, int from, int to, float duration, Action<int> setter) =>
        Tweens.Value(WorldOf(owner), from, to, duration, setter).SetTarget(owner);

    public static ValueTween<Vector2> TweenValue(this Component owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Tweens.Value(WorldOf(owner), from, to, duration, setter).SetTarget(owner);

    /// <summary>An empty sequence owned by <paramref name="owner"/>, to be filled before the next tweens phase.</summary>
    public static Sequence TweenSequence(this Component owner) => Tweens.Sequence(WorldOf(owner)).SetTarget(owner);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds unless <paramref name="owner"/> is destroyed first.</summary>
    public static Sequence DelayedCall(this Component owner, float delay, Action callback) =>
        owner.TweenSequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills the tweens this component owns; returns how many.</summary>
    public static int KillTweens(this Component owner, bool complete = false) =>
        owner.World == null ? 0 : TweenManager.Of(owner.World).Kill(owner, complete);

    private static World WorldOf(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.IsAlive && owner.World is { } world
            ? world
            : throw new InvalidOperationException($"cannot tween from {owner.GetType().Name}: it is destroyed or in no world");
    }
}
