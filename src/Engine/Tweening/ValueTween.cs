using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// One value (a float, an int, a <see cref="System.Numerics.Vector2"/> or a <see cref="Color"/>)
/// from a start to an end. A value tween hands it to a setter: its start is given, and relative
/// it ends at start plus the end given. A fade or a tint drives its subject's alpha or colour:
/// its start is the subject's value when it starts, and relative it adds its change at every
/// evaluation, like relative moves, so several add up.
/// </summary>
public sealed class ValueTween<T> : Tweener
    where T : struct
{
    private readonly Action<T>? setter;
    private readonly T to;
    private T from;
    private T end;
    private T value;
    private float lastProgress;

    internal ValueTween(TweenManager manager, T from, T to, float duration, Action<T> setter)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        CheckType();
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>A fade (<typeparamref name="T"/> float, an <see cref="IHasAlpha"/>) or a tint (<see cref="Color"/>, an <see cref="IHasColor"/>).</summary>
    internal ValueTween(TweenManager manager, object subject, T to, float duration)
        : base(manager, duration)
    {
        CheckType();
        if (!(typeof(T) == typeof(float) && subject is IHasAlpha) && !(typeof(T) == typeof(Color) && subject is IHasColor))
        {
            throw new ArgumentException($"{subject.GetType().Name} has no {typeof(T).Name} to tween", nameof(subject));
        }

        Subject = subject;
        this.to = to;
        drivenComponent = subject as Component;
        Target = subject;
    }

    /// <summary>The faded or tinted object; null for a value tween.</summary>
    public object? Subject { get; }

    /// <summary>The last value applied.</summary>
    public T Value
    {
        get
        {
            if (typeof(T) == typeof(float) && Manager.FastPass.TryGetLast(this, out float last))
            {
                return TweenValues.As<float, T>(last);
            }

            return value;
        }
    }

    private protected override void Startup()
    {
        if (Subject == null)
        {
            end = IsRelative ? TweenValues.Add(from, to) : to;
        }
        else
        {
            from = Read();
            end = to;
            lastProgress = 0f;
        }
    }

    private protected override void Apply(float progress)
    {
        if (Subject != null && IsRelative)
        {
            value = TweenValues.AddShare(Read(), end, progress - lastProgress);
            lastProgress = progress;
        }
        else
        {
            value = TweenValues.Lerp(from, end, progress);
        }

        if (setter != null)
        {
            setter(value);
        }
        else
        {
            Write(value);
        }
    }

    private protected override TweenFastPath FillEntry(ref TweenEntry entry)
    {
        if (typeof(T) != typeof(float) || (Subject != null && IsRelative))
        {
            return TweenFastPath.None;
        }

        float start = TweenValues.As<T, float>(from);
        entry.Output = (object?)setter ?? Subject;
        entry.From.X = start;
        entry.Span.X = TweenValues.As<T, float>(end) - start;
        entry.Last = TweenValues.As<T, float>(value);
        return setter != null ? TweenFastPath.Float : TweenFastPath.Alpha;
    }

    private protected override void TakeBackLast(float last)
    {
        if (typeof(T) == typeof(float))
        {
            value = TweenValues.As<float, T>(last);
        }
    }

    private static void CheckType()
    {
        if (!TweenValues.Supports<T>())
        {
            throw new NotSupportedException($"a tween cannot drive a {typeof(T).Name}");
        }
    }

    private T Read() => typeof(T) == typeof(float)
        ? TweenValues.As<float, T>(((IHasAlpha)Subject!).Alpha)
        : TweenValues.As<Color, T>(((IHasColor)Subject!).Color);

    private void Write(T v)
    {
        if (typeof(T) == typeof(float))
        {
            ((IHasAlpha)Subject!).Alpha = TweenValues.As<T, float>(v);
        }
        else
        {
            ((IHasColor)Subject!).Color = TweenValues.As<T, Color>(v);
        }
    }
}
