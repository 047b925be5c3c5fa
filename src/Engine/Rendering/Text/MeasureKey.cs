namespace GlowStudio.Engine.Rendering.Text;

/// <summary>Everything a text's measured size depends on; the measure is kept while this stays equal.</summary>
internal readonly record struct MeasureKey(string Text, string? Font, int PixelSize, float MaxWidth, float LineSpacing);
