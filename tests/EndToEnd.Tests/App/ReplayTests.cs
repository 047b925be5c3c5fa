using GlowStudio.App;
using GlowStudio.Game.Singletons;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// A whole makeover recorded by the autoplay bot, headless on a fresh data folder, and replayed
/// headless into another fresh folder: the replay leaves the same files, byte for byte, and ends on
/// the same final frame, pixel for pixel.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-replay-").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_replayed_makeover_leaves_the_same_files_and_the_same_last_frame()
    {
        string recording = Path.Combine(dir, "makeover.jsonl");
        string played = Path.Combine(dir, "played");
        string replayed = Path.Combine(dir, "replayed");
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--autoplay", "--data-dir", played, "--record", recording, "--screenshot", Path.Combine(dir, "played.png")]));
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", replayed, "--replay", recording, "--screenshot", Path.Combine(dir, "replayed.png")]));

        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "played.png")), File.ReadAllBytes(Path.Combine(dir, "replayed.png")));
        string[] files = Files(played);
        Assert.Equal(files, Files(replayed));
        Assert.Contains(Path.Combine("data", "SavePhoto1.sav"), files); // the photo record
        Assert.Single(files, f => f.StartsWith("pictures", StringComparison.Ordinal)); // the picture saved from the album
        Assert.All(files, f => Assert.True(
            File.ReadAllBytes(Path.Combine(played, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(replayed, f))),
            $"{f} differs"));
    }

    // Every file the run left, the log aside (it names times and the folder).
    private static string[] Files(string root) =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f))
            .Where(f => f != Path.Combine("state", "glow-studio.log"))
            .Order(StringComparer.Ordinal)];
}
