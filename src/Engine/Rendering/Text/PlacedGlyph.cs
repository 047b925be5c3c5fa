using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// A glyph of a laid-out text: its face and id, and its pen position in pixels from the top left
/// of the text block (y down, on the baseline). A missing character has no face and is drawn as a box.
/// </summary>
public readonly record struct PlacedGlyph(SKTypeface? Face, ushort Glyph, int X, int Baseline, int Advance)
{
    public bool IsMissing => Face == null;
}
