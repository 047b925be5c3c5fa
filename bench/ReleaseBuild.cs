using System.Diagnostics;
using System.Runtime.InteropServices;

namespace GlowStudio.Bench;

/// <summary>Release builds of the repository's programs, for the benchmarks that run them as processes of their own.</summary>
internal static class ReleaseBuild
{
    private const string BareWindowProject = "bench/BareWindow/BareWindow.csproj";
    private const string BareWindowAssembly = "GlowStudio.BareWindow";

    /// <summary>Builds <paramref name="project"/> (relative to the repository) in Release; the program's path, or null (noted) when the build failed.</summary>
    public static string? Build(Report report, string bench, string project, string assembly)
    {
        string root = RepoRoot();
        string program = Path.Combine(root, Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", assembly);
        return Run(report, bench, $"the Release build of {project}", ["build", project, "-c", "Release", "--nologo", "-v", "quiet"], program);
    }

    /// <summary>
    /// Publishes <paramref name="project"/> in Release, self-contained for this machine's platform, as
    /// the package is built, into a folder of its own under artifacts/bench; the program's path, or
    /// null (noted) when the publish failed.
    /// </summary>
    public static string? Publish(Report report, string bench, string project, string assembly)
    {
        string root = RepoRoot();
        string folder = Path.Combine(root, "artifacts", "bench", assembly);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true); // nothing of an earlier publish stays beside the new one
        }

        string[] args = ["publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "true", "-o", folder, "--nologo", "-v", "quiet"];
        return Run(report, bench, $"the self-contained publish of {project}", args, Path.Combine(folder, assembly));
    }

    /// <summary>The bare window-library program, the baseline of the whole-window figures.</summary>
    public static string? BareWindow(Report report, string bench) => Build(report, bench, BareWindowProject, BareWindowAssembly);

    /// <summary>The bare window-library program published as <see cref="Publish"/> does, for a baseline built the way the package is.</summary>
    public static string? PublishedBareWindow(Report report, string bench) => Publish(report, bench, BareWindowProject, BareWindowAssembly);

    private static string? Run(Report report, string bench, string what, string[] args, string program)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepoRoot() };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd() + errors.GetAwaiter().GetResult();
        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(program))
        {
            report.Note($"{bench}: {what} failed:\n{output}");
            return null;
        }

        return program;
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
