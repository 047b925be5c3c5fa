using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Game.Tests.Content;

/// <summary>What the screen checks over the baked content share: copies of its folders, sprite pixels, colour nearness, artifacts.</summary>
internal static class BakedScreen
{
    /// <summary>Copies the baked resource folders <paramref name="parts"/> ("ui", "Common") under <paramref name="folder"/>.</summary>
    public static void CopyInto(string folder, params string[] parts)
    {
        foreach (string part in parts)
        {
            string baked = Path.Combine(ContentFolders.Resources, part);
            if (!Directory.Exists(baked))
            {
                throw new InvalidOperationException("nothing baked at " + baked);
            }

            Directory.CreateDirectory(Path.Combine(folder, part));
            foreach (string file in Directory.EnumerateFiles(baked))
            {
                File.Copy(file, Path.Combine(folder, part, Path.GetFileName(file)));
            }
        }
    }

    /// <summary>The pixel of sprite <paramref name="path"/> at the fractions (<paramref name="fx"/>, <paramref name="fy"/>) from its bottom-left.</summary>
    public static Color SpritePixel(ResourceStore baked, string path, float fx, float fy)
    {
        Sprite sprite = baked.LoadSprite(path) ?? throw new InvalidOperationException("no sprite " + path);
        int x = (int)(sprite.Region.X + (fx * sprite.Region.Width));
        int y = (int)(sprite.Region.Y + ((1 - fy) * sprite.Region.Height));
        return sprite.Texture.GetPixel(x, y);
    }

    public static void Near(Color expected, Color actual, float tolerance, string where)
    {
        bool near = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                    MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(near, $"{where}: expected {expected.ToHex()}, got {actual.ToHex()}");
    }

    /// <summary>Where a test leaves a picture to look at: "artifacts" beside the test assembly.</summary>
    public static string ArtifactPath(string fileName)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, fileName);
    }
}
