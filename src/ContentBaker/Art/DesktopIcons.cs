using System.Numerics;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// The program's icon for the desktop: the game's own icon art rendered at each size that menus,
/// docks and file managers ask for, laid out as an icon theme's folders ("48x48/apps/NAME.png").
/// </summary>
public static class DesktopIcons
{
    /// <summary>The sizes the desktops' icon themes hold, in pixels a side.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The file of the icon of <paramref name="size"/> under <paramref name="themeFolder"/>.</summary>
    public static string FileOf(string themeFolder, string name, int size) =>
        Path.Combine(themeFolder, $"{size}x{size}", "apps", name + ".png");

    /// <summary>Renders the square SVG <paramref name="svg"/> at every size into <paramref name="themeFolder"/>.</summary>
    /// <exception cref="BakeException">The SVG is broken or not square.</exception>
    public static void Write(string svg, string themeFolder, string name)
    {
        SpriteInfo canvas = SvgRasterizer.Render(svg, MetaAt(1)).Info;
        if (canvas.Width != canvas.Height)
        {
            throw new BakeException($"{svg}: an icon must be square, not {canvas.Width} x {canvas.Height}");
        }

        foreach (int size in Sizes)
        {
            RenderedSprite icon = SvgRasterizer.Render(svg, MetaAt((float)size / canvas.Width));
            string file = FileOf(themeFolder, name, size);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, icon.Png);
        }
    }

    private static SpriteMeta MetaAt(float scale) => new(scale, Trim: false, new Vector2(0.5f), Vector4.Zero);
}
