namespace GlowStudio.Bench;

/// <summary>How far two pictures of one size (RGBA rows) are apart.</summary>
internal readonly record struct Pictures(int Pixels, int Differing, int Worst)
{
    /// <summary>A pixel differs when one of its channels is more than this apart (rounding in the blend and the driver's filtering lie within it).</summary>
    public const int Tolerance = 4;

    public static Pictures Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        if (a.Length != b.Length || a.Length % 4 != 0)
        {
            throw new ArgumentException($"pictures of {a.Length} and {b.Length} bytes cannot be compared");
        }

        int differing = 0, worst = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int apart = 0;
            for (int c = 0; c < 4; c++)
            {
                apart = Math.Max(apart, Math.Abs(a[i + c] - b[i + c]));
            }

            differing += apart > Tolerance ? 1 : 0;
            worst = Math.Max(worst, apart);
        }

        return new Pictures(a.Length / 4, differing, worst);
    }

    public override string ToString() => $"{Differing} of {Pixels} pixels differ by more than {Tolerance} (the most by {Worst})";
}
