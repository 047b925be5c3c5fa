namespace GlowStudio.Engine.Tweening;

/// <summary>A tween of one value: turns the time into eased progress and applies it.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenManager manager, double duration)
        : base(manager, duration, Ease.OutQuad)
    {
    }

    private protected sealed override void Evaluate(int loop, double local, bool callbacks)
    {
        float u = Duration > 0 ? (float)(local / Duration) : 1f;
        float progress = LoopKind switch
        {
            LoopKind.Yoyo when (loop & 1) == 1 => Easing.Evaluate(Ease, 1f - u),
            LoopKind.Incremental => loop + Easing.Evaluate(Ease, u),
            _ => Easing.Evaluate(Ease, u),
        };
        Apply(progress);
    }

    /// <summary>
    /// Applies <paramref name="progress"/> (0 the start value, 1 the end value; beyond for
    /// incremental loops and overshooting eases).
    /// </summary>
    private protected abstract void Apply(float progress);
}
