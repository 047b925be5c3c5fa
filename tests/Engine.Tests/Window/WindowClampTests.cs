using GlowStudio.Engine.Core;
using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Window;

/// <summary>A window asked for larger than the screen opens at the screen's size, each side on its own, with one line saying so.</summary>
public sealed class WindowClampTests
{
    [Theory]
    [InlineData(10000, 10000, 1280, 2048, 1280, 2048, true)]
    [InlineData(540, 960, 1366, 768, 540, 768, true)]
    [InlineData(540, 960, 1280, 2048, 540, 960, false)]
    [InlineData(1280, 2048, 1280, 2048, 1280, 2048, false)] // exactly the screen fits
    [InlineData(10000, 10000, 0, 0, 10000, 10000, false)]   // a screen of no size says nothing
    public void TheWindowIsNoLargerThanTheScreen(int width, int height, int screenWidth, int screenHeight, int openWidth, int openHeight, bool said)
    {
        using LogCapture log = Log.Capture();
        HostOptions opened = RaylibPlatform.ClampToScreen(new HostOptions { Width = width, Height = height }, (screenWidth, screenHeight));
        Assert.Equal((openWidth, openHeight), (opened.Width, opened.Height));
        Assert.Equal(said ? 1 : 0, log.Lines.Count(l => l.Message.Contains("larger than the screen", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutADisplayTheWindowIsAsAsked()
    {
        HostOptions asked = new() { Width = 10000, Height = 10000 };
        Assert.Same(asked, RaylibPlatform.ClampToScreen(asked, null));
    }
}
