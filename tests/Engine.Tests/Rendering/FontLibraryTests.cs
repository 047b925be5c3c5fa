using GlowStudio.Engine.Rendering.Text;
using SkiaSharp;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class FontLibraryTests
{
    [Fact]
    public void Characters_near_one_another_are_drawn_in_the_face_found_for_the_first()
    {
        var fonts = new FontLibrary();
        SKTypeface primary = fonts.Default;
        SKTypeface? first = fonts.ForCodepoint(primary, '你');
        Assert.NotNull(first);
        Assert.NotEqual(0, fonts.GlyphOf(first!, '你'));

        // A run of Chinese stays in one face, each character covered by it.
        foreach (char c in "好世界新字游戏化妆")
        {
            SKTypeface? face = fonts.ForCodepoint(primary, c);
            Assert.Same(first, face);
            Assert.NotEqual(0, fonts.GlyphOf(face!, c));
        }

        // A character the primary face has needs no fallback.
        Assert.Same(primary, fonts.ForCodepoint(primary, 'a'));
    }
}
