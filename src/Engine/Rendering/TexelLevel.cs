namespace GlowStudio.Engine.Rendering;

/// <summary>
/// Reduced copies of a picture for the GPU: level 1 has half the texels each way, level 2 a
/// quarter (rounded up: the last row and column stand for the picture's edge, repeated as the
/// clamped sampling repeats it). A picture drawn at half its size or less shows no more than half
/// its texels each way, and bilinear sampling at exactly half scale averages 2 x 2 texels, which is
/// what a texel of level 1 holds; so it is drawn from the reduced copy, its uvs scaled by
/// <see cref="UvScale"/>, with hardly a different pixel, while the GPU holds a quarter (or a
/// sixteenth) of it.
/// </summary>
internal static class TexelLevel
{
    public const int Max = 2;

    /// <summary>The coarsest level for a quad that shows a texel over <paramref name="screenPixelsPerTexel"/> pixels (the larger of its two axes).</summary>
    public static int For(float screenPixelsPerTexel)
    {
        const float Slack = 1e-3f; // layouts land a hair past exact halves
        int level = 0;
        while (level < Max && screenPixelsPerTexel <= (1f / (2 << level)) + Slack)
        {
            level++;
        }

        return level;
    }

    public static int SizeAt(int size, int level) => ((size - 1) >> level) + 1;

    /// <summary>
    /// What a uv of the picture along an axis of <paramref name="size"/> texels is multiplied by to
    /// land on the same place of the copy at <paramref name="level"/> (less than 1 when the copy
    /// holds the edge repeated).
    /// </summary>
    public static float UvScale(int size, int level) => (float)size / (SizeAt(size, level) << level);

    /// <summary>
    /// Writes <paramref name="premultiplied"/> (<paramref name="width"/> x <paramref name="height"/>
    /// RGBA8) at <paramref name="level"/> into <paramref name="target"/>: each texel the average of
    /// the block of 2 x 2 (or 4 x 4) it stands for, texels past the edge taken as the edge's.
    /// </summary>
    public static void Reduce(ReadOnlySpan<byte> premultiplied, int width, int height, int level, Span<byte> target)
    {
        int outWidth = SizeAt(width, level), outHeight = SizeAt(height, level);
        if (level < 1 || level > Max || premultiplied.Length != width * height * 4 || target.Length < outWidth * outHeight * 4)
        {
            throw new ArgumentException($"{premultiplied.Length} bytes for {width} x {height} texels at level {level}, or {target.Length} for {outWidth} x {outHeight}");
        }

        int block = 1 << level, rowBytes = width * 4, half = 1 << ((2 * level) - 1), shift = 2 * level;
        Span<int> sums = rowBytes <= 16384 ? stackalloc int[rowBytes] : new int[rowBytes];
        for (int y = 0; y < outHeight; y++)
        {
            sums.Clear();
            for (int r = 0; r < block; r++)
            {
                ReadOnlySpan<byte> row = premultiplied.Slice(Math.Min((y * block) + r, height - 1) * rowBytes, rowBytes);
                for (int i = 0; i < row.Length; i++)
                {
                    sums[i] += row[i];
                }
            }

            Span<byte> output = target.Slice(y * outWidth * 4, outWidth * 4);
            for (int x = 0; x < outWidth; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int c = 0; c < block; c++)
                {
                    int source = Math.Min((x * block) + c, width - 1) * 4;
                    r += sums[source];
                    g += sums[source + 1];
                    b += sums[source + 2];
                    a += sums[source + 3];
                }

                output[x * 4] = (byte)((r + half) >> shift);
                output[(x * 4) + 1] = (byte)((g + half) >> shift);
                output[(x * 4) + 2] = (byte)((b + half) >> shift);
                output[(x * 4) + 3] = (byte)((a + half) >> shift);
            }
        }
    }
}
