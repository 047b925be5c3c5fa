/*
 * Checks that adding a glyph to the text atlas marks only that glyph's rows as changed, and that
 * asking for a known glyph marks none. TakeChangedRows reports the changed rows and clears them,
 * so the test calls it for a clean start before each request it measures.
 */
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Text;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void A_new_glyph_marks_only_its_own_rows_of_the_page_for_upload()
    {
        var system = new TextSystem();
        SkiaSharp.SKTypeface face = system.Fonts.Default;
        AtlasGlyph first = system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'A'), 32);
        Texture page = first.Page!;
        page.TakeChangedRows(out _, out _); // the page as uploaded so far

        // A glyph on a shelf further down: its rows alone go up again.
        AtlasGlyph later = first;
        // Adds large glyphs until one lands at a different height on the page, which means a new
        // shelf was started.
        for (char c = 'B'; later.Uv.Y == first.Uv.Y && c < 'z'; c++)
        {
            later = system.Atlas.Get(face, system.Fonts.GlyphOf(face, c), 120);
        }

        page.TakeChangedRows(out _, out _);
        AtlasGlyph added = system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'Q'), 90);
        Assert.Same(page, added.Page);
        Assert.True(page.TakeChangedRows(out int row, out int rows));
        Assert.True(row > 0, "the glyph should sit on a lower shelf");
        // Uv.Y is a fraction of the page, so multiplying by PageSize gives the pixel row.
        Assert.Equal((int)MathF.Round(added.Uv.Y * GlyphAtlas.PageSize), row);
        Assert.Equal(added.Height, rows);
        Assert.True(rows < GlyphAtlas.PageSize / 4);

        // A glyph drawn before changes nothing.
        system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'Q'), 90);
        Assert.False(page.TakeChangedRows(out _, out _));
    }
}
