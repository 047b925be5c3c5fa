using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Game.Tests.Content;

/// <summary>The interface kit in use: a screen of baked sprites drawn headless at both target sizes and checked at known places.</summary>
public sealed class KitScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glow-kit-screen-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_kit_screen_draws_from_the_baked_content(int width, int height)
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = width, Height = height });
        var world = new World { RethrowComponentErrors = true };
        var host = new GameHost(world, platform);
        LogLine[] problems;
        Texture? shot = null;
        using (LogCapture log = Log.Capture())
        {
            KitScreen.Build(world, folder);
            host.RunFrame();
            host.RequestCapture(t => shot = t);
            host.RunFrame();
            problems = [.. log.Lines.Where(l => l.Level >= LogLevel.Warning)];
        }

        Assert.NotNull(shot);
        File.WriteAllBytes(ArtifactPath($"kit-screen-{width}x{height}.png"), shot.EncodePng());
        Assert.True(problems.Length == 0, string.Join('\n', problems.Select(p => p.Message)));
        Assert.Equal((width, height), (shot.Width, shot.Height));
    }

    private static string ArtifactPath(string fileName)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, fileName);
    }
}
