using GlowStudio.App;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.EndToEnd.Tests.App;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-app-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AHeadlessRunWritesItsScreenshotAndRecordingAndAReplayEndsAtTheSameFrame()
    {
        string shot = Path.Combine(dir, "shots", "first.png");
        string record = Path.Combine(dir, "run.jsonl");
        int code = AppMain.Run(["--headless", "--data-dir", dir, "--window", "270x480", "--seed", "7", "--screenshot", shot, "--quit-after", "0.5", "--record", record]);
        Assert.Equal(AppMain.ExitOk, code);
        Texture picture = Texture.FromPng(File.ReadAllBytes(shot))!;
        Assert.Equal((270, 480), (picture.Width, picture.Height));
        Assert.Equal(255, picture.Pixels[3]);
        string[] lines = File.ReadAllLines(record);
        Assert.Equal("{\"seed\":7}", lines[0]);
        Assert.Contains(lines, l => l.Contains("\"QuitRequested\"", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "state", "glow-studio.log")));

        string again = Path.Combine(dir, "again.jsonl");
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--replay", record, "--record", again]));
        Assert.Equal(lines, File.ReadAllLines(again));
    }

    [Fact]
    public void AMissingReplayFileFails() =>
        Assert.Equal(AppMain.ExitFailure, AppMain.Run(["--headless", "--data-dir", dir, "--replay", Path.Combine(dir, "none.jsonl")]));
}
