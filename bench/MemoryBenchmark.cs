using System.Diagnostics;
using System.Globalization;

namespace GlowStudio.Bench;

/// <summary>
/// <c>rss_menu_mb</c>: the resident memory of the program (its Release build, in a window, on a
/// fresh data folder) five seconds after its main menu takes input, as the system counts it; the
/// median of three runs. There is no baseline: the figure is an amount, with its goal in the README.
/// Needs a display (Xvfb will do) and Linux's process files.
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const string MenuMarker = "main menu ready";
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
    }

    private static double ResidentAtTheMenu(string program, string data)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["--data-dir", data, "--quit-after", "30"])
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line && !line.Contains(MenuMarker, StringComparison.Ordinal))
        {
        }

        if (process.WaitForExit(Settle))
        {
            throw new InvalidOperationException($"the program ended at its menu (exit {process.ExitCode})");
        }

        double? megabytes = File.ReadLines($"/proc/{process.Id}/status")
            .Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0)
            .Cast<double?>()
            .FirstOrDefault();
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return megabytes ?? throw new InvalidOperationException("the program's resident memory could not be read");
    }
}
