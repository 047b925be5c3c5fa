/*
 * Holds an immutable colour and converts it to and from hex text. FromHex is TryParseHex with an
 * exception in place of false, and ToHex writes a form that both can read back, at 8 bits a
 * channel. The arithmetic does not clamp, so channels may leave 0..1 until ToHex clamps them.
 */
using System.Globalization;

namespace GlowStudio.Engine.Core;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped: 0 gives a, and 2 overshoots b by the whole difference.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so a failed parse leaves White in the out parameter.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        ReadOnlySpan<char> hex = text.AsSpan().Trim().TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out Color color) ? color : throw new FormatException($"not a colour: \"{text}\"");

    /// <summary>"RRGGBB" (alpha left out when opaque, else "RRGGBBAA").</summary>
    public string ToHex()
    {
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        string rgb = string.Create(CultureInfo.InvariantCulture, $"{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}");
        // The test is on the unrounded alpha, so 0.999 still writes eight digits, ending in FF.
        return A >= 1f ? rgb : rgb + Byte(A).ToString("X2", CultureInfo.InvariantCulture);
    }
}
