namespace GlowStudio.Engine.Tweening;

/// <summary>The chained settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenChain
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; start values are taken when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end), each loop begun as <paramref name="kind"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart)
        where T : Tween
    {
        tween.ChangeLoops(loops, kind);
        return tween;
    }

    /// <summary>
    /// The end value becomes an offset from the value when the tween starts. Relative tweens of a
    /// node, a fade or a tint add their changes, so several running at once add up.
    /// </summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.ChangeRelative(relative);
        return tween;
    }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.ChangeUnscaled(unscaled);
        return tween;
    }

    /// <summary>
    /// What the tween is found by when killing by target. A node or a component as target also
    /// ends the tween, silently, once it is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>With false the finished tween stays, complete, until killed (so it can be rewound or restarted).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start values are taken.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Called after each evaluation that changed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Called at the end of every loop (also the last).</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStepComplete(action);
        return tween;
    }

    /// <summary>Called when the last loop ends.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Called when the tween is killed (also after completing), but not when its target died.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
