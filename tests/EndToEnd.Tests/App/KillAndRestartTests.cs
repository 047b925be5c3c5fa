using System.Diagnostics;
using System.Text;
using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using Xunit.Abstractions;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The real program, saving in a loop, killed at random moments: every kill is followed by a normal
/// start, and no stored file may be damaged or lost. The loop comes from a recording fed through
/// --replay in which the window loses and regains focus in every frame, so the game writes its
/// global save at every frame, as it does at every focus loss.
/// </summary>
public sealed class KillAndRestartTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 5;
    private const int KillsPerLane = 10;
    private const string GlobalFile = "GlobleData/GlobleData" + SaveStore.FileExtension;
    private const string ProbeFile = "KillProbe" + SaveStore.FileExtension;

    private readonly string root = Directory.CreateTempSubdirectory("glow-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "GlowStudio");

    [Fact]
    public void FiftyKillsAtRandomMomentsLoseAndDamageNothing()
    {
        string loop = WriteFocusLoop();
        int[] midSave = new int[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            string dir = Path.Combine(root, "lane" + lane);
            Install(dir);
            var rng = new Rng((ulong)(1000 + lane));
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                using SavingChild child = SavingChild.Start("--headless", "--data-dir", dir, "--replay", loop);
                if (rng.Range(0, 4) == 0)
                {
                    // Anywhere in the start: the reset marker, the preferences, the first global file.
                    child.Process.WaitForExit(rng.Range(0, 900));
                }
                else
                {
                    Assert.True(child.Ready.Wait(TimeSpan.FromSeconds(60)), "the saving run started its loop");
                    child.Process.WaitForExit(rng.Range(0, 300));
                    midSave[lane]++;
                }

                Assert.False(child.Process.HasExited, "the saving run was still running when killed");
                child.Kill();
                NormalStart(dir);
                Verify(dir, $"lane {lane}, kill {kill + 1}");
            }
        });

        output.WriteLine($"{Lanes * KillsPerLane} kills, {midSave.Sum()} of them inside the saving loop; nothing damaged or lost");
    }

    [Fact]
    public void ASecondProgramIsRefusedWhileTheFirstRunsAndTheFirstKeepsSaving()
    {
        string dir = Path.Combine(root, "shared");
        Install(dir);
        using SavingChild first = SavingChild.Start("--headless", "--data-dir", dir, "--replay", WriteFocusLoop());
        Assert.True(first.Ready.Wait(TimeSpan.FromSeconds(60)));
        string global = Path.Combine(dir, "data", GlobalFile);

        Assert.Equal(AppMain.ExitUsage, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0"]));

        // The first program saves every frame; on a loaded machine its next frame may take a while.
        DateTime refusedAt = File.GetLastWriteTimeUtc(global);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (File.GetLastWriteTimeUtc(global) <= refusedAt && !first.Process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            first.Process.WaitForExit(50);
        }

        Assert.False(first.Process.HasExited);
        Assert.True(File.GetLastWriteTimeUtc(global) > refusedAt, "the first program went on writing its global save");
        first.Kill();
        NormalStart(dir);
        Verify(dir, "after the refused second program");
    }

    // A first start, then a value of the global save and a record file that every later start must keep.
    private static void Install(string dir)
    {
        NormalStart(dir);
        var store = new SaveStore(Path.Combine(dir, "data"), new WallClock(), folderIsShared: true);
        store.Save(SaveDataName.SaveRoleNum, 4, GlobalFile, new SaveSettings());
        store.Save("n", 7, ProbeFile, new SaveSettings());
    }

    // In a process of its own, as a player's next start is: the game's start-up state begins fresh.
    private static void NormalStart(string dir)
    {
        using SavingChild start = SavingChild.Start("--headless", "--data-dir", dir, "--quit-after", "0.05");
        Assert.True(start.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the normal start ended");
        start.Process.WaitForExit(); // the output is read to its end
        Assert.Equal(AppMain.ExitOk, start.Process.ExitCode);
        Assert.True(start.Ready.IsSet, "the normal start ran the game's data start-up: " + start.Output);
        Assert.DoesNotContain("[E]", start.Output, StringComparison.Ordinal);
    }

    private static void Verify(string dir, string when)
    {
        string data = Path.Combine(dir, "data");
        string[] files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        Assert.DoesNotContain(files, f => f.Contains(CorruptFile.Marker, StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
        var store = new SaveStore(data, new WallClock(), folderIsShared: true);
        var onDisk = new SaveSettings();
        Assert.True(
            (4, 111, "A", 7) == (store.Load<int>(SaveDataName.SaveRoleNum, GlobalFile, onDisk), store.Load<int>(LocalDataManager.GlobalMarkerKey, GlobalFile, onDisk),
                store.Load<string>(SaveDataName.SavePlayerAB, GlobalFile, onDisk), store.Load<int>("n", ProbeFile, onDisk)),
            $"the saves are whole {when}");
        Assert.Equal(1, new Preferences(Path.Combine(dir, "config", Preferences.FileName), new WallClock()).GetInt(CommonData.DeletePreference));
        Assert.True(File.Exists(Path.Combine(data, CommonData.ResetMarkerFile)));
        string log = File.ReadAllText(Path.Combine(dir, "state", "glow-studio.log"));
        Assert.DoesNotContain("moved aside", log, StringComparison.Ordinal);
    }

    // Focus lost and regained in each of 20,000 frames: far more than any run lasts before its kill.
    private string WriteFocusLoop()
    {
        string file = Path.Combine(root, "focus-loop.jsonl");
        if (!File.Exists(file))
        {
            var text = new StringBuilder("{\"seed\":1}\n");
            for (int frame = 1; frame <= 20_000; frame++)
            {
                text.Append("{\"frame\":").Append(frame).Append(",\"kind\":\"FocusLost\",\"x\":0,\"y\":0}\n");
                text.Append("{\"frame\":").Append(frame).Append(",\"kind\":\"FocusGained\",\"x\":0,\"y\":0}\n");
            }

            File.WriteAllText(file, text.ToString());
        }

        return file;
    }

    /// <summary>The program in a process of its own; <see cref="Ready"/> is set once the game's data has started.</summary>
    private sealed class SavingChild : IDisposable
    {
        private readonly StringBuilder output = new();

        private SavingChild(Process process) => Process = process;

        public Process Process { get; }

        public ManualResetEventSlim Ready { get; } = new();

        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        public static SavingChild Start(params string[] args)
        {
            var info = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in args)
            {
                info.ArgumentList.Add(arg);
            }

            var child = new SavingChild(new Process { StartInfo = info });
            child.Process.OutputDataReceived += (_, e) => child.Take(e.Data);
            child.Process.ErrorDataReceived += (_, e) => child.Take(e.Data);
            child.Process.Start();
            child.Process.BeginOutputReadLine();
            child.Process.BeginErrorReadLine();
            return child;
        }

        /// <summary>Kills the process as a crash would (SIGKILL: nothing runs after it).</summary>
        public void Kill()
        {
            Process.Kill();
            Process.WaitForExit();
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Kill();
            }

            Process.Dispose();
            Ready.Dispose();
        }

        private void Take(string? line)
        {
            if (line == null)
            {
                return;
            }

            lock (output)
            {
                output.AppendLine(line);
            }

            if (line.Contains("这是一个用户", StringComparison.Ordinal))
            {
                Ready.Set();
            }
        }
    }
}
