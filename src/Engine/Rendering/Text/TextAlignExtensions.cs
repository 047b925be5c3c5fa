namespace GlowStudio.Engine.Rendering.Text;

public static class TextAlignExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAlign align) => align switch
    {
        TextAlign.Left or TextAlign.TopLeft or TextAlign.BottomLeft => 0f,
        TextAlign.Right or TextAlign.TopRight or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 for top, 0.5 for middle, 1 for bottom (measured down from the top).</summary>
    public static float Vertical(this TextAlign align) => align switch
    {
        TextAlign.Top or TextAlign.TopLeft or TextAlign.TopRight => 0f,
        TextAlign.Bottom or TextAlign.BottomLeft or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };

    /// <summary>
    /// Reads the names templates use: "center", "left", "top-left", "bottom right", "middle-left",
    /// "upper-center" and the like; null when the text names no alignment.
    /// </summary>
    public static TextAlign? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        string[] words = text.Trim().ToLowerInvariant().Split([' ', '-', '_'], StringSplitOptions.RemoveEmptyEntries);
        string? vertical = null, horizontal = null;
        foreach (string word in words.Length == 1 ? SplitJoined(words[0]) : words)
        {
            switch (word)
            {
                case "top" or "upper":
                    vertical = "top";
                    break;
                case "bottom" or "lower":
                    vertical = "bottom";
                    break;
                case "middle":
                    vertical ??= "middle";
                    break;
                case "left" or "right":
                    horizontal = word;
                    break;
                case "center" or "centre":
                    break;
                default:
                    return null;
            }
        }

        return (vertical, horizontal) switch
        {
            ("top", null) => TextAlign.Top,
            ("top", "left") => TextAlign.TopLeft,
            ("top", "right") => TextAlign.TopRight,
            ("bottom", null) => TextAlign.Bottom,
            ("bottom", "left") => TextAlign.BottomLeft,
            ("bottom", "right") => TextAlign.BottomRight,
            (_, "left") => TextAlign.Left,
            (_, "right") => TextAlign.Right,
            _ => TextAlign.Center,
        };
    }

    // "topleft", "middlecenter", "lowerright": one word made of a vertical and a horizontal part.
    private static string[] SplitJoined(string word)
    {
        foreach (string v in (string[])["top", "upper", "bottom", "lower", "middle"])
        {
            if (word.Length > v.Length && word.StartsWith(v, StringComparison.Ordinal))
            {
                return [v, word[v.Length..]];
            }
        }

        return [word];
    }
}
