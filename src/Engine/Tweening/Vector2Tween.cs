using System.Numerics;

namespace GlowStudio.Engine.Tweening;

/// <summary>A two-component value from one value to another, handed to a setter.</summary>
public sealed class Vector2Tween : Tweener
{
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly Action<Vector2> setter;
    private Vector2 end;

    internal Vector2Tween(TweenManager manager, Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>The last value handed to the setter.</summary>
    public Vector2 Value { get; private set; }

    private protected override void Startup() => end = IsRelative ? from + to : to;

    private protected override void Apply(float progress)
    {
        Value = from + ((end - from) * progress);
        setter(Value);
    }
}
