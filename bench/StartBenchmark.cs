using System.Diagnostics;

namespace GlowStudio.Bench;

/// <summary>
/// The time from process start to the first shown frame of the loading screen (the program on a
/// fresh data folder), against a bare window-library program that opens the same window and shows
/// one cleared frame. Both are Release builds, built here first; each is run five times, in turns,
/// and the medians are compared. Needs a display (Xvfb will do).
/// </summary>
internal sealed class StartBenchmark : IBenchmark
{
    private const int Runs = 5;
    // What both programs print once their first frame is shown (the program logs it to standard output).
    private const string Marker = "first frame shown";
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    public string Name => "start";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("start: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        string root = RepoRoot();
        string? app = Build(report, root, "src/App/App.csproj", "GlowStudio");
        string? bare = Build(report, root, "bench/BareWindow/BareWindow.csproj", "GlowStudio.BareWindow");
        if (app == null || bare == null)
        {
            return;
        }

        var appTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("glow-bench-start-").FullName;
            try
            {
                bareTimes.Add(TimeToMarker(bare, []));
                appTimes.Add(TimeToMarker(app, ["--data-dir", data, "--quit-after", "0.2"]));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        double appMedian = Median(appTimes), bareMedian = Median(bareTimes);
        report.Note($"start: the program {appMedian:0} ms, the bare window {bareMedian:0} ms (medians of {Runs})");
        report.Figure("first_frame_vs_bare_ratio", appMedian / bareMedian);
    }

    /// <summary>Milliseconds from starting <paramref name="program"/> to the marker line on its output; the run is then awaited.</summary>
    private static double TimeToMarker(string program, string[] args)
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
        double? shown = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (shown == null && line.Contains(Marker, StringComparison.Ordinal))
            {
                shown = clock.Elapsed.TotalMilliseconds;
            }
        }

        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
        }

        return shown ?? throw new InvalidOperationException($"{Path.GetFileName(program)} ended without showing a frame (exit {process.ExitCode})");
    }

    private static string? Build(Report report, string root, string project, string assembly)
    {
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (string arg in new[] { "build", project, "-c", "Release", "--nologo", "-v", "quiet" })
        {
            build.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(build)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        string program = Path.Combine(root, Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", assembly);
        if (process.ExitCode != 0 || !File.Exists(program))
        {
            report.Note($"start: the Release build of {project} failed:\n{output}");
            return null;
        }

        return program;
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
