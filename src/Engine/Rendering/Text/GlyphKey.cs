using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>One glyph of one face at one pixel size, plain or with an outline of so many pixels.</summary>
internal readonly record struct GlyphKey(SKTypeface Face, ushort Glyph, int PixelSize, int OutlinePixels);
