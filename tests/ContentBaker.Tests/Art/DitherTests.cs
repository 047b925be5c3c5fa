using GlowStudio.ContentBaker.Art;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.ContentBaker.Tests.Art;

public sealed class DitherTests : IDisposable
{
    private readonly BakeFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>The mean red of each column of a render of a gradient that rises by only three 8-bit steps over 240 pixels.</summary>
    private double[] ColumnMeans(bool dither)
    {
        string file = fx.Folder.Combine("gradient.svg");
        File.WriteAllText(file, BakeFixture.Svg(240, 16, """
            <defs><linearGradient id="g" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="#808080"/><stop offset="1" stop-color="#838383"/></linearGradient></defs>
            <rect width="240" height="16" fill="url(#g)"/>
            """));
        Texture t = Texture.FromPng(SvgRasterizer.Render(file, SpriteMeta.Default with { Trim = false, Dither = dither }).Png)!;
        return [.. Enumerable.Range(0, t.Width).Select(x => Enumerable.Range(0, t.Height).Average(y => (double)t.Pixels[((y * t.Width) + x) * 4]))];
    }

    [Fact]
    public void ADitheredGradientRisesSmoothlyWhereThePlainOneStepsInBands()
    {
        double[] plain = ColumnMeans(dither: false);
        double[] dithered = ColumnMeans(dither: true);

        Assert.True(plain.Distinct().Count() <= 4, "the plain render has a few flat bands");
        Assert.True(dithered.Distinct().Count() > 12, "the dithered render has many intermediate shades");

        // Averaged over a few columns, the dithered render follows the true ramp within a fraction of a step.
        for (int x = 8; x < 232; x += 16)
        {
            double truth = 128 + (3.0 * (x + 0.5) / 240);
            Assert.InRange(dithered.Skip(x - 8).Take(16).Average(), truth - 0.35, truth + 0.35);
        }
    }
}
