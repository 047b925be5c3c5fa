/*
 * Runs the program headless through AppMain.Run and checks its outputs, its services and its exit
 * codes. The first test feeds the recording of one run into a second and compares the two
 * recordings. The others look at the folders and at the world left in Stage after the run, or only
 * at the returned code. All of them keep their files under one temporary folder per test.
 */
using GlowStudio.App;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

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
        // The seed and the quit time are given only here; the recording has to carry both to the
        // replay.
        int code = AppMain.Run(["--headless", "--data-dir", dir, "--window", "270x480", "--seed", "7", "--screenshot", shot, "--quit-after", "0.5", "--record", record]);
        Assert.Equal(AppMain.ExitOk, code);
        Texture picture = Texture.FromPng(File.ReadAllBytes(shot))!;
        Assert.Equal((270, 480), (picture.Width, picture.Height));
        Assert.Equal(255, picture.Pixels[3]);
        string[] lines = File.ReadAllLines(record);
        Assert.StartsWith("{\"seed\":7,\"start\":", lines[0], StringComparison.Ordinal);
        // The quit is recorded as an event like any input, which is how a replay knows when to
        // end.
        Assert.Contains(lines, l => l.Contains("\"QuitRequested\"", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "state", "glow-studio.log")));

        string again = Path.Combine(dir, "again.jsonl");
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--replay", record, "--record", again]));
        // The replay gets neither --seed nor --quit-after, so equal lines mean that the seed, the
        // start value and the frame of the quit all came from the recording.
        Assert.Equal(lines, File.ReadAllLines(again));
    }

    [Fact]
    public void ARunPutsItsFoldersUnderTheDataDirAndHandsTheGameItsServices()
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0.1", "--lang", "zh-Hans"]));
        Assert.All(["data", "config", "state", "pictures"], sub => Assert.True(Directory.Exists(Path.Combine(dir, sub)), sub));
        // The world stays reachable through Stage once the run is over, so its services are
        // checked here from outside.
        World world = Stage.World;
        Assert.Equal(Path.Combine(dir, "data"), world.GetService<SaveStore>()!.Folder);
        Assert.True(world.GetService<SaveStore>()!.FolderIsShared);
        Assert.NotNull(world.GetService<Preferences>());
        Assert.Contains("English", Localizer.Of(world)!.Languages);
        Assert.Equal("zh-Hans", CommonData.LanguageOverride);
        Assert.True(AudioSystem.Of(world).Device.IsSilent);
        // A silent device does not stop clips from being looked up by name.
        Assert.NotNull(AudioSystem.Of(world).Clips!("点击"));
    }

    /// <summary>
    /// The bad path has to come back as an exit code: an exception leaving Run would fail this
    /// test.
    /// </summary>
    [Fact]
    public void AMissingReplayFileIsAUsageError() =>
        Assert.Equal(AppMain.ExitUsage, AppMain.Run(["--headless", "--data-dir", dir, "--replay", Path.Combine(dir, "none.jsonl")]));
}
