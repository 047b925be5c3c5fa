/*
 * Pins the easing curves down in two ways: sampled values at chosen points, compared to five
 * decimals, and the end points of each member of Ease. AllEases reads the enum itself, so a newly
 * added ease is covered by the end point test without a change here.
 */
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    /// <summary>
    /// The values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75. The Back and Elastic rows go below 0 or above 1 on
    /// purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void EaseValuesAtKnownPoints(Ease ease, float x, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, x), 5);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndLandsExactlyOnOne(Ease ease)
    {
        // Compared without a tolerance, because a finished tween must land on its exact end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // Continuous near the ends: no jump onto the exact end values.
        Assert.InRange(Easing.Evaluate(ease, 0.0001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.9999f), 0.99f, 1.01f);
    }
}
