using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>The fonts, the glyph atlas and the layouter that the texts of one world share.</summary>
public sealed class TextSystem
{
    // Fonts and the atlas are not thread-safe, and a world runs on one thread, so texts outside a
    // world share one system per thread rather than one per process.
    [ThreadStatic]
    private static TextSystem? detached;

    public TextSystem()
    {
        Fonts = new FontLibrary();
        Atlas = new GlyphAtlas();
        Layouter = new TextLayouter(Fonts, Atlas);
    }

    public FontLibrary Fonts { get; }

    public GlyphAtlas Atlas { get; }

    public TextLayouter Layouter { get; }

    /// <summary>
    /// Finds the faces of Latin and Chinese text, lays out a sample and rasterises a glyph of it
    /// (into an atlas of its own), so that the first texts shown do not pay for the font lookups and
    /// the rasteriser's setup, about 10 ms. For a program to call on the thread that sets the world
    /// up, before the world runs.
    /// </summary>
    public void WarmUp()
    {
        TextLayout layout = Layouter.Layout("Ag 中文", Fonts.Default, 32);
        PlacedGlyph sample = layout.Glyphs.FirstOrDefault(g => g.Face != null);
        if (sample.Face != null)
        {
            new GlyphAtlas().Get(sample.Face, sample.Glyph, layout.PixelSize, outlinePixels: 2);
        }
    }

    /// <summary>The text system of <paramref name="world"/>; a text not yet in a world measures itself with the one of its thread.</summary>
    public static TextSystem Of(World? world)
    {
        if (world != null)
        {
            return world.GetOrAddService(_ => new TextSystem());
        }

        return detached ??= new TextSystem();
    }
}
