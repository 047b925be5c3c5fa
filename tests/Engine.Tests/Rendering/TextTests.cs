/*
 * Tests the Text component from layout to pixels. Label places a component in world units, and
 * reading Placement lays the text out on demand, so layout tests need no drawing. Draw sends one
 * label through a DrawList to the headless renderer and returns the picture, which the ink helpers
 * measure against its white background. xUnit gives each test case its own instance, and so its
 * own world and renderer.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;
using GlowStudio.Engine.Rendering.Text;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class TextTests : IDisposable
{
    private static readonly Color Ink = new(0.2f, 0.1f, 0.3f);
    private readonly World world = new();
    private readonly HeadlessRenderer renderer = new(400, 300);

    public void Dispose() => renderer.Dispose();

    [Theory]
    [InlineData("Hello, Glow!")]
    [InlineData("你好，世界")]
    [InlineData("Mix 混合 Text")]
    public void DrawsInkInsideItsRectOnly(string content)
    {
        using LogCapture log = Log.Capture();
        Text label = Label(content, new Rect(50, 100, 300, 80), size: 40);
        Texture shot = Draw(label);
        Assert.True(Pixels.CountInk(shot, new Rect(50, 100, 300, 80), Color.White) > 200, "too little ink in the rect");
        Assert.Equal(0, InkOutside(shot, new Rect(50, 100, 300, 80)));
        Assert.False(log.ContainsText("no installed font"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void ChineseIsDrawnWithAFaceThatCoversIt()
    {
        Text label = Label("你好", new Rect(0, 0, 300, 80), size: 40);
        TextLayout layout = label.Placement.Layout;
        Assert.All(layout.Glyphs, g => Assert.False(g.IsMissing));
        // Glyph 0 is the missing-glyph entry in OpenType fonts, so a nonzero id means that the
        // face really has the character.
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.Glyph));
        Assert.NotEqual(TextSystem.Of(world).Fonts.Default.FamilyName, layout.Glyphs[0].Face!.FamilyName, StringComparer.Ordinal);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        const string longText = "A rather long sentence that will never fit at this size in such a small box";
        var rect = new Rect(50, 100, 200, 60);
        Text plain = Label(longText, rect, size: 40);
        TextPlacement overflowing = plain.Placement;
        // Establishes that the text overflows at size 40; otherwise the shrinking below would
        // prove nothing.
        Assert.True(overflowing.Layout.Height * overflowing.UnitsPerPixel > rect.Height);

        plain.bestFit = true;
        plain.minSize = 8;
        TextPlacement fitted = plain.Placement;
        Assert.InRange(fitted.FontSize, 8, 39);
        Assert.True(fitted.Layout.Width * fitted.UnitsPerPixel <= rect.Width + 0.5f);
        Assert.True(fitted.Layout.Height * fitted.UnitsPerPixel <= rect.Height + 0.5f);

        // The largest size that fits: one size up does not.
        Text bigger = Label(longText, rect, size: fitted.FontSize + 1);
        TextPlacement tooBig = bigger.Placement;
        Assert.True(tooBig.Layout.Height * tooBig.UnitsPerPixel > rect.Height + 0.5f || tooBig.Layout.Width * tooBig.UnitsPerPixel > rect.Width + 0.5f);
        Assert.Equal(0, InkOutside(Draw(plain), rect));
    }

    [Fact]
    public void BestFitStopsAtTheMinimumSize()
    {
        // 360 characters can't fit a 100 x 20 box at size 12, so the search has to stop at the
        // minimum and accept the overflow.
        Text label = Label(string.Concat(Enumerable.Repeat("overflow ", 40)), new Rect(0, 0, 100, 20), size: 30);
        label.bestFit = true;
        label.minSize = 12;
        Assert.Equal(12, label.Placement.FontSize);
    }

    [Fact]
    public void AMissingGlyphIsABoxLoggedOncePerCharacter()
    {
        using LogCapture log = Log.Capture();
        // This code point takes two UTF-16 units, so the text also has to be read by code point
        // rather than by char.
        string missing = char.ConvertFromUtf32(0x10FFFD);
        Text label = Label($"{missing}a{missing}", new Rect(50, 100, 300, 80), size: 40);
        Texture shot = Draw(label);
        Draw(label);
        // The character occurs twice in the text and the label is drawn twice, yet one warning is
        // expected.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("U+10FFFD", StringComparison.Ordinal));
        Assert.True(Pixels.CountInk(shot, new Rect(50, 100, 300, 80), Color.White) > 100);
    }

    [Theory]
    [InlineData(TextAlign.Left, -1, 0)]
    [InlineData(TextAlign.Right, 1, 0)]
    [InlineData(TextAlign.Top, 0, 1)]
    [InlineData(TextAlign.Bottom, 0, -1)]
    [InlineData(TextAlign.Center, 0, 0)]
    [InlineData(TextAlign.TopLeft, -1, 1)]
    public void AlignmentPlacesTheLinesInTheRect(TextAlign align, int side, int up)
    {
        var rect = new Rect(20, 20, 360, 260);
        Text label = Label("Hi", rect, size: 40);
        label.align = align;
        (float cx, float cy) = InkCentre(Draw(label));
        // Reduces the ink's offset from the rect centre to -1, 0 or 1. Offsets of up to 50 pixels
        // across and 40 up or down round to 0, which leaves room for the uneven shape of the
        // letters; ink at x = 40 gives (40 - 200) / 100 = -1.6, which rounds to -2 and has sign
        // -1.
        Assert.Equal(side, Math.Sign(MathF.Round((cx - rect.Center.X) / 100f)));
        Assert.Equal(up, Math.Sign(MathF.Round((cy - rect.Center.Y) / 80f)));
    }

    [Theory]
    [InlineData("one two three four five six seven eight nine ten", false)]
    [InlineData("这是一个很长的中文句子，它需要换行才能显示完整。", true)]
    public void WrapsWithinTheWidth(string content, bool punctuationChecked)
    {
        Text label = Label(content, new Rect(0, 0, 160, 280), size: 30);
        TextPlacement p = label.Placement;
        Assert.True(p.Layout.LineCount >= 3, $"{p.Layout.LineCount} lines");
        Assert.All(p.Layout.LineWidths, w => Assert.True(w * p.UnitsPerPixel <= 160.5f, $"a line of {w * p.UnitsPerPixel}"));
        if (punctuationChecked)
        {
            var faces = TextSystem.Of(world).Fonts;
            ushort comma = faces.GlyphOf(p.Layout.Glyphs[0].Face!, '，');
            for (int line = 1; line < p.Layout.LineCount; line++)
            {
                Assert.NotEqual(comma, p.Layout.Glyphs[p.Layout.LineStarts[line]].Glyph);
            }
        }

        label.wrap = false;
        Assert.Equal(1, label.Placement.Layout.LineCount);
    }

    [Fact]
    public void RasterisesAtTheSizeShownOnScreen()
    {
        Text label = Label("Crisp", new Rect(0, 0, 200, 60), size: 30);
        // The pixel size is the font size times the node's scale: 30 x 2 = 60 and 30 x 0.5 = 15.
        Assert.Equal(30, label.Placement.Layout.PixelSize);
        label.Node.LocalScale = new Vector2(2, 2);
        Assert.Equal(60, label.Placement.Layout.PixelSize);
        label.Node.LocalScale = new Vector2(0.5f, 0.5f);
        Assert.Equal(15, label.Placement.Layout.PixelSize);
        // At half scale a glyph pixel covers 2 local units, so 15 x 2 gives back the font size and
        // the layout keeps its measure.
        Assert.Equal(30, label.Placement.Layout.PixelSize * label.Placement.UnitsPerPixel, 3);
    }

    [Fact]
    public void TheLayoutIsKeptUntilSomethingItDependsOnChanges()
    {
        Text label = Label("Cached", new Rect(0, 0, 200, 60), size: 30);
        TextPlacement first = label.Placement;
        Draw(label);
        Assert.Same(first, label.Placement);
        // Colour has no part in the layout, so the same object must come back. The text, the
        // node's size and the font size do, and each change is compared with the placement just
        // before it.
        label.Color = Color.White;
        Assert.Same(first, label.Placement);

        label.Value = "Changed";
        TextPlacement second = label.Placement;
        Assert.NotSame(first, second);
        label.Node.SizeDelta = new Vector2(250, 60);
        TextPlacement third = label.Placement;
        Assert.NotSame(second, third);
        label.size = 20;
        Assert.NotSame(third, label.Placement);
    }

    [Fact]
    public void ATermShowsItsTranslationAndFollowsTheLanguage()
    {
        var terms = new FakeTerms();
        world.SetService<ITermSource>(terms);
        Text label = Label("", new Rect(0, 0, 200, 60), size: 30);
        label.term = "common.yes";
        terms.Table["common.yes"] = "Yes";
        Assert.Equal("Yes", label.ShownText);
        terms.Table["common.yes"] = "是";
        Assert.Equal("Yes", label.ShownText); // same language version: the cached translation stands
        terms.Version++;
        Assert.Equal("是", label.ShownText);
        // A term without a translation shows its own key. Setting Value afterwards wins, though
        // the term was not cleared by hand.
        label.term = "no.such.term";
        Assert.Equal("no.such.term", label.ShownText);
        label.Value = "plain";
        Assert.Equal("plain", label.ShownText);
    }

    [Fact]
    public void OutlineAndShadowDrawAroundTheLetters()
    {
        var rect = new Rect(50, 100, 300, 80);
        Text label = Label("Glow", rect, size: 48);
        label.outlineWidth = 3;
        label.outlineColor = new Color(1, 0, 0);
        label.shadowOffset = new Vector2(4, -4);
        label.shadowColor = new Color(0, 0, 1);
        Texture shot = Draw(label);
        int red = 0, blue = 0;
        // Scans the rect grown by 10 pixels on each side, since outline and shadow may reach past
        // the letters.
        for (int y = 90; y < 190; y++)
        {
            for (int x = 40; x < 360; x++)
            {
                Color c = Pixels.At(shot, x, y);
                // The limits accept nearly pure red or blue. White fails on its other channels and
                // the ink on its low red and blue, so neither letters nor background are counted.
                red += c is { R: > 0.8f, G: < 0.3f, B: < 0.3f } ? 1 : 0;
                blue += c is { B: > 0.8f, R: < 0.3f, G: < 0.3f } ? 1 : 0;
            }
        }

        Assert.True(red > 100, $"{red} outline pixels");
        Assert.True(blue > 20, $"{blue} shadow pixels");
    }

    private Text Label(string content, Rect worldRect, float size)
    {
        Node node = world.ActiveScene.CreateRoot("label");
        // With the pivot at the lower left corner, the anchored position is the rect's minimum, so
        // worldRect is also the rect in the picture.
        node.Pivot = Vector2.Zero;
        node.AnchoredPosition = worldRect.Min;
        node.SizeDelta = worldRect.Size;
        Text label = node.AddComponent<Text>();
        label.Value = content;
        label.size = size;
        label.Color = Ink;
        return label;
    }

    /// <summary>
    /// Draws this label alone, whatever else the scene holds, and saves the picture for viewing.
    /// The calling test's name, the alignment and the text length make up the file name, which
    /// keeps theory rows apart; a second draw with the same three overwrites the first.
    /// </summary>
    private Texture Draw(Text label, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var list = new DrawList();
        label.Draw(new DrawContext(list));
        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();
        File.WriteAllBytes(TestWindow.ArtifactPath($"text-{caller}-{label.align}-{label.ShownText.Length}.png"), shot.EncodePng());
        return shot;
    }

    /// <summary>
    /// Subtracts the ink in the rect from the ink in the whole picture, so 0 means that nothing
    /// spilled over.
    /// </summary>
    private static int InkOutside(Texture shot, Rect rect)
    {
        int all = Pixels.CountInk(shot, new Rect(0, 0, shot.Width, shot.Height), Color.White);
        return all - Pixels.CountInk(shot, rect, Color.White);
    }

    private static (float X, float Y) InkCentre(Texture shot)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                Color c = Pixels.At(shot, x, y);
                // White sums to 3 and full ink to 0.6, so a blended edge pixel counts once the ink
                // covers more than a quarter of it: 3 - 2.4 x 0.25 = 2.4.
                if (c.R + c.G + c.B < 2.4f)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        // Without ink the division below would give NaN, and the caller would fail with a less
        // clear message.
        Assert.True(n > 0, "no ink");
        return ((float)(sx / n), (float)(sy / n));
    }
}
