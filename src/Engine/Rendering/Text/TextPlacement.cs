namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// A text's layout fitted into its rect: the font size chosen (after best fit), the layout at the
/// raster size, and how many local units one raster pixel spans.
/// </summary>
public sealed record TextPlacement(float FontSize, TextLayout Layout, float UnitsPerPixel);
