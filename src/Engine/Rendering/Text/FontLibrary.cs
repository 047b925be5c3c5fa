using GlowStudio.Engine.Core;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// The installed fonts, found through the system's font configuration. A text's face is the one
/// it names, else the first installed of a few playful rounded families, else a clean sans; every
/// character that face lacks is looked up on its own in whatever font covers it (Chinese included).
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Rounded faces tried in order when a text names none.</summary>
    public static readonly string[] PreferredFamilies = ["Comfortaa", "Quicksand", "Nunito", "Varela Round", "M PLUS Rounded 1c"];

    private static readonly string[] CleanFamilies = ["Noto Sans", "DejaVu Sans", "Liberation Sans", "Nimbus Sans"];

    // Han characters are shared by several languages; the game's Chinese is Simplified.
    private static readonly string[] Languages = ["zh-Hans", "zh-CN", "en"];

    private readonly SKFontManager manager = SKFontManager.Default;
    private readonly Dictionary<string, SKTypeface> named = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(SKTypeface, int), SKTypeface?> fallbacks = [];

    // The face the system chose last for a character of each range of 4096 (by primary face):
    // the characters next to it are tried in it before the system is asked again, which is slow.
    private readonly Dictionary<(SKTypeface, int), SKTypeface> rangeFaces = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly HashSet<string> reportedFamilies = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<SKTypeface, SKFont> probes = [];
    private SKTypeface? defaultFace;

    /// <summary>
    /// Loads the system's font configuration and looks up the default face and the face of Chinese
    /// text on a worker thread, for a program to call as it starts. The configuration is the
    /// process's own, so the first text drawn later no longer waits for it to be read (about 20 ms).
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        var fonts = new FontLibrary();
        fonts.ForCodepoint(fonts.Default, '中');
    });

    /// <summary>The face used when a text names none.</summary>
    public SKTypeface Default => defaultFace ??= FindDefault();

    /// <summary>The face of <paramref name="family"/> when installed, else <see cref="Default"/> (logged once per name).</summary>
    public SKTypeface Primary(string? family)
    {
        if (string.IsNullOrWhiteSpace(family))
        {
            return Default;
        }

        if (named.TryGetValue(family, out SKTypeface? face))
        {
            return face;
        }

        face = Installed(family);
        if (face == null)
        {
            if (reportedFamilies.Add(family))
            {
                Log.Warning($"font \"{family}\" is not installed; using \"{Default.FamilyName}\"");
            }

            face = Default;
        }

        named[family] = face;
        return face;
    }

    /// <summary>The face that draws <paramref name="codepoint"/>: <paramref name="primary"/> when it can, else the system's match; null when none can.</summary>
    public SKTypeface? ForCodepoint(SKTypeface primary, int codepoint)
    {
        if (GlyphOf(primary, codepoint) != 0)
        {
            return primary;
        }

        if (!fallbacks.TryGetValue((primary, codepoint), out SKTypeface? face))
        {
            if (rangeFaces.TryGetValue((primary, codepoint >> 12), out SKTypeface? near) && GlyphOf(near, codepoint) != 0)
            {
                fallbacks[(primary, codepoint)] = near;
                return near;
            }

            face = manager.MatchCharacter(primary.FamilyName, primary.FontStyle, Languages, codepoint);
            if (face != null && GlyphOf(face, codepoint) == 0)
            {
                face = null;
            }

            // One face object per family and style, so glyph caches keyed by face stay small.
            if (face != null)
            {
                string key = $"{face.FamilyName}|{face.FontStyle.Weight}|{face.FontStyle.Slant}";
                if (named.TryGetValue(key, out SKTypeface? known))
                {
                    face.Dispose();
                    face = known;
                }
                else
                {
                    named[key] = face;
                }
            }

            fallbacks[(primary, codepoint)] = face;
            if (face != null)
            {
                rangeFaces[(primary, codepoint >> 12)] = face;
            }
        }

        return face;
    }

    /// <summary>The glyph id of <paramref name="codepoint"/> in <paramref name="face"/>; 0 when the face lacks it.</summary>
    public ushort GlyphOf(SKTypeface face, int codepoint)
    {
        if (!probes.TryGetValue(face, out SKFont? font))
        {
            font = new SKFont(face);
            probes[face] = font;
        }

        return font.GetGlyph(codepoint);
    }

    /// <summary>Logs a character no installed font covers, once per character.</summary>
    public void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint))
        {
            Log.Warning($"no installed font has a glyph for U+{codepoint:X4} \"{char.ConvertFromUtf32(codepoint)}\"; it is drawn as a box");
        }
    }

    private SKTypeface FindDefault()
    {
        foreach (string family in PreferredFamilies.Concat(CleanFamilies))
        {
            SKTypeface? face = Installed(family);
            if (face != null)
            {
                return face;
            }
        }

        return manager.MatchFamily(null, SKFontStyle.Normal) ?? SKTypeface.Default;
    }

    // The configuration substitutes a near match for a missing family; only the family itself counts.
    private SKTypeface? Installed(string family)
    {
        SKTypeface? face = manager.MatchFamily(family, SKFontStyle.Normal);
        if (face != null && !string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            face.Dispose();
            return null;
        }

        return face;
    }
}
