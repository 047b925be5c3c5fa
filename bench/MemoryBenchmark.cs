using System.Diagnostics;
using System.Globalization;

namespace GlowStudio.Bench;

/// <summary>
/// The program's memory (its Release build, in a window, on a fresh data folder), as the system
/// counts it; each the median of three runs. There is no baseline: the figures are amounts, with
/// their goals in the README. Needs a display (Xvfb will do) and Linux's process files.
/// <list type="bullet">
/// <item><c>rss_menu_mb</c>: resident five seconds after the main menu takes input.</item>
/// <item><c>rss_play_mb</c>: resident after five minutes of the bot's play (--autoplay-for: makeovers
/// one after another, through the menu, the settings, the sign-in calendar, every skincare step, the
/// dress-up, the result, the album and its big view).</item>
/// <item><c>heap_growth_mb_per_min</c>: how fast the managed heap grew over the last three of those
/// minutes: the slope of what is alive after a full collection, which the bot logs at the end of each
/// round (at the menu each time, so the rounds compare).</item>
/// </list>
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const string MenuMarker = "main menu ready";
    private const int PlayMinutes = 5;
    private const int GrowthMinutes = 3;
    private const int PlayRetries = 2;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);

    public string Name => "memory";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux())
        {
            report.Note("memory: needs a display (set DISPLAY, for instance to an Xvfb server) and Linux; not measured");
            return;
        }

        if (ReleaseBuild.Build(report, Name, "src/App/App.csproj", "GlowStudio") is not { } program)
        {
            return;
        }

        var megabytes = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("glow-bench-memory-").FullName;
            try
            {
                megabytes.Add(ResidentAtTheMenu(program, data));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        megabytes.Sort();
        report.Note($"memory: resident at the still menu {string.Join(", ", megabytes.Select(m => m.ToString("0", CultureInfo.InvariantCulture)))} MB ({Runs} runs)");
        report.Figure("rss_menu_mb", megabytes[Runs / 2]);

        var played = new List<(double Resident, double Growth)>();
        // The bot can lose its way (a tap that a slow frame swallowed); such a run is noted and played again.
        for (int attempt = 0; played.Count < Runs && attempt < Runs + PlayRetries; attempt++)
        {
            string data = Directory.CreateTempSubdirectory("glow-bench-memory-").FullName;
            try
            {
                played.Add(AfterPlay(program, data));
            }
            catch (InvalidOperationException e)
            {
                report.Note($"memory: a play run failed and is played again: {e.Message}");
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        if (played.Count < Runs)
        {
            report.Note($"memory: fewer than {Runs} plays ran through; the play figures are not measured");
            return;
        }

        double[] resident = [.. played.Select(p => p.Resident).Order()];
        double[] growth = [.. played.Select(p => p.Growth).Order()];
        report.Note($"memory: resident after {PlayMinutes} minutes of play {string.Join(", ", resident.Select(m => m.ToString("0", CultureInfo.InvariantCulture)))} MB; " +
            $"the managed heap grew {string.Join(", ", growth.Select(g => g.ToString("0.00", CultureInfo.InvariantCulture)))} MB a minute over the last {GrowthMinutes} ({Runs} runs)");
        report.Figure("rss_play_mb", resident[Runs / 2]);
        report.Figure("heap_growth_mb_per_min", growth[Runs / 2]);
    }

    // The resident memory at the end of the first round past five minutes (the bot is back at the
    // menu then), and the slope of the live heap over the ends of the rounds in the last three.
    private static (double Resident, double Growth) AfterPlay(string program, string data)
    {
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using Process process = Start(program, data, errors, "--autoplay-for", (PlayMinutes * 60).ToString(CultureInfo.InvariantCulture));
        var heap = new List<(double Minute, double Megabytes)>();
        double? resident = null;
        while (resident == null && process.StandardOutput.ReadLine() is { } line)
        {
            int at = line.IndexOf("round done at ", StringComparison.Ordinal);
            if (at >= 0)
            {
                string[] words = line[(at + 14)..].Split(' ');
                double seconds = double.Parse(words[0], CultureInfo.InvariantCulture);
                heap.Add((seconds / 60.0, double.Parse(words[4], CultureInfo.InvariantCulture)));
                if (seconds >= PlayMinutes * 60)
                {
                    resident = Resident(process);
                }
            }
        }

        Stop(process);
        if (resident == null && !errors.IsEmpty)
        {
            throw new InvalidOperationException($"the play failed: {string.Join(" / ", errors)}");
        }

        (double Minute, double Megabytes)[] late = [.. heap.Where(h => h.Minute >= PlayMinutes - GrowthMinutes)];
        if (resident == null || late.Length < 2)
        {
            throw new InvalidOperationException($"the play ended before {PlayMinutes} minutes, or with fewer than two rounds in the last {GrowthMinutes}");
        }

        return (resident.Value, Slope(late));
    }

    // Least squares.
    private static double Slope((double X, double Y)[] points)
    {
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        return points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
    }

    private static double ResidentAtTheMenu(string program, string data)
    {
        using Process process = Start(program, data, new System.Collections.Concurrent.ConcurrentQueue<string>(), "--quit-after", "30");
        while (process.StandardOutput.ReadLine() is { } line && !line.Contains(MenuMarker, StringComparison.Ordinal))
        {
        }

        if (process.WaitForExit(Settle))
        {
            throw new InvalidOperationException($"the program ended at its menu (exit {process.ExitCode})");
        }

        double megabytes = Resident(process);
        Stop(process);
        return megabytes;
    }

    // The program's error lines are kept in errors.
    private static Process Start(string program, string data, System.Collections.Concurrent.ConcurrentQueue<string> errors, params string[] more)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["--data-dir", data, .. more])
        {
            start.ArgumentList.Add(arg);
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.Contains("[E]", StringComparison.Ordinal))
            {
                errors.Enqueue(line);
            }
        };
        process.BeginErrorReadLine();
        return process;
    }

    private static double Resident(Process process) =>
        File.ReadLines($"/proc/{process.Id}/status")
            .Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0)
            .Cast<double?>()
            .FirstOrDefault() ?? throw new InvalidOperationException("the program's resident memory could not be read");

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
    }
}
