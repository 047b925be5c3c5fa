/*
 * Encodes a noise texture with each of the two PNG encoders and decodes it again, requiring the
 * same size and the same bytes.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class TextureEncodingTests
{
    public static TheoryData<string> Encodings => ["default", "quick"];

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Both_png_encodings_give_back_every_pixel_with_its_straight_alpha(string encoding)
    {
        var rng = new Rng(11);
        // Random alphas include low ones, where premultiplying would round colour away, so equal
        // bytes show it was kept straight.
        var texture = new Texture(37, 23, [.. Enumerable.Range(0, 37 * 23 * 4).Select(_ => (byte)rng.NextUInt())], "noise");
        byte[] png = encoding == "quick" ? texture.EncodePngQuickly() : texture.EncodePng();

        Texture decoded = Texture.FromPng(png, encoding)!;
        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }
}
