/*
 * Draws the Showcase template through the full game host, once on the headless platform and once
 * in real windows, at half and full layout size. Run builds the world, steps the frames and
 * returns the captured screen, which Showcase.Check then judges. The window test does its work
 * through DisplayThread.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Graphics;

[Collection(DisplayCollection.Name)]
public sealed class ShowcaseTests(DisplayThread display) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases don't share this folder; the
    /// window test reuses it for both sizes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("glow-showcase-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheTemplateDrawsHeadless(int width, int height)
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = width, Height = height });
        Showcase.Check(Run(platform, $"showcase-headless-{width}x{height}.png"));
    }

    [DisplayFact]
    public void TheTemplateDrawsInAWindowAtBothSizes() => display.Run(() =>
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: DISPLAY is not set (start Xvfb and set DISPLAY)");
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
        {
            using var platform = new RaylibPlatform(new HostOptions { Width = w, Height = h });
            Showcase.Check(Run(platform, $"showcase-window-{w}x{h}.png"));
        }
    });

    private Texture Run(IHostPlatform platform, string artifact)
    {
        var world = new World { RethrowComponentErrors = true };
        var host = new GameHost(world, platform);
        Showcase.Build(world, folder);
        Texture? shot = null;
        host.RunFrame();
        host.RunFrame();
        host.RequestCapture(t => shot = t);
        host.RunFrame();
        // Asked for before Run, so that the loop ends instead of waiting for someone to close it.
        host.RequestQuit();
        host.Run();
        Assert.NotNull(shot);
        // Saved before the size and pixel checks, so a failing run still leaves its picture
        // behind.
        File.WriteAllBytes(TestWindow.ArtifactPath(artifact), shot.EncodePng());
        Assert.Equal((platform.Width, platform.Height), (shot.Width, shot.Height));
        return shot;
    }
}
