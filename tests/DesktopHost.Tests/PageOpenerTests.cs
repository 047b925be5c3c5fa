/*
 * Checks which targets PageOpener agrees to open and what it hands to the system's opener program.
 * The constructor builds a temporary folder that serves as the only allowed root, and passes a
 * launch function that records the start information and runs nothing. Resolve turns a target into
 * the link to open, or null for a refusal; Open launches that link and reports success. xUnit
 * creates a new instance for each case, so the folder and the list of launches start fresh every
 * time.
 */
using System.Diagnostics;

namespace GlowStudio.DesktopHost.Tests;

public sealed class PageOpenerTests : IDisposable
{
    private readonly string own = Path.Combine(Path.GetTempPath(), "glow-opener-tests", Guid.NewGuid().ToString("N"));
    private readonly List<ProcessStartInfo> launched = [];
    private readonly PageOpener opener;

    public PageOpenerTests()
    {
        Directory.CreateDirectory(Path.Combine(own, "Pages"));
        File.WriteAllText(Path.Combine(own, "Pages", "privacy.en.html"), "<p>x</p>");
        // A legal file name full of characters a shell would act on, used to show that the name is
        // passed on as plain data.
        File.WriteAllText(Path.Combine(own, "Pages", "a b;$(rm -rf ~).html"), "<p>y</p>");
        opener = new PageOpener([own], start =>
        {
            launched.Add(start);
            return true;
        });
    }

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them, so what
    /// they point to outside the folder stays.
    /// </summary>
    public void Dispose() => Directory.Delete(own, recursive: true);

    [Theory]
    [InlineData("https://example.org/a?b=1&c=$(id)", "https://example.org/a?b=1&c=$(id)")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("mailto:help@example.org", "mailto:help@example.org")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("market://details?id=com.lumio.glowstudio", null)]
    [InlineData("-h", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.org/\nsecond line", null)]
    [InlineData("", null)]
    public void OnlyWebLinksMailAndTheAppsOwnFilesAreOpened(string target, string? expected)
    {
        Assert.Equal(expected, opener.Resolve(target));
        Assert.Equal(expected != null, opener.Open(target));
        // Exactly one launch for an accepted target, though Resolve ran as well: resolving alone
        // starts nothing.
        Assert.Equal(expected == null ? 0 : 1, launched.Count);
    }

    [Fact]
    public void OwnFilesOpenAsFileLinksAndPathsOutsideAreRefused()
    {
        string page = Path.Combine(own, "Pages", "privacy.en.html");
        Assert.Equal(new Uri(page).AbsoluteUri, opener.Resolve(page));
        Assert.Equal(new Uri(page).AbsoluteUri, opener.Resolve(new Uri(page).AbsoluteUri));
        Assert.Equal(new Uri(Path.Combine(own, "Pages")).AbsoluteUri, opener.Resolve(Path.Combine(own, "Pages")));
        Assert.Null(opener.Resolve(Path.Combine(own, "Pages", "missing.html")));
        // Three steps up from Pages lead past the own folder into the temporary folder.
        Assert.Null(opener.Resolve(Path.Combine(own, "Pages", "..", "..", "..", "etc", "passwd")));
        // The text begins with the own folder's path but names a sibling folder, which a bare
        // prefix comparison would take for inside.
        Assert.Null(opener.Resolve(own + "-other/x.html"));
    }

    [Theory]
    [InlineData("x.desktop", null)]
    [InlineData("run.sh", null)]
    [InlineData("photo.png", "photo.png")]
    [InlineData("PHOTO.JPG", "PHOTO.JPG")]
    [InlineData("link-to-page.html", "Pages/privacy.en.html")] // judged and opened as what it leads to
    [InlineData("script-as-page.html", null)]                  // a link named as a page that leads to a script
    [InlineData("link-out.html", null)]                        // a link that leads out of the folder
    [InlineData("linked-folder/privacy.en.html", "Pages/privacy.en.html")]
    [InlineData("loop.html", null)]
    public void FromTheAppsFoldersOnlyPicturesPagesAndFoldersOpenWithTheirLinksResolved(string name, string? opened)
    {
        // All four files get the same script text, so the two pictures are accepted by their
        // extension, in either case, and not by content.
        foreach (string file in (string[])["x.desktop", "run.sh", "photo.png", "PHOTO.JPG"])
        {
            File.WriteAllText(Path.Combine(own, file), "#!/bin/sh");
        }

        // A relative link target counts from the folder that holds the link, so this leads to the
        // page inside Pages.
        File.CreateSymbolicLink(Path.Combine(own, "link-to-page.html"), Path.Combine("Pages", "privacy.en.html"));
        File.CreateSymbolicLink(Path.Combine(own, "script-as-page.html"), "run.sh");
        File.CreateSymbolicLink(Path.Combine(own, "link-out.html"), "/etc/hostname");
        Directory.CreateSymbolicLink(Path.Combine(own, "linked-folder"), Path.Combine(own, "Pages"));
        // A link to itself has no final target; Resolve must answer null and neither throw nor run
        // on.
        File.CreateSymbolicLink(Path.Combine(own, "loop.html"), "loop.html");
        // The expected link names the real file: linked-folder/privacy.en.html comes out as
        // Pages/privacy.en.html.
        string? expected = opened == null ? null : new Uri(Path.Combine(own, opened)).AbsoluteUri;
        Assert.Equal(expected, opener.Resolve(Path.Combine(own, name)));
    }

    [Fact]
    public void ARelativePathIsRefusedEvenWhenItLeadsToAnOwnPage()
    {
        // Relative to where the program happens to run, these name the app's own page and folder.
        Assert.Null(opener.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(own, "Pages", "privacy.en.html"))));
        Assert.Null(opener.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(own, "Pages"))));
    }

    [Fact]
    public void TheOpenerGetsTheTargetAsOneArgumentWithoutAShell()
    {
        string odd = Path.Combine(own, "Pages", "a b;$(rm -rf ~).html");
        Assert.True(opener.Open(odd));
        ProcessStartInfo start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The target travels in ArgumentList only; .NET refuses to start a process that has both
        // that list and Arguments filled.
        Assert.Equal("", start.Arguments);
        Assert.Equal([new Uri(odd).AbsoluteUri], start.ArgumentList);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsNotOpened()
    {
        // A launch function returning false plays the failed start; Open passes that result on
        // instead of throwing, even for a link it accepts.
        var failing = new PageOpener([own], _ => false);
        Assert.False(failing.Open("https://example.org/"));
    }
}
