/*
 * Starts fades and tints on components: each call finds the manager of the component's world,
 * builds a tween on that manager and returns it from Add for chaining.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Fades and tints of components (images, texts, canvas groups) that live in a world.</summary>
public static class TargetTweenExtensions
{
    public static ValueTween<float> FadeTo(this IHasAlpha target, float alpha, float duration)
    {
        TweenManager manager = ManagerOf(target);
        // When called from a tween callback during the manager's pass, Add holds the tween back
        // until that pass ends, so its first value comes a frame later.
        return manager.Add(new ValueTween<float>(manager, target, alpha, duration));
    }

    public static ValueTween<Color> ColorTo(this IHasColor target, Color color, float duration)
    {
        TweenManager manager = ManagerOf(target);
        return manager.Add(new ValueTween<Color>(manager, target, color, duration));
    }

    private static TweenManager ManagerOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not Component component)
        {
            throw new ArgumentException($"{target.GetType().Name} is not a component, so it has no world to tween in", nameof(target));
        }

        // Liveness is checked first, so a destroyed component is refused without reading its
        // World; a live one whose World is null gets the same exception.
        World world = component.IsAlive ? component.World ?? throw NotInWorld(component) : throw NotInWorld(component);
        return TweenManager.Of(world);
    }

    private static InvalidOperationException NotInWorld(Component component) =>
        new($"cannot tween {component.GetType().Name}: it is destroyed or in no world");
}
