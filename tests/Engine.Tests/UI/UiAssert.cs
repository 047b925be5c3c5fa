/*
 * Compares floats, points and rects within a tolerance, since layout arithmetic rarely lands on
 * exact values.
 */
using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.UI;

internal static class UiAssert
{
    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} but was {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} but was {actual}");

    /// <summary>
    /// Both corners are checked, so an error in the size shows up as a misplaced Max even when Min
    /// is right.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Near(expected.Min, actual.Min, tolerance);
        Near(expected.Max, actual.Max, tolerance);
    }
}
