using System.Globalization;
using System.Text;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// Lays text out in lines: every character in the face that covers it, pens on whole pixels,
/// lines broken at "\n" and, when a width is given, at spaces and between CJK characters (never
/// before closing or after opening punctuation); a word wider than the line is broken anywhere.
/// A wrapped paragraph keeps the fewest lines it needs but is balanced: it is broken at the
/// narrowest width that needs no more lines, so no last line is left with a character or two.
/// </summary>
public sealed class TextLayouter
{
    private const string NoBreakBefore = "，。、！？：；）」』》】〉…—～%,.!?:;)]}'\"”’·";
    private const string NoBreakAfter = "（「『《【〈([{“‘";
    private const string ClauseEnds = "，。、！？：；,.!?;:";

    // A line that would end within its last PreferredBreakShare of width moves its end back to the
    // end of a clause there, rather than breaking a phrase.
    private const float PreferredBreakShare = 0.4f;

    private readonly FontLibrary fonts;
    private readonly GlyphAtlas atlas;
    private readonly List<PlacedGlyph> glyphs = [];
    private readonly List<bool> breakBefore = [];
    private readonly List<bool> spaces = [];
    private readonly List<bool> afterClause = [];
    private bool preferClauseEnds;
    private readonly List<int> lineStarts = [];
    private readonly List<float> lineWidths = [];
    private readonly List<PlacedGlyph> allGlyphs = [];

    public TextLayouter(FontLibrary fonts, GlyphAtlas atlas)
    {
        this.fonts = fonts;
        this.atlas = atlas;
    }

    /// <summary>Lays <paramref name="text"/> out at <paramref name="pixelSize"/>; <paramref name="maxWidth"/> (pixels) wraps when finite.</summary>
    public TextLayout Layout(string text, SKTypeface primary, int pixelSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        pixelSize = Math.Max(1, pixelSize);
        allGlyphs.Clear();
        lineStarts.Clear();
        lineWidths.Clear();
        // The primary face alone sets the line metrics, so a taller fallback glyph does not push
        // lines apart. Skia's ascent is negative above the baseline, hence the sign change.
        SKFontMetrics metrics = atlas.FontFor(primary, pixelSize).Metrics;
        float ascent = -metrics.Ascent, descent = metrics.Descent;
        float lineHeight = (ascent + descent + metrics.Leading) * lineSpacing;
        int baseline = (int)MathF.Round(ascent);
        // Composing first matters because each rune gets its own glyph: "e" plus a combining
        // accent becomes one "é". Empty text still yields one empty paragraph.
        foreach (string paragraph in text.Normalize(NormalizationForm.FormC).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            Shape(paragraph, primary, pixelSize);
            BreakLines(maxWidth, ref baseline, lineHeight);
        }

        // The spreads copy the lists, so the next call's clearing leaves this layout intact.
        return new TextLayout(pixelSize, [.. allGlyphs], [.. lineStarts], [.. lineWidths], lineHeight, ascent, descent);
    }

    private void Shape(string paragraph, SKTypeface primary, int pixelSize)
    {
        glyphs.Clear();
        breakBefore.Clear();
        spaces.Clear();
        afterClause.Clear();
        int previous = -1, lastMark = -1;
        Span<ushort> one = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        foreach (Rune rune in paragraph.EnumerateRunes())
        {
            int cp = rune.Value == '\t' ? ' ' : rune.Value;
            UnicodeCategory category = Rune.GetUnicodeCategory(new Rune(cp));
            if (category is UnicodeCategory.Control or UnicodeCategory.Format)
            {
                continue;
            }

            SKTypeface? face = fonts.ForCodepoint(primary, cp);
            PlacedGlyph placed;
            if (face == null)
            {
                fonts.ReportMissing(cp);
                placed = new PlacedGlyph(null, 0, 0, 0, (int)MathF.Round(pixelSize * 0.6f));
            }
            else
            {
                SKFont font = atlas.FontFor(face, pixelSize);
                ushort id = fonts.GlyphOf(face, cp);
                one[0] = id;
                font.GetGlyphWidths(one, width, [], null);
                placed = new PlacedGlyph(face, id, 0, 0, (int)MathF.Round(width[0]));
            }

            bool isSpace = Rune.IsWhiteSpace(new Rune(cp));
            bool cjk = IsCjk(cp);
            bool canBreak = previous >= 0 && !isSpace && !NoBreakBefore.Contains((char)Math.Min(cp, 0xFFFF)) &&
                            (spaces[^1] || ((cjk || IsCjk(previous)) && !NoBreakAfter.Contains((char)Math.Min(previous, 0xFFFF))));
            glyphs.Add(placed);
            spaces.Add(isSpace);
            breakBefore.Add(canBreak);
            afterClause.Add(canBreak && lastMark >= 0 && ClauseEnds.Contains((char)Math.Min(lastMark, 0xFFFF)));
            previous = cp;
            if (!isSpace)
            {
                lastMark = cp;
            }
        }
    }

    private void BreakLines(float maxWidth, ref int baseline, float lineHeight)
    {
        maxWidth = BalancedWidth(maxWidth);
        int start = 0;
        do
        {
            int end = FitLine(start, maxWidth);
            lineStarts.Add(allGlyphs.Count);
            int x = 0;
            float width = 0;
            for (int i = start; i < end; i++)
            {
                PlacedGlyph g = glyphs[i];
                allGlyphs.Add(g with { X = x, Baseline = baseline });
                x += g.Advance;
                if (!spaces[i])
                {
                    width = x;
                }
            }

            lineWidths.Add(width);
            baseline += (int)MathF.Round(lineHeight);
            start = end;
            while (start < glyphs.Count && spaces[start])
            {
                start++; // the spaces at a wrap belong to neither line
            }
        }
        while (start < glyphs.Count);
    }

    // The narrowest whole-pixel width (up to maxWidth) at which the paragraph takes no more lines than at maxWidth.
    private float BalancedWidth(float maxWidth)
    {
        if (!float.IsFinite(maxWidth))
        {
            preferClauseEnds = false;
            return maxWidth;
        }

        preferClauseEnds = false;
        int lines = CountLines(maxWidth);
        if (lines < 2)
        {
            return maxWidth;
        }

        // Lines end at clauses only where that costs no extra line.
        preferClauseEnds = true;
        if (CountLines(maxWidth) > lines)
        {
            preferClauseEnds = false;
        }

        // Narrower than its widest word the paragraph would break inside a word.
        int narrow = WidestUnbreakable() - 1, wide = (int)MathF.Floor(maxWidth);
        if (narrow >= wide || CountLines(wide) > lines)
        {
            return maxWidth; // the fraction of a pixel mattered: keep the width given
        }

        while (wide - narrow > 1)
        {
            int middle = (narrow + wide) / 2;
            if (CountLines(middle) > lines)
            {
                narrow = middle;
            }
            else
            {
                wide = middle;
            }
        }

        return wide;
    }

    private int WidestUnbreakable()
    {
        int widest = 0, run = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (breakBefore[i])
            {
                run = 0;
            }

            run += glyphs[i].Advance;
            if (!spaces[i])
            {
                widest = Math.Max(widest, run);
            }
        }

        return widest;
    }

    private int CountLines(float maxWidth)
    {
        int count = 0, start = 0;
        do
        {
            start = FitLine(start, maxWidth);
            count++;
            while (start < glyphs.Count && spaces[start])
            {
                start++;
            }
        }
        while (start < glyphs.Count);
        return count;
    }

    // The end (exclusive) of the line that starts at start.
    private int FitLine(int start, float maxWidth)
    {
        int x = 0, lastBreak = -1, lastClause = -1, clauseX = 0;
        for (int i = start; i < glyphs.Count; i++)
        {
            if (i > start && breakBefore[i])
            {
                lastBreak = i;
                if (afterClause[i])
                {
                    (lastClause, clauseX) = (i, x);
                }
            }

            x += glyphs[i].Advance;
            if (x > maxWidth && i > start && !spaces[i])
            {
                if (preferClauseEnds && lastClause > start && clauseX >= maxWidth * (1f - PreferredBreakShare))
                {
                    return lastClause;
                }

                return lastBreak > start ? lastBreak : i;
            }
        }

        return glyphs.Count;
    }

    private static bool IsCjk(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);
}
