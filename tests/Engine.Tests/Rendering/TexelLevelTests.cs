/*
 * Checks how a texture is shrunk for drawing at a small size: TexelLevel.For picks how many times
 * to halve it, TexelLayout gives the size of the copy and the uv mapping into it, and
 * TexelLevel.Reduce fills the copy with block averages. Expected values are worked out here by
 * plain arithmetic and compared with the bytes Reduce writes into a buffer that the caller
 * supplies.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class TexelLevelTests
{
    /// <summary>
    /// A texel of level n covers 2^n source texels each way. At 0.56 pixels per texel, level 1
    /// would need 1.12 pixels, so level 0 stays; at 0.3 it needs 0.6, while level 2 would need 1.2;
    /// at 0.25 level 2 needs exactly one. Smaller scales, down to zero, stay at level 2.
    /// </summary>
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
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var rng = new Rng(5);
        const int W = 6, H = 4;
        byte[] pixels = [.. Enumerable.Range(0, W * H * 4).Select(_ => (byte)rng.NextUInt())];
        var reduced = new byte[3 * 2 * 4];
        TexelLevel.Reduce(pixels, W, H, new TexelLayout(1, 1), reduced);
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                for (int ch = 0; ch < 4; ch++)
                {
                    int At(int px, int py) => pixels[(((py * W) + px) * 4) + ch];
                    double mean = (At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1)) / 4.0;
                    // Rounding to the nearest byte is off by at most 0.5, and the extra 0.01
                    // absorbs floating-point error. Cutting off the fraction could be off by 0.75
                    // and would fail.
                    Assert.True(Math.Abs(reduced[(((y * 3) + x) * 4) + ch] - mean) <= 0.51, $"texel ({x}, {y}) channel {ch}: {reduced[(((y * 3) + x) * 4) + ch]} for a mean of {mean}");
                }
            }
        }
    }

    [Theory]
    [InlineData(7, 5, 1, 1, 0)] // odd both ways: the last texels hold the edge repeated
    [InlineData(8, 5, 1, 1, 1)] // blocks from the texel before the first: the first holds the edge repeated
    [InlineData(9, 6, 2, 2, 0)]
    [InlineData(9, 6, 2, 0, 0)] // squeezed across only: the rows stay
    [InlineData(1, 3, 1, 1, 0)] // a column: it cannot halve across
    public void Blocks_past_the_edges_repeat_them_and_keep_flat_colour_and_opacity(int width, int height, int level, int levelDown, int phase)
    {
        // A ramp across, flat up and down.
        byte[] pixels = new byte[width * height * 4];
        // The widest case has 9 columns, so the ramp ends at 8 * 31 = 248 and never wraps a byte.
        for (int i = 0; i < width * height; i++)
        {
            (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2], pixels[(i * 4) + 3]) = ((byte)(i % width * 31), 90, 200, 255);
        }

        // With no halving down, a block is one row tall and has nothing to shift, so the vertical
        // phase must be 0.
        var layout = new TexelLayout(level, levelDown, phase, levelDown == 0 ? 0 : phase);
        // The sizes round up so that a partly filled block still gets a texel: width 7 in blocks
        // of 2 gives (7 + 0 + 1) / 2 = 4, and width 8 with phase 1 gives (8 + 1 + 1) / 2 = 5.
        int block = 1 << level, blockDown = 1 << levelDown, outWidth = layout.WidthOf(width), outHeight = layout.HeightOf(height);
        Assert.Equal(((width + phase + block - 1) / block, (height + layout.PhaseY + blockDown - 1) / blockDown), (outWidth, outHeight));

        // A uv of the picture lands where its texel is in the copy.
        Assert.Equal(((0.5f + phase) / block) / outWidth, (0.5f / width * layout.UvScale(width, height).X) + layout.UvOffset(width, height).X, 1e-6f);
        var reduced = new byte[outWidth * outHeight * 4];
        TexelLevel.Reduce(pixels, width, height, layout, reduced);
        for (int x = 0; x < outWidth; x++)
        {
            // Clamping repeats the edge texel: at width 7 the last block reads columns 6 and 6,
            // mean 186, and with phase 1 the first block reads column 0 twice.
            double mean = Enumerable.Range((x * block) - phase, block).Average(s => Math.Clamp(s, 0, width - 1) * 31);
            for (int y = 0; y < outHeight; y++)
            {
                int at = ((y * outWidth) + x) * 4;
                Assert.True(Math.Abs(reduced[at] - mean) <= 0.51, $"texel ({x}, {y}): {reduced[at]} for {mean:F2}");
                // These channels are constant, so they must match exactly; averaging in empty
                // texels past an edge would lower them.
                Assert.Equal([90, 200, 255], reduced[(at + 1)..(at + 4)]);
            }
        }
    }

    /// <summary>
    /// A 4 x 4 picture halves to 2 x 2, which takes 16 bytes; the target has 12, one texel short.
    /// </summary>
    [Fact]
    public void A_target_too_small_is_refused() =>
        Assert.Throws<ArgumentException>(() => TexelLevel.Reduce(new byte[4 * 4 * 4], 4, 4, new TexelLayout(1, 1), new byte[3 * 4]));
}
