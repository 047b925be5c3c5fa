/*
 * Checks the desktop icon writer on real files in a temporary folder. One test renders the game's
 * own icon art, found from the repository root, and reads back the PNG of each size. The other
 * feeds in art of the wrong shape and expects a refusal that leaves nothing behind.
 */
using GlowStudio.ContentBaker.Art;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.ContentBaker.Tests.Art;

/// <summary>The desktop icon rendered from the game's icon art, at each size of an icon theme.</summary>
public sealed class DesktopIconsTests
{
    [Fact]
    public void EverySizeIsASquarePictureOfTheArtWithItsRoundedCornersClear()
    {
        using var folder = new TempFolder();
        DesktopIcons.Write(Path.Combine(RepoRoot(), "src", "Content", "Art", "ui", "app_icon.svg"), folder.Path, "glow-studio");

        // Naming two sizes keeps the loop below from passing on an empty list.
        Assert.Contains(16, DesktopIcons.Sizes);
        Assert.Contains(512, DesktopIcons.Sizes);
        foreach (int size in DesktopIcons.Sizes)
        {
            Texture icon = Texture.FromPng(File.ReadAllBytes(DesktopIcons.FileOf(folder.Path, "glow-studio", size)))!;
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A);
            Assert.InRange(icon.GetPixel(0, 0).A, 0f, 0.03f); // at the smallest sizes the rounded corner's edge reaches it faintly
        }
    }

    [Fact]
    public void AnArtThatIsNotSquareIsRefused()
    {
        using var folder = new TempFolder();
        folder.Write("wide.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\"><rect width=\"200\" height=\"100\" fill=\"#f48fb1\"/></svg>");

        BakeException refused = Assert.Throws<BakeException>(() => DesktopIcons.Write(folder.Combine("wide.svg"), folder.Combine("icons"), "glow-studio"));
        Assert.Contains("square", refused.Message, StringComparison.Ordinal);
        // The refusal must come before any output: not even the folder may exist.
        Assert.False(Directory.Exists(folder.Combine("icons")));
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file; past the drive's
        // root, Parent is null and the search ends in the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root (GlowStudio.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
