/*
 * Checks how the glyph atlas packs glyphs into pages, grows, reports what must be uploaded and
 * starts over. A test makes its own TextSystem, so pages and generation begin afresh, then asks
 * Atlas.Get for glyphs by face, glyph index and size. The AtlasGlyph that comes back names its
 * page and its place there as a fraction of the page, which the tests turn back into rows and
 * columns. Results depend on the order of the requests, as a glyph's place follows from those
 * before it.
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
        // Asks for larger glyphs until one has a different Uv.Y, which means another shelf or
        // page; the bound on c ends the search if none does.
        for (char c = 'B'; later.Uv.Y == first.Uv.Y && c < 'z'; c++)
        {
            later = system.Atlas.Get(face, system.Fonts.GlyphOf(face, c), 120);
        }

        // The larger glyph may have opened another page, so both pages are emptied of pending
        // rows; otherwise the next report would mix old rows with those of Q.
        page.TakeChangedRows(out _, out _);
        page = later.Page!;
        page.TakeChangedRows(out _, out _);
        AtlasGlyph added = system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'Q'), 90);
        Assert.Same(page, added.Page);
        Assert.True(page.TakeChangedRows(out int row, out int rows));
        Assert.True(row > 0, "the glyph should sit on a lower shelf");
        Assert.Equal((int)MathF.Round(added.Uv.Y * page.Height), row);
        Assert.Equal(added.Height, rows);
        // Guards against the whole page being reported, which would still draw correctly but cost
        // a larger upload.
        Assert.True(rows < page.Height / 2);

        // A glyph drawn before changes nothing.
        system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'Q'), 90);
        Assert.False(page.TakeChangedRows(out _, out _));
    }

    [Fact]
    public void Pages_start_short_and_grow_and_a_glyph_lands_on_a_page_tall_enough_at_its_own_texels()
    {
        var system = new TextSystem();
        SkiaSharp.SKTypeface face = system.Fonts.Default;
        AtlasGlyph small = system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'a'), 20);
        Assert.Equal((GlyphAtlas.PageSize, GlyphAtlas.FirstPageHeight), (small.Page!.Width, small.Page.Height));

        // Taller than the pages so far together: the next page is made tall enough for it.
        AtlasGlyph tall = system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'W'), 400);
        Assert.True(tall.Height > 2 * GlyphAtlas.FirstPageHeight);
        // With a first height of 128, a glyph over 256 rows skips the 128 and 256 steps and gets a
        // page of 512.
        Assert.Equal([GlyphAtlas.FirstPageHeight, 4 * GlyphAtlas.FirstPageHeight], system.Atlas.Pages.Select(p => p.Height));
        Assert.Same(system.Atlas.Pages[1], tall.Page);

        // Its texture coordinates lead to its own texels on that page.
        foreach (AtlasGlyph glyph in (AtlasGlyph[])[small, tall])
        {
            Texture page = glyph.Page!;
            int x = (int)MathF.Round(glyph.Uv.X * page.Width), y = (int)MathF.Round(glyph.Uv.Y * page.Height);
            Assert.Equal(glyph.Height, (int)MathF.Round(glyph.Uv.Height * page.Height));
            int covered = 0;
            for (int row = y; row < y + glyph.Height; row++)
            {
                for (int col = x; col < x + glyph.Width; col++)
                {
                    // Four bytes a texel with alpha last: the glyph's ink is counted where alpha
                    // is above zero.
                    covered += page.Pixels[(((row * page.Width) + col) * 4) + 3] > 0 ? 1 : 0;
                }
            }

            Assert.True(covered > glyph.Width * glyph.Height / 10, $"{page.Name}: {covered} texels covered");
        }
    }

    // Each page as tall as all before it: the rows add up to whole square pages, never past them.
    [Fact]
    public void Small_glyphs_fill_pages_whose_rows_add_up_to_whole_square_pages()
    {
        var system = new TextSystem();
        SkiaSharp.SKTypeface face = system.Fonts.Default;
        for (int size = 40; system.Atlas.Pages.Count < 6; size++)
        {
            // Letter and size both move on with each step, so requests differ: size 40 asks for
            // 'O' at 60, size 41 for 'P' at 61.
            system.Atlas.Get(face, system.Fonts.GlyphOf(face, (char)('A' + (size % 26))), 20 + (size % 80));
        }

        // The first four heights add up to 1024; from there pages stop doubling and stay at 1024.
        Assert.Equal([128, 128, 256, 512, 1024, 1024], system.Atlas.Pages.Select(p => p.Height));
    }

    [Fact]
    public void The_atlas_starts_over_once_its_pages_would_pass_their_rows()
    {
        var system = new TextSystem();
        SkiaSharp.SKTypeface face = system.Fonts.Default;
        int generation = system.Atlas.Generation;
        for (int size = 300; system.Atlas.Generation == generation; size++)
        {
            system.Atlas.Get(face, system.Fonts.GlyphOf(face, 'M'), size);
            Assert.True(system.Atlas.Pages.Sum(p => p.Height) <= GlyphAtlas.MaxPageRows);
        }

        // The request that passed the limit threw the old pages away, leaving just the page that
        // holds its glyph.
        Assert.Single(system.Atlas.Pages);
    }
}
