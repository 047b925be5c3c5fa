namespace GlowStudio.Engine.Tweening;

/// <summary>A float from one value to another, handed to a setter. Relative: the end is from + to.</summary>
public sealed class FloatTween : Tweener
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;
    private float end;

    internal FloatTween(TweenManager manager, float from, float to, float duration, Action<float> setter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>The last value handed to the setter.</summary>
    public float Value { get; private set; }

    private protected override void Startup() => end = IsRelative ? from + to : to;

    private protected override void Apply(float progress)
    {
        Value = from + ((end - from) * progress);
        setter(Value);
    }
}
