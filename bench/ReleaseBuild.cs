using System.Diagnostics;

namespace GlowStudio.Bench;

/// <summary>Release builds of the repository's programs, for the benchmarks that run them as processes of their own.</summary>
internal static class ReleaseBuild
{
    /// <summary>Builds <paramref name="project"/> (relative to the repository) in Release; the program's path, or null (noted) when the build failed.</summary>
    public static string? Build(Report report, string bench, string project, string assembly)
    {
        string root = RepoRoot();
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
            report.Note($"{bench}: the Release build of {project} failed:\n{output}");
            return null;
        }

        return program;
    }

    /// <summary>The bare window-library program, the baseline of the whole-window figures.</summary>
    public static string? BareWindow(Report report, string bench) =>
        Build(report, bench, "bench/BareWindow/BareWindow.csproj", "GlowStudio.BareWindow");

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
