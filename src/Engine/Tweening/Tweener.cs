using System.Runtime.CompilerServices;

namespace GlowStudio.Engine.Tweening;

/// <summary>A tween of one value: turns the time into eased progress and applies it.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenManager manager, double duration)
        : base(manager, duration, Ease.OutQuad)
    {
    }

    /// <summary>
    /// The eased progress of loop <paramref name="loop"/> at <paramref name="local"/> seconds into
    /// it. Shared by the evaluation here and the manager's fast pass, so both sample alike.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Progress(Ease ease, LoopKind kind, int loop, double local, double duration)
    {
        float u = duration > 0 ? (float)(local / duration) : 1f;
        return kind switch
        {
            LoopKind.Yoyo when (loop & 1) == 1 => Easing.Evaluate(ease, 1f - u),
            LoopKind.Incremental => loop + Easing.Evaluate(ease, u),
            _ => Easing.Evaluate(ease, u),
        };
    }

    private protected sealed override void Evaluate(int loop, double local, bool callbacks) =>
        Apply(Progress(Ease, LoopKind, loop, local, Duration));

    /// <summary>
    /// Applies <paramref name="progress"/> (0 the start value, 1 the end value; beyond for
    /// incremental loops and overshooting eases).
    /// </summary>
    private protected abstract void Apply(float progress);
}
