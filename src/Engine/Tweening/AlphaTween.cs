/*
 * Drives one alpha value from the progress the base class supplies: Startup records the alpha at
 * that moment, then Apply either interpolates from it or, in relative mode, adds only the change
 * since the previous call.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Fades an image, a text or a canvas group. Relative fades add up, like relative moves.</summary>
public sealed class AlphaTween : Tweener
{
    private readonly float end;
    private float start;
    private float lastProgress;

    internal AlphaTween(TweenManager manager, IHasAlpha faded, float end, float duration)
        : base(manager, duration)
    {
        Faded = faded;
        this.end = end;
        drivenComponent = faded as Component;
        Target = faded;
    }

    public IHasAlpha Faded { get; }

    private protected override void Startup()
    {
        start = Faded.Alpha;
        lastProgress = 0f;
    }

    private protected override void Apply(float progress)
    {
        if (IsRelative)
        {
            // With an end of 0.5, progress going 0, 0.4, 1 adds 0.2 and then 0.3; falling progress
            // subtracts again.
            Faded.Alpha += end * (progress - lastProgress);
            lastProgress = progress;
        }
        else
        {
            Faded.Alpha = start + ((end - start) * progress);
        }
    }
}
