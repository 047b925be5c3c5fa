/*
 * Maps linear progress to curved progress without keeping any state. Evaluate settles both ends
 * itself, computes OutQuad and Linear in place and hands the other eases to Curve, whose formulas
 * therefore only see values strictly between 0 and 1. The bounce eases share one piecewise helper,
 * mirrored for the way in and halved in time and height for the two-sided form.
 */
using System.Runtime.CompilerServices;

namespace GlowStudio.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of the sine's argument, which grows by 10 over the tween: one full swing
    /// takes 3 units, or 0.3 of the progress. The in-out form grows by 20 with 4.5 units a swing,
    /// or 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased value of <paramref name="x"/>; exactly 0 at or below 0 and exactly 1 at or above 1,
    /// so a finished tween lands on its end value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float x)
    {
        if (x <= 0f)
        {
            return 0f;
        }

        if (x >= 1f)
        {
            return 1f;
        }

        // The two eases most tweens use stay inline; the rest go through the table.
        if (ease == Ease.OutQuad)
        {
            return 1f - ((1f - x) * (1f - x));
        }

        return ease == Ease.Linear ? x : Curve(ease, x);
    }

    // The ease of x, strictly between 0 and 1.
    private static float Curve(Ease ease, float x)
    {
        switch (ease)
        {
            case Ease.Linear:
                return x;
            case Ease.InQuad:
                return x * x;
            case Ease.OutQuad:
                return 1f - ((1f - x) * (1f - x));
            case Ease.InOutQuad:
                // The two halves meet at 0.5 and mirror each other: 0.25 gives 0.125 and 0.75
                // gives 0.875.
                return x < 0.5f ? 2f * x * x : 1f - (Square((-2f * x) + 2f) / 2f);
            case Ease.InCubic:
                return x * x * x;
            case Ease.OutCubic:
                return 1f - Cube(1f - x);
            case Ease.InOutCubic:
                return x < 0.5f ? 4f * x * x * x : 1f - (Cube((-2f * x) + 2f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(x * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(x * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * x) - 1f) / 2f;
            case Ease.InBack:
                // Dips below zero before rising, to about -0.1 near x = 0.42; OutBack is the
                // mirror image and peaks near 1.1.
                return ((BackOvershoot + 1f) * x * x * x) - (BackOvershoot * x * x);
            case Ease.OutBack:
                return 1f + ((BackOvershoot + 1f) * Cube(x - 1f)) + (BackOvershoot * Square(x - 1f));
            case Ease.InOutBack:
                return x < 0.5f
                    ? Square(2f * x) * (((BackInOutOvershoot + 1f) * 2f * x) - BackInOutOvershoot) / 2f
                    : ((Square((2f * x) - 2f) * (((BackInOutOvershoot + 1f) * ((x * 2f) - 2f)) + BackInOutOvershoot)) + 2f) / 2f;
            case Ease.InElastic:
                // At x = 0 this formula would give about -0.0005 rather than 0, so the exact ends
                // depend on the early returns in Evaluate.
                return -MathF.Pow(2f, (10f * x) - 10f) * MathF.Sin(((x * 10f) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * x) * MathF.Sin(((x * 10f) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.InOutElastic:
                return x < 0.5f
                    ? -(MathF.Pow(2f, (20f * x) - 10f) * MathF.Sin(((20f * x) - 11.125f) * ElasticInOutPeriod)) / 2f
                    : (MathF.Pow(2f, (-20f * x) + 10f) * MathF.Sin(((20f * x) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - x);
            case Ease.OutBounce:
                return OutBounce(x);
            case Ease.InOutBounce:
                return x < 0.5f ? (1f - OutBounce(1f - (2f * x))) / 2f : (1f + OutBounce((2f * x) - 1f)) / 2f;
            default:
                // Reached only for progress strictly between the ends, as an undefined ease still
                // gets 0 or 1 from Evaluate there.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own low point (0, 0.75, 0.9375,
    /// 0.984375). Neighbours meet at height 1: at x = 1/2.75 the first gives 7.5625 / 7.5625 = 1,
    /// and the second gives 0.25 + 0.75 = 1. Changing one offset alone makes the curve jump.
    /// </summary>
    private static float OutBounce(float x)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (x < 1f / d1)
        {
            return n1 * x * x;
        }

        if (x < 2f / d1)
        {
            x -= 1.5f / d1;
            return (n1 * x * x) + 0.75f;
        }

        if (x < 2.5f / d1)
        {
            x -= 2.25f / d1;
            return (n1 * x * x) + 0.9375f;
        }

        x -= 2.625f / d1;
        return (n1 * x * x) + 0.984375f;
    }
}
