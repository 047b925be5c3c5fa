/*
 * Checks how the layouter wraps a paragraph: as few lines as fit, of similar width, broken at
 * clause ends or spaces where possible. The tests first lay the text out without a limit, then
 * again with a fraction of that width, so they don't depend on the measures of a particular font.
 */
using GlowStudio.Engine.Rendering.Text;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class LineBalanceTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases don't share a text system.
    /// </summary>
    private readonly TextSystem system = new();

    [Theory]
    [InlineData("确定要退出吗？当前进度会被保存。", 0.9f, 2)]
    [InlineData("确定要退出吗？当前进度会被保存。", 0.55f, 2)]
    [InlineData("Are you sure you want to quit? Your progress is saved.", 0.9f, 2)]
    [InlineData("Are you sure you want to quit? Your progress is saved.", 0.4f, 3)]
    [InlineData("Finish a makeover to meet her 完成一次改造即可认识她。", 0.8f, 2)]
    public void A_wrapped_paragraph_keeps_its_line_count_and_balances_its_lines(string text, float widthOfOneLine, int lines)
    {
        float oneLine = system.Layouter.Layout(text, system.Fonts.Default, 32).Width;
        float maxWidth = oneLine * widthOfOneLine;

        TextLayout layout = system.Layouter.Layout(text, system.Fonts.Default, 32, maxWidth);

        Assert.Equal(lines, layout.LineCount);
        Assert.All(layout.LineWidths, w => Assert.True(w <= maxWidth, $"a line of {w} in {maxWidth}"));
        float shortest = layout.LineWidths.Min();
        // Filling the first line at 0.9 of the width would leave about a tenth of the text for the
        // second, which this bound rejects.
        Assert.True(shortest >= 0.6f * layout.Width, $"lines of {string.Join(", ", layout.LineWidths)}: the shortest is left nearly empty");
        Assert.True(layout.Glyphs.Count - layout.LineStarts[lines - 1] > 2, "the last line holds one or two characters");
    }

    [Theory]
    [InlineData("确定要退出吗？当前进度会被保存。", "？")]
    [InlineData("要离开了吗，当前进度会被保存", "，")]
    public void A_line_ends_at_the_end_of_a_clause_near_the_break(string text, string mark)
    {
        // By character count the first text has 7 of 16 before the break and 9 after, and 9 / 16 =
        // 0.56 fits in 0.6. An even split would fall one character past the mark.
        float oneLine = system.Layouter.Layout(text, system.Fonts.Default, 32).Width;

        TextLayout layout = system.Layouter.Layout(text, system.Fonts.Default, 32, oneLine * 0.6f);

        Assert.Equal(2, layout.LineCount);
        // Glyph numbers belong to a face, so the mark is looked up in the face the text was really
        // drawn in, not the default.
        ushort glyph = system.Fonts.GlyphOf(layout.Glyphs[0].Face!, mark[0]);
        Assert.Equal(glyph, layout.Glyphs[layout.LineEnd(0) - 1].Glyph);
    }

    [Fact]
    public void Balancing_never_breaks_inside_a_word()
    {
        const string text = "extraordinarily wonderful makeover";
        float oneLine = system.Layouter.Layout(text, system.Fonts.Default, 32).Width;

        TextLayout layout = system.Layouter.Layout(text, system.Fonts.Default, 32, oneLine * 0.7f);

        Assert.Equal(2, layout.LineCount);
        ushort space = system.Fonts.GlyphOf(system.Fonts.Default, ' ');
        // The space stays at the end of the line it closes, so a break between words shows as a
        // space in last place.
        Assert.Equal(space, layout.Glyphs[layout.LineEnd(0) - 1].Glyph);
    }

    [Fact]
    public void A_word_wider_than_the_line_is_still_broken_to_fit()
    {
        TextLayout layout = system.Layouter.Layout("unbelievably", system.Fonts.Default, 32, 60);

        Assert.True(layout.LineCount > 1);
        // A single glyph wider than 60 can't be split, so a line may be as wide as the widest
        // advance.
        Assert.All(layout.LineWidths, w => Assert.True(w <= 60 || w <= layout.Glyphs.Max(g => g.Advance)));
    }
}
