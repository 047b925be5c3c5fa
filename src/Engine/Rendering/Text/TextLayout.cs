namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// Lines of glyphs at one pixel size, in pixels from the top left of the block (y down). Line i
/// holds the glyphs from <see cref="LineStarts"/>[i] up to the next start; each line starts at x 0
/// and its width leaves out trailing spaces, so that alignment can shift whole lines.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(int pixelSize, PlacedGlyph[] glyphs, int[] lineStarts, float[] lineWidths, float lineHeight, float ascent, float descent)
    {
        PixelSize = pixelSize;
        Glyphs = glyphs;
        LineStarts = lineStarts;
        LineWidths = lineWidths;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
        Width = lineWidths.Length == 0 ? 0 : lineWidths.Max();
        Height = lineStarts.Length == 0 ? 0 : ((lineStarts.Length - 1) * lineHeight) + ascent + descent;
    }

    public int PixelSize { get; }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    public IReadOnlyList<int> LineStarts { get; }

    public IReadOnlyList<float> LineWidths { get; }

    public int LineCount => LineStarts.Count;

    /// <summary>Baseline to baseline.</summary>
    public float LineHeight { get; }

    /// <summary>Top of the block to the first baseline (positive).</summary>
    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>First line's top to last line's bottom.</summary>
    public float Height { get; }

    public int LineEnd(int line) => line + 1 < LineStarts.Count ? LineStarts[line + 1] : Glyphs.Count;
}
