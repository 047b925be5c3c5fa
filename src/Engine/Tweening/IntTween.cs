namespace GlowStudio.Engine.Tweening;

/// <summary>An integer from one value to another (rounded to the nearest), handed to a setter.</summary>
public sealed class IntTween : Tweener
{
    private readonly int from;
    private readonly int to;
    private readonly Action<int> setter;
    private int end;

    internal IntTween(TweenManager manager, int from, int to, float duration, Action<int> setter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>The last value handed to the setter.</summary>
    public int Value { get; private set; }

    private protected override void Startup() => end = IsRelative ? from + to : to;

    private protected override void Apply(float progress)
    {
        Value = (int)Math.Round(from + ((end - (double)from) * progress), MidpointRounding.AwayFromZero);
        setter(Value);
    }
}
