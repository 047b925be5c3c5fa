namespace GlowStudio.Engine.Rendering;

/// <summary>
/// Reduced copies of a picture for the GPU: level 1 has half the texels each way, level 2 a
/// quarter (rounded up: the last row and column stand for the picture's edge, repeated as the
/// clamped sampling repeats it). A picture drawn at half its size or less shows no more than half
/// its texels each way, and bilinear sampling at exactly half scale averages 2 x 2 texels, which is
/// what a texel of level 1 holds; so it is drawn from the reduced copy (its uvs moved onto it by
/// <see cref="TexelLayout"/>) with hardly a different pixel, while the GPU holds a quarter (or a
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
    /// Writes <paramref name="premultiplied"/> (<paramref name="width"/> x <paramref name="height"/>
    /// RGBA8) as <paramref name="layout"/> holds it into <paramref name="target"/>: each texel the
    /// average of the block it stands for (2 x 2, 4 x 4, or 4 x 1 when the picture is stretched down),
    /// texels past the edges taken as the edges'.
    /// </summary>
    public static void Reduce(ReadOnlySpan<byte> premultiplied, int width, int height, TexelLayout layout, Span<byte> target)
    {
        int outWidth = layout.WidthOf(width), outHeight = layout.HeightOf(height);
        int blockX = 1 << layout.LevelX, blockY = 1 << layout.LevelY;
        if (layout.IsWhole || layout.LevelX is < 0 or > Max || layout.LevelY is < 0 or > Max
            || layout.PhaseX < 0 || layout.PhaseX >= blockX || layout.PhaseY < 0 || layout.PhaseY >= blockY
            || premultiplied.Length != width * height * 4 || target.Length < outWidth * outHeight * 4)
        {
            throw new ArgumentException($"{premultiplied.Length} bytes for {width} x {height} texels as {layout}, or {target.Length} for {outWidth} x {outHeight}");
        }

        int rowBytes = width * 4, shift = layout.LevelX + layout.LevelY, half = 1 << (shift - 1);
        Span<int> sums = rowBytes <= 16384 ? stackalloc int[rowBytes] : new int[rowBytes];
        for (int y = 0; y < outHeight; y++)
        {
            sums.Clear();
            for (int r = 0; r < blockY; r++)
            {
                int row = Math.Clamp((y * blockY) + r - layout.PhaseY, 0, height - 1);
                ReadOnlySpan<byte> texels = premultiplied.Slice(row * rowBytes, rowBytes);
                for (int i = 0; i < texels.Length; i++)
                {
                    sums[i] += texels[i];
                }
            }

            Span<byte> output = target.Slice(y * outWidth * 4, outWidth * 4);
            for (int x = 0; x < outWidth; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int c = 0; c < blockX; c++)
                {
                    int source = Math.Clamp((x * blockX) + c - layout.PhaseX, 0, width - 1) * 4;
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
