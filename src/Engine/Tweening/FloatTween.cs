/*
 * Interpolates a float and passes it to a callback, either through Apply or through an entry that
 * holds the same numbers for the manager. While the manager has such an entry, the latest value
 * lives there; TakeBackLast copies it back into this object.
 */
namespace GlowStudio.Engine.Tweening;

/// <summary>A float from one value to another, handed to a setter. Relative: the end is from + to.</summary>
public sealed class FloatTween : Tweener
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;
    private float end;
    private float value;

    internal FloatTween(TweenManager manager, float from, float to, float duration, Action<float> setter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>The last value handed to the setter.</summary>
    public float Value => Manager.TryGetFastLast(this, out float last) ? last : value;

    /// <summary>
    /// IsRelative is read here, not in the constructor; from 2 and to 3 end at 5 when relative.
    /// </summary>
    private protected override void Startup() => end = IsRelative ? from + to : to;

    private protected override void Apply(float progress)
    {
        value = from + ((end - from) * progress);
        setter(value);
    }

    private protected override TweenFastPath FillEntry(ref TweenEntry entry)
    {
        entry.Output = setter;
        entry.From.X = from;
        // Needs the end that Startup computes.
        entry.Span.X = end - from;
        entry.Last = value;
        return TweenFastPath.Float;
    }

    private protected override void TakeBackLast(float last) => value = last;
}
