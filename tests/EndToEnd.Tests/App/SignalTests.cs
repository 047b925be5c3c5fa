using System.Diagnostics;
using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The real program ended by a signal: it saves first, as when its window is closed. The program is
/// started as from a terminal, with every signal at its default, also when the tests themselves run
/// as a shell's background job (which ignores SIGINT and SIGQUIT for what it starts).
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public void A_signal_ends_the_run_after_the_stores_are_flushed(string signal)
    {
        ProcessStartInfo start = ProgramProcess.StartInfo(ProgramProcess.BuiltProgram, ["--headless", "--data-dir", dir]);
        using Process run = Process.Start(start)!;
        run.BeginErrorReadLine();
        try
        {
            // The test group is chosen in memory in the first frame; only a flush puts it on disk.
            while (run.StandardOutput.ReadLine() is { } line && !line.Contains(AppMain.FirstFrameLine, StringComparison.Ordinal))
            {
            }

            using (Process kill = Process.Start("kill", ["-" + signal, run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after SIG" + signal);
            Assert.Equal(AppMain.ExitOk, run.ExitCode);
        }
        finally
        {
            if (!run.HasExited)
            {
                run.Kill();
            }
        }

        var store = new SaveStore(Path.Combine(dir, "data"), new WallClock(), folderIsShared: true);
        Assert.Equal("A", store.Load(SaveDataName.SavePlayerAB, LocalDataManager.fomatUrl("GlobleData/GlobleData"), "", LocalDataManager.getSetting()));
    }

    [Fact]
    public void Closing_the_terminal_mid_makeover_keeps_the_same_progress_as_a_termination()
    {
        string hangUp = Path.Combine(dir, "hup"), terminated = Path.Combine(dir, "term");
        int hangUpCode = SignalMidMakeover("HUP", hangUp);
        int terminatedCode = SignalMidMakeover("TERM", terminated);

        Assert.Equal(terminatedCode, hangUpCode);
        var store = new SaveStore(Path.Combine(hangUp, "data"), new WallClock(), folderIsShared: true);
        RoleData? record = store.Load<RoleData?>(RoleMainData.RecordKey, LocalDataManager.fomatUrl(RoleMainData.StoreName(1)), null, LocalDataManager.getSetting());
        Assert.NotNull(record); // the makeover under way is on disk, not only the menu's state
        Assert.False(record.isComplete);
        Assert.Equal(SavedFiles(terminated), SavedFiles(hangUp));
        foreach (string file in SavedFiles(hangUp))
        {
            Assert.True(File.ReadAllBytes(Path.Combine(hangUp, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(terminated, file))), file);
        }
    }

    // The bot plays from a fresh folder with a fixed seed; the signal comes once the makeover has
    // begun, while the bot waits out the ad card's countdown there, so both runs stop at the same place.
    private static int SignalMidMakeover(string signal, string data)
    {
        ProcessStartInfo start = ProgramProcess.StartInfo(ProgramProcess.BuiltProgram, ["--headless", "--autoplay", "--seed", "11", "--data-dir", data]);
        using Process run = Process.Start(start)!;
        run.BeginErrorReadLine();
        try
        {
            bool begun = false;
            while (run.StandardOutput.ReadLine() is { } line)
            {
                if (!begun && line.Contains("autoplay: step \"start\" done", StringComparison.Ordinal))
                {
                    begun = true;
                    using Process kill = Process.Start("kill", ["-" + signal, run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                    kill.WaitForExit();
                }
            }

            Assert.True(begun, "the makeover never began");
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after SIG" + signal);
            Assert.DoesNotContain(run.ExitCode, (int[])[128 + 1, 128 + 15]); // not ended by the signal itself
            return run.ExitCode;
        }
        finally
        {
            if (!run.HasExited)
            {
                run.Kill();
            }
        }
    }

    // The saves, not the pictures: a character's "before" picture is named by the time it was taken.
    private static string[] SavedFiles(string root) =>
        [.. Directory.EnumerateFiles(Path.Combine(root, "data"), "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file))
            .Where(file => !file.EndsWith(".lock", StringComparison.Ordinal) && !file.EndsWith(".png", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
}
