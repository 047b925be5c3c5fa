using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Tweens that start from a world (values, sequences) and control by target.</summary>
public static class Tweens
{
    public static TweenManager Of(World world) => TweenManager.Of(world);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> at every evaluation.</summary>
    public static ValueTween<float> Value(World world, float from, float to, float duration, Action<float> setter)
    {
        TweenManager manager = TweenManager.Of(world);
        return manager.Add(new ValueTween<float>(manager, from, to, duration, setter));
    }

    public static ValueTween<int> Value(World world, int from, int to, float duration, Action<int> setter)
    {
        TweenManager manager = TweenManager.Of(world);
        return manager.Add(new ValueTween<int>(manager, from, to, duration, setter));
    }

    public static ValueTween<Vector2> Value(World world, Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        TweenManager manager = TweenManager.Of(world);
        return manager.Add(new ValueTween<Vector2>(manager, from, to, duration, setter));
    }

    /// <summary>An empty sequence, to be filled before the next tweens phase.</summary>
    public static Sequence Sequence(World world)
    {
        TweenManager manager = TweenManager.Of(world);
        return manager.Add(new Sequence(manager));
    }

    public static int Kill(World world, object target, bool complete = false) => TweenManager.Of(world).Kill(target, complete);

    public static int Complete(World world, object target) => TweenManager.Of(world).Complete(target);

    public static int Rewind(World world, object target) => TweenManager.Of(world).Rewind(target);

    public static int Restart(World world, object target) => TweenManager.Of(world).Restart(target);
}
