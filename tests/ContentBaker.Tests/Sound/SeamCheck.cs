namespace GlowStudio.ContentBaker.Tests.Sound;

/// <summary>Judges the join of a loop's last sample to its first against the signal's own movement.</summary>
public static class SeamCheck
{
    /// <summary>
    /// The step across the seam must be no bigger than the large steps inside the loop (99th
    /// percentile), and the level just before the seam must match the level just after it.
    /// </summary>
    public static void AssertContinuous(string name, float[] x)
    {
        var steps = new float[x.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(x[i + 1] - x[i]);
        }

        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        float seam = Math.Abs(x[0] - x[^1]);
        Assert.True(seam <= typical, $"{name}: seam step {seam} against typical {typical}");

        // Slope continuity: the last step predicts the first one.
        float before = x[^1] - x[^2];
        float after = x[1] - x[0];
        Assert.True(Math.Abs(after - before) <= 2 * typical, $"{name}: slope jumps from {before} to {after}");
    }
}
