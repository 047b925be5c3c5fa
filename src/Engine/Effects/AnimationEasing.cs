/*
 * Turns linear progress into eased progress through one stateless switch, each curve running from
 * about 0 at the start to about 1 at the end.
 */
namespace GlowStudio.Engine.Effects;

/// <summary>The curves of <see cref="AnimationEase"/>: progress 0..1 in, eased progress out.</summary>
internal static class AnimationEasing
{
    public static float Apply(AnimationEase ease, float t)
    {
        // Keeps the curves in their domain: unclamped, InQuad would turn -0.5 into 0.25.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case AnimationEase.Step:
                return t >= 1f ? 1f : 0f;
            case AnimationEase.InQuad:
                return t * t;
            case AnimationEase.OutQuad:
                return t * (2f - t);
            case AnimationEase.InOutQuad:
                // Two parabolas meet at 0.5; 0.75 gives 1 - 0.25 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case AnimationEase.InCubic:
                return t * t * t;
            case AnimationEase.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case AnimationEase.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case AnimationEase.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case AnimationEase.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case AnimationEase.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case AnimationEase.OutBack:
                // c3 = c1 + 1 makes the curve start at 0, since 1 - c3 + c1 = 0.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                // Passes 1 before settling: 0.5 gives about 1.088.
                return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (c1 * MathF.Pow(t - 1f, 2f));
            default:
                // Linear and undefined values return the clamped progress.
                return t;
        }
    }
}
