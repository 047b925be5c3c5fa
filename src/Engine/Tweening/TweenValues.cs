using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// The arithmetic a <see cref="ValueTween{T}"/> needs, for the value types it supports (float, int,
/// <see cref="Vector2"/>, <see cref="Color"/>). The type tests fold away when the runtime compiles
/// each use for its value type.
/// </summary>
internal static class TweenValues
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Color);

    /// <summary><paramref name="from"/> moved <paramref name="progress"/> of the way to <paramref name="to"/> (ints rounded to the nearest).</summary>
    public static T Lerp<T>(T from, T to, float progress)
    {
        if (typeof(T) == typeof(float))
        {
            return Of<T, float>(As<T, float>(from) + ((As<T, float>(to) - As<T, float>(from)) * progress));
        }

        if (typeof(T) == typeof(int))
        {
            int a = As<T, int>(from);
            return Of<T, int>((int)Math.Round(a + ((As<T, int>(to) - (double)a) * progress), MidpointRounding.AwayFromZero));
        }

        if (typeof(T) == typeof(Vector2))
        {
            Vector2 a = As<T, Vector2>(from);
            return Of<T, Vector2>(a + ((As<T, Vector2>(to) - a) * progress));
        }

        return Of<T, Color>(Color.Lerp(As<T, Color>(from), As<T, Color>(to), progress));
    }

    /// <summary><paramref name="value"/> plus <paramref name="offset"/> times <paramref name="share"/> (ints rounded to the nearest).</summary>
    public static T AddShare<T>(T value, T offset, float share)
    {
        if (typeof(T) == typeof(float))
        {
            return Of<T, float>(As<T, float>(value) + (As<T, float>(offset) * share));
        }

        if (typeof(T) == typeof(int))
        {
            return Of<T, int>(As<T, int>(value) + (int)Math.Round(As<T, int>(offset) * (double)share, MidpointRounding.AwayFromZero));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return Of<T, Vector2>(As<T, Vector2>(value) + (As<T, Vector2>(offset) * share));
        }

        Color c = As<T, Color>(value), o = As<T, Color>(offset);
        return Of<T, Color>(new Color(c.R + (o.R * share), c.G + (o.G * share), c.B + (o.B * share), c.A + (o.A * share)));
    }

    public static T Add<T>(T a, T b) => AddShare(a, b, 1f);

    /// <summary>The same bits as another type; only where the two types are known to be one.</summary>
    public static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);

    private static T Of<T, TFrom>(TFrom value) => Unsafe.As<TFrom, T>(ref value);
}
