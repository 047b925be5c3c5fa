using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// A rasterised glyph in the atlas: its page, its region there (uv from the top left) and where
/// its bitmap sits against the pen on the baseline, in pixels with y down. Blank glyphs have no page.
/// </summary>
public sealed record AtlasGlyph(Texture? Page, Rect Uv, int Left, int Top, int Width, int Height)
{
    public static readonly AtlasGlyph Blank = new(null, default, 0, 0, 0, 0);
}
