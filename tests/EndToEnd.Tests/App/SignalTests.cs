using System.Diagnostics;
using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>The real program ended by a signal: it saves first, as when its window is closed.</summary>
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
        string program = Path.Combine(AppContext.BaseDirectory, "GlowStudio");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "--headless", "--data-dir", dir })
        {
            start.ArgumentList.Add(arg);
        }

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
}
