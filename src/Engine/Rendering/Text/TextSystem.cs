using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>The fonts, the glyph atlas and the layouter that the texts of one world share.</summary>
public sealed class TextSystem
{
    private static readonly Lock SharedLock = new();
    private static TextSystem? shared;

    public TextSystem()
    {
        Fonts = new FontLibrary();
        Atlas = new GlyphAtlas();
        Layouter = new TextLayouter(Fonts, Atlas);
    }

    public FontLibrary Fonts { get; }

    public GlyphAtlas Atlas { get; }

    public TextLayouter Layouter { get; }

    /// <summary>The text system of <paramref name="world"/>; a text not yet in a world measures itself with a process-wide one.</summary>
    public static TextSystem Of(World? world)
    {
        if (world != null)
        {
            return world.GetOrAddService(_ => new TextSystem());
        }

        lock (SharedLock)
        {
            return shared ??= new TextSystem();
        }
    }
}
