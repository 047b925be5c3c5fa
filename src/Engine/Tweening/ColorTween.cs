/*
 * Drives a tint from the progress the base class hands in. Startup has to run before Apply, since
 * it captures the starting colour and clears the progress that relative steps are measured from.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Changes a tint, all four channels. In relative mode the end is an offset per channel.</summary>
public sealed class ColorTween : Tweener
{
    private readonly Color end;
    private Color start;
    private float lastProgress;

    internal ColorTween(TweenManager manager, IHasColor tinted, Color end, float duration)
        : base(manager, duration)
    {
        Tinted = tinted;
        this.end = end;
        drivenComponent = tinted as Component;
        Target = tinted;
    }

    public IHasColor Tinted { get; }

    private protected override void Startup()
    {
        start = Tinted.Color;
        lastProgress = 0f;
    }

    private protected override void Apply(float progress)
    {
        if (IsRelative)
        {
            float k = progress - lastProgress;
            lastProgress = progress;
            // Reading the tint afresh keeps what other tweens added since the last call. With an
            // end of 0.2 in red, progress going from 0.25 to 0.75 adds 0.1.
            Color c = Tinted.Color;
            Tinted.Color = new Color(c.R + (end.R * k), c.G + (end.G * k), c.B + (end.B * k), c.A + (end.A * k));
        }
        else
        {
            Tinted.Color = Color.Lerp(start, end, progress);
        }
    }
}
