using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class TexelLevelTests
{
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(1f, 0)]
    [InlineData(0.56f, 0)] // a 1920 x 1080 screen's portrait stage
    [InlineData(0.5f, 1)]
    [InlineData(0.5004f, 1)] // a layout a hair past the half
    [InlineData(0.3f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.01f, 2)]
    [InlineData(0f, 2)]
    public void The_level_is_the_coarsest_whose_texel_takes_at_most_a_pixel(float screenPixelsPerTexel, int level) =>
        Assert.Equal(level, TexelLevel.For(screenPixelsPerTexel));

    [Fact]
    public void An_even_picture_halves_to_the_average_of_each_two_by_two_block()
    {
        var rng = new Rng(5);
        const int W = 6, H = 4;
        byte[] pixels = [.. Enumerable.Range(0, W * H * 4).Select(_ => (byte)rng.NextUInt())];
        var reduced = new byte[3 * 2 * 4];
        TexelLevel.Reduce(pixels, W, H, 1, reduced);
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                for (int ch = 0; ch < 4; ch++)
                {
                    int At(int px, int py) => pixels[(((py * W) + px) * 4) + ch];
                    double mean = (At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1)) / 4.0;
                    Assert.True(Math.Abs(reduced[(((y * 3) + x) * 4) + ch] - mean) <= 0.51, $"texel ({x}, {y}) channel {ch}: {reduced[(((y * 3) + x) * 4) + ch]} for a mean of {mean}");
                }
            }
        }
    }

    [Theory]
    [InlineData(7, 5, 1)] // odd both ways: the last texels hold the edge repeated
    [InlineData(9, 6, 2)]
    [InlineData(1, 3, 1)] // a column: it cannot halve across
    public void An_odd_picture_repeats_its_edge_and_keeps_its_flat_colour_and_opacity(int width, int height, int level)
    {
        // A ramp across, flat up and down.
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2], pixels[(i * 4) + 3]) = ((byte)(i % width * 31), 90, 200, 255);
        }

        int block = 1 << level, outWidth = TexelLevel.SizeAt(width, level), outHeight = TexelLevel.SizeAt(height, level);
        Assert.Equal(((width + block - 1) / block, (height + block - 1) / block), (outWidth, outHeight));
        Assert.Equal((float)width / (outWidth * block), TexelLevel.UvScale(width, level));
        var reduced = new byte[outWidth * outHeight * 4];
        TexelLevel.Reduce(pixels, width, height, level, reduced);
        for (int x = 0; x < outWidth; x++)
        {
            double mean = Enumerable.Range(x * block, block).Average(s => Math.Min(s, width - 1) * 31);
            for (int y = 0; y < outHeight; y++)
            {
                int at = ((y * outWidth) + x) * 4;
                Assert.True(Math.Abs(reduced[at] - mean) <= 0.51, $"texel ({x}, {y}): {reduced[at]} for {mean:F2}");
                Assert.Equal([90, 200, 255], reduced[(at + 1)..(at + 4)]);
            }
        }
    }

    [Fact]
    public void A_target_too_small_is_refused() =>
        Assert.Throws<ArgumentException>(() => TexelLevel.Reduce(new byte[4 * 4 * 4], 4, 4, 1, new byte[3 * 4]));
}
