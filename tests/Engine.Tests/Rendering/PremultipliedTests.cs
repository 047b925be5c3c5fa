/*
 * Compares Premultiplied.Write and IsOpaque with a plain per-pixel calculation over several alpha
 * layouts and lengths. Pixels are four bytes each with alpha last.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class PremultipliedTests
{
    /// <summary>
    /// The counts are odd, so they never divide evenly into groups of 2, 4, 8 or 16 pixels, and 3
    /// is a very short input.
    /// </summary>
    public static TheoryData<string, int> Layouts => new()
    {
        { "opaque", 67 },
        { "clear", 67 },
        { "random", 67 },
        { "runs", 203 },
        { "random", 3 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_pixel_comes_out_as_the_per_pixel_formula_gives(string layout, int count)
    {
        var rng = new Rng((ulong)count); // fixed seeds: the same pixels every run
        byte[] straight = [.. Enumerable.Range(0, count * 4).Select(_ => (byte)rng.NextUInt())];
        for (int p = 0; p < count; p++)
        {
            straight[(p * 4) + 3] = layout switch
            {
                "opaque" => 255,
                "clear" => 0,
                // Opaque and clear stretches longer than a vector, with mixed pixels between them.
                "runs" => (p / 24 % 3) switch { 0 => 255, 1 => 0, _ => straight[(p * 4) + 3] },
                _ => straight[(p * 4) + 3],
            };
        }

        // The eight spare bytes start at zero, so a write past the last pixel can be seen.
        byte[] target = new byte[straight.Length + 8];
        Premultiplied.Write(straight, target);

        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            // Adding 127 before dividing rounds to the nearest value: c = 100 with a = 129 gives
            // 13027 / 255 = 51, where plain division of 12900 would give 50.
            byte[] expected = [.. straight.AsSpan(i, 3).ToArray().Select(c => (byte)(((c * a) + 127) / 255)), (byte)a];
            Assert.Equal(expected, target.AsSpan(i, 4).ToArray());
        }

        Assert.All(target.AsSpan(straight.Length).ToArray(), b => Assert.Equal(0, b)); // nothing past the pixels
        Assert.Equal(Enumerable.Range(0, count).All(p => straight[(p * 4) + 3] == 255), Premultiplied.IsOpaque(straight));
    }

    [Fact]
    public void One_pixel_short_of_opaque_anywhere_makes_the_whole_not_opaque()
    {
        // The first, an inner and the last of the 67 pixels, each with an alpha just one below
        // opaque.
        foreach (int at in (int[])[0, 17, 66])
        {
            byte[] straight = [.. Enumerable.Repeat((byte)255, 67 * 4)];
            straight[(at * 4) + 3] = 254;
            Assert.False(Premultiplied.IsOpaque(straight), $"pixel {at}");
        }
    }
}
