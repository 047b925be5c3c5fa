using System.Diagnostics;

namespace GlowStudio.Bench;

/// <summary>
/// The time from process start to the first shown frame of the loading screen (the program on a
/// fresh data folder), and to the main menu taking input less the loading screen's own second of
/// waits, each against a bare window-library program that opens the same window and shows one
/// cleared frame. Both are published here first as the package is built (Release, self-contained,
/// precompiled into one composite image with the runtime), so the program is timed as players run
/// it and the baseline gets the same start; each is run five times, in turns, and the medians are
/// compared. Needs a display (Xvfb will do).
/// </summary>
internal sealed class StartBenchmark : IBenchmark
{
    private const int Runs = 5;
    // What both programs print once their first frame is shown (the program logs it to standard output).
    private const string Marker = "first frame shown";

    // What the program prints once the main menu takes input.
    private const string MenuMarker = "main menu ready";

    // The loading screen's two waits of half a second, which the game must keep.
    private const double LoadingWaitsMs = 1000;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    public string Name => "start";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("start: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        string? appProgram = ReleaseBuild.Publish(report, Name, "src/App/App.csproj", "GlowStudio");
        string? bare = ReleaseBuild.PublishedBareWindow(report, Name);
        if (appProgram == null || bare == null)
        {
            return;
        }

        var appTimes = new List<double>();
        var menuTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("glow-bench-start-").FullName;
            try
            {
                bareTimes.Add(TimeToMarkers(bare, [], Marker)[0]);
                double[] app = TimeToMarkers(appProgram, ["--data-dir", data, "--quit-after", "4"], Marker, MenuMarker);
                appTimes.Add(app[0]);
                menuTimes.Add(app[1]);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        double appMedian = Median(appTimes), menuMedian = Median(menuTimes), bareMedian = Median(bareTimes);
        report.Note($"start: the program's first frame {appMedian:0} ms, its menu ready {menuMedian:0} ms ({menuMedian - LoadingWaitsMs:0} ms without the loading screen's waits), the bare window {bareMedian:0} ms (medians of {Runs})");
        report.Figure("first_frame_vs_bare_ratio", appMedian / bareMedian);
        report.Figure("menu_ready_vs_bare_ratio", (menuMedian - LoadingWaitsMs) / bareMedian);
    }

    /// <summary>Milliseconds from starting <paramref name="program"/> to the first line holding each marker on its output; the run is then awaited.</summary>
    private static double[] TimeToMarkers(string program, string[] args, params string[] markers)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double[] seen = [.. markers.Select(_ => double.NaN)];
        while (process.StandardOutput.ReadLine() is { } line)
        {
            for (int i = 0; i < markers.Length; i++)
            {
                if (double.IsNaN(seen[i]) && line.Contains(markers[i], StringComparison.Ordinal))
                {
                    seen[i] = clock.Elapsed.TotalMilliseconds;
                }
            }
        }

        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
        }

        int missing = Array.FindIndex(seen, double.IsNaN);
        return missing < 0 ? seen : throw new InvalidOperationException($"{Path.GetFileName(program)} ended without printing \"{markers[missing]}\" (exit {process.ExitCode})");
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }
}
