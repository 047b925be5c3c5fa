/*
 * Checks which targets PageOpener accepts and how it starts the opener program. The constructor
 * makes a temporary folder that serves as the only allowed root, and a fake launcher stores each
 * ProcessStartInfo instead of starting it. xUnit creates a new instance for each case, so launched
 * is empty at the start of every one.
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
        // The name is full of characters a shell would act on, so splitting or expanding it would
        // show in the launch arguments.
        File.WriteAllText(Path.Combine(own, "Pages", "a b;$(rm -rf ~).html"), "<p>y</p>");
        opener = new PageOpener([own], start =>
        {
            launched.Add(start);
            return true;
        });
    }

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
        // Open must agree with Resolve: a null target returns false and launches nothing, any
        // other returns true and launches once.
        Assert.Equal(expected != null, opener.Open(target));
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
        // The first .. only undoes Pages; the next two climb above own, so the path ends outside
        // the allowed root.
        Assert.Null(opener.Resolve(Path.Combine(own, "Pages", "..", "..", "..", "etc", "passwd")));
        // This sibling folder begins with the same characters as own, so a plain text prefix check
        // would take it for a path inside.
        Assert.Null(opener.Resolve(own + "-other/x.html"));
    }

    [Fact]
    public void TheOpenerGetsTheTargetAsOneArgumentWithoutAShell()
    {
        string odd = Path.Combine(own, "Pages", "a b;$(rm -rf ~).html");
        Assert.True(opener.Open(odd));
        ProcessStartInfo start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        // ArgumentList passes the whole link as a single argument, so the space and semicolon in
        // the name cannot split it.
        Assert.Equal([new Uri(odd).AbsoluteUri], start.ArgumentList);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsNotOpened()
    {
        // The launcher's false stands for a program that did not start, and Open has to pass it on
        // although the link itself is acceptable.
        var failing = new PageOpener([own], _ => false);
        Assert.False(failing.Open("https://example.org/"));
    }
}
