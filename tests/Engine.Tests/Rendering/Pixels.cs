using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>Helpers for pixel checks on captures (world coordinates, y up).</summary>
internal static class Pixels
{
    /// <summary>The pixel whose centre is world point (x + 0.5, y + 0.5) in a full-screen capture.</summary>
    public static Color At(Texture capture, int x, int y) => capture.GetPixel(x, capture.Height - 1 - y);

    public static void AssertNear(Color expected, Color actual, float tolerance = 0.03f, string? where = null)
    {
        bool near = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                    MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(near, $"{where}: expected {expected.ToHex()}, got {actual.ToHex()} ({actual})");
    }

    /// <summary>A texture filled with one straight-alpha colour.</summary>
    public static Texture Solid(int w, int h, Color c, string name = "solid")
    {
        var t = new Texture(w, h, name: name);
        for (int i = 0; i < w * h; i++)
        {
            t.Pixels[(i * 4) + 0] = (byte)MathF.Round(c.R * 255);
            t.Pixels[(i * 4) + 1] = (byte)MathF.Round(c.G * 255);
            t.Pixels[(i * 4) + 2] = (byte)MathF.Round(c.B * 255);
            t.Pixels[(i * 4) + 3] = (byte)MathF.Round(c.A * 255);
        }

        return t;
    }

    /// <summary>Counts pixels of <paramref name="capture"/> inside the world rect that differ from <paramref name="background"/>.</summary>
    public static int CountInk(Texture capture, Rect worldRect, Color background, float threshold = 0.2f)
    {
        int count = 0;
        for (int y = (int)worldRect.Y; y < (int)(worldRect.Y + worldRect.Height); y++)
        {
            for (int x = (int)worldRect.X; x < (int)(worldRect.X + worldRect.Width); x++)
            {
                if (x < 0 || y < 0 || x >= capture.Width || y >= capture.Height)
                {
                    continue;
                }

                Color c = At(capture, x, y);
                if (MathF.Abs(c.R - background.R) + MathF.Abs(c.G - background.G) + MathF.Abs(c.B - background.B) > threshold)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Counts pixels of <paramref name="capture"/> inside the world rect within a small distance of <paramref name="ink"/>.</summary>
    public static int CountInkOf(Texture capture, Rect worldRect, Color ink, float tolerance = 0.25f)
    {
        int count = 0;
        for (int y = (int)worldRect.Y; y < (int)(worldRect.Y + worldRect.Height); y++)
        {
            for (int x = (int)worldRect.X; x < (int)(worldRect.X + worldRect.Width); x++)
            {
                if (x >= 0 && y >= 0 && x < capture.Width && y < capture.Height)
                {
                    Color c = At(capture, x, y);
                    count += MathF.Abs(c.R - ink.R) + MathF.Abs(c.G - ink.G) + MathF.Abs(c.B - ink.B) < tolerance ? 1 : 0;
                }
            }
        }

        return count;
    }
}
