using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;
using Xunit.Abstractions;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The real program killed (SIGKILL) at random moments of played runs, each kill followed by a normal
/// start: no stored file may be damaged, half-written or lost, and the start must succeed. A played
/// run replays one whole makeover the autoplay bot recorded (from the main menu to the picture saved
/// from the album), with the window losing and regaining focus every other frame while the pointer
/// is up, so the game saves all its stores again and again throughout, as it does at every focus loss.
/// </summary>
public sealed class KillAndRestartTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 5;
    private const int KillsPerLane = 10;
    private const ulong KillSeed = 2029;
    private const string GlobalFile = "GlobleData/GlobleData" + SaveStore.FileExtension;
    private const string ProbeFile = "KillProbe" + SaveStore.FileExtension;

    private readonly string root = Directory.CreateTempSubdirectory("glow-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "GlowStudio");

    [Fact]
    public void Fifty_played_runs_killed_at_random_moments_damage_and_lose_nothing()
    {
        string play = WriteSavingPlay();
        var phases = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        int endedFirst = 0, filesChecked = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            // The lane's own whole run: the play reaches its end here, and how long it takes sets the
            // kill moments: a seeded share of the shortest whole run the lane has seen.
            var watch = Stopwatch.StartNew();
            string whole = Path.Combine(root, $"lane{lane}-whole");
            PlayToTheEnd(whole, play);
            double length = watch.Elapsed.TotalMilliseconds;
            var rng = new Rng(KillSeed + (ulong)lane);
            for (int run = 1, kills = 0; kills < KillsPerLane; run++)
            {
                string dir = Path.Combine(root, $"lane{lane}-run{run}");
                double share = rng.Value;
                int moment = (int)(share * length);
                string when = $"lane {lane} run {run}, killed {moment} ms ({share:P0} of the play) after the start (seed {KillSeed + (ulong)lane})";
                watch.Restart();
                using SavingChild child = SavingChild.Start("--headless", "--data-dir", dir, "--replay", play);
                if (child.Process.WaitForExit(moment))
                {
                    // It was quicker this time: a whole run, checked as well, and another moment is drawn.
                    length = Math.Min(length, watch.Elapsed.TotalMilliseconds);
                    Interlocked.Increment(ref endedFirst);
                    child.Process.WaitForExit();
                    Assert.True(child.Process.ExitCode == AppMain.ExitOk, $"{when}: the run ended by itself with {child.Process.ExitCode}: {child.Output}");
                    Assert.Empty(StoredGame.Read(dir, tempFilesAllowed: false).Problems);
                    continue;
                }

                child.Kill();
                kills++;
                string phase = Phase(child.Output, dir);
                phases.AddOrUpdate(phase, 1, (_, n) => n + 1);
                when += $", during {phase}";
                StoredGame killed = StoredGame.Read(dir, tempFilesAllowed: true);
                Assert.True(killed.Problems.Count == 0, $"{when}: {string.Join("; ", killed.Problems)}");

                NormalStart(dir, when);
                StoredGame restarted = StoredGame.Read(dir, tempFilesAllowed: false);
                Assert.True(restarted.Problems.Count == 0, $"{when}, after the next start: {string.Join("; ", restarted.Problems)}");
                Assert.True(killed.Kept.All(restarted.Kept.Contains), $"{when}: the next start lost what was stored: {string.Join("; ", killed.Kept.Except(restarted.Kept))}");
                Assert.Equal(1, new Preferences(Path.Combine(dir, "config", Preferences.FileName), new WallClock()).GetInt(CommonData.DeletePreference));
                Assert.True(File.Exists(Path.Combine(dir, "data", CommonData.ResetMarkerFile)), $"{when}: the reset marker is missing after the next start");
                Interlocked.Add(ref filesChecked, killed.FilesChecked + restarted.FilesChecked);
            }
        });

        output.WriteLine($"{Lanes * KillsPerLane} played runs killed ({endedFirst} more ended before their moment and were checked whole), kill seed {KillSeed}");
        output.WriteLine("kills by phase: " + string.Join(", ", phases.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine($"{filesChecked} stored files checked after the kills and after the next starts: none damaged, half-written or lost");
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
    private static void NormalStart(string dir, string when = "")
    {
        using SavingChild start = SavingChild.Start("--headless", "--data-dir", dir, "--quit-after", "0.05");
        Assert.True(start.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the normal start ended");
        start.Process.WaitForExit(); // the output is read to its end
        Assert.True(start.Process.ExitCode == AppMain.ExitOk, $"{when}: the next start exited with {start.Process.ExitCode}: {start.Output}");
        Assert.True(start.Ready.IsSet, "the normal start ran the game's data start-up: " + start.Output);
        Assert.False(start.Output.Contains("[E]", StringComparison.Ordinal), $"{when}: the next start logged an error: {start.Output}");
    }

    // A whole played run, on a fresh folder: the makeover done, her photo listed and its picture saved.
    private static void PlayToTheEnd(string dir, string play)
    {
        using SavingChild child = SavingChild.Start("--headless", "--data-dir", dir, "--replay", play);
        Assert.True(child.Process.WaitForExit(TimeSpan.FromSeconds(120)), "the played run ended");
        child.Process.WaitForExit();
        Assert.True(child.Process.ExitCode == AppMain.ExitOk, child.Output);
        StoredGame end = StoredGame.Read(dir, tempFilesAllowed: false);
        Assert.Empty(end.Problems);
        Assert.Equal(1, end.PhotoCount);
        Assert.Contains(end.Kept, line => line.StartsWith("role 1: unlocked True, complete True", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "pictures"), "*.png"));
    }

    // How far the run had got, from what it logged and the before picture kept when the makeover opened.
    private static string Phase(string log, string dir)
    {
        string before = Path.Combine(dir, "data", BeforePictures.FolderName);
        if (!log.Contains(AppMain.MenuReadyLine, StringComparison.Ordinal))
        {
            return "start-up";
        }

        if (!Directory.Exists(before) || Directory.GetFiles(before).Length == 0)
        {
            return "main menu";
        }

        // The photo card finishes her, which opens the next character's record.
        if (!log.Contains("read:" + LocalDataManager.fomatUrl(RoleMainData.StoreName(RoleMainData.DefaultRoleNum + 1)), StringComparison.Ordinal))
        {
            return "makeover";
        }

        return log.Contains("photo saved to", StringComparison.Ordinal) ? "picture saved, to the end" : "photo card, result and album";
    }

    // The autoplay bot's makeover, recorded (without ad cards, which a focus loss closes), with a
    // focus loss and regain in every other frame where no press is held (a focus loss cancels one).
    private string WriteSavingPlay()
    {
        string recording = Path.Combine(root, "makeover.jsonl");
        using (SavingChild bot = SavingChild.Start("--headless", "--autoplay", "--no-ads", "--seed", "29", "--data-dir", Path.Combine(root, "recorded"), "--record", recording))
        {
            Assert.True(bot.Process.WaitForExit(TimeSpan.FromSeconds(120)), "the autoplay run ended");
            bot.Process.WaitForExit();
            Assert.True(bot.Process.ExitCode == AppMain.ExitOk, bot.Output);
        }

        string[] lines = File.ReadAllLines(recording);
        int lastFrame = lines.Skip(1).Max(l => JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt32());
        var play = new StringBuilder(lines[0]).Append('\n');
        bool pressed = false;
        int saves = 0;
        foreach (IGrouping<int, string> frame in lines.Skip(1).GroupBy(l => JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt32()))
        {
            bool touched = false;
            foreach (string line in frame)
            {
                play.Append(line).Append('\n');
                string? kind = JsonDocument.Parse(line).RootElement.TryGetProperty("kind", out JsonElement k) ? k.GetString() : null;
                touched |= kind is nameof(InputEventKind.PointerDown) or nameof(InputEventKind.PointerUp);
                pressed = kind == nameof(InputEventKind.PointerDown) || (pressed && kind != nameof(InputEventKind.PointerUp));
            }

            if (frame.Key % 2 == 0 && frame.Key < lastFrame && !pressed && !touched)
            {
                saves++;
                play.Append("{\"frame\":").Append(frame.Key).Append(",\"kind\":\"FocusLost\",\"x\":0,\"y\":0}\n");
                play.Append("{\"frame\":").Append(frame.Key).Append(",\"kind\":\"FocusGained\",\"x\":0,\"y\":0}\n");
            }
        }

        Assert.True(saves > 100, $"the play saves only {saves} times");
        string file = Path.Combine(root, "saving-makeover.jsonl");
        File.WriteAllText(file, play.ToString());
        return file;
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
