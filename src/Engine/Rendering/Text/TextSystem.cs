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
