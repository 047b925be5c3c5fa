/*
 * Checks the version line in two ways: DescribeVersion on made-up stamps, and the built program
 * run with --version as its own process. The second test works out the expected line from the
 * stamp in the program's assembly, so it needs no edit when the version changes.
 */
using System.Reflection;
using GlowStudio.App;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>--version: the version and the commit the program was built from.</summary>
public sealed class VersionTests
{
    /// <summary>
    /// The part after the plus is cut to 12 characters, a shorter one such as 0123abc is shown
    /// whole, and a missing or empty one reads as unknown.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+cfe3fe11354d4f813faaa5b170c1c840fbfc2073", "Glow Studio 1.0.0 (commit cfe3fe11354d)")]
    [InlineData("2.1.3-beta+0123abc", "Glow Studio 2.1.3-beta (commit 0123abc)")]
    [InlineData("1.0.0", "Glow Studio 1.0.0 (commit unknown)")]
    [InlineData("1.0.0+", "Glow Studio 1.0.0 (commit unknown)")]
    [InlineData(null, "Glow Studio unknown (commit unknown)")]
    public void TheBuildsStampReadsAsVersionAndCommit(string? stamp, string shown) =>
        Assert.Equal(shown, AppMain.DescribeVersion(stamp));

    [Fact]
    public void TheProgramPrintsTheVersionAndTheCommitItWasBuiltFrom()
    {
        (int code, string[] output, string[] errors) = ProgramProcess.Run(ProgramProcess.StartInfo(ProgramProcess.BuiltProgram, ["--version"]), TimeSpan.FromSeconds(60));

        Assert.Equal(AppMain.ExitOk, code);
        Assert.Empty(errors);

        // The program's assembly beside the tests is the one it runs.
        string[] stamp = typeof(AppMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+');
        string commit = stamp.Length == 2 ? stamp[1][..12] : "unknown";
        Assert.Matches("^[0-9]+\\.[0-9]+\\.[0-9]+", stamp[0]);
        Assert.Equal([$"Glow Studio {stamp[0]} (commit {commit})"], output);
        // In an ordinary clone .git is a folder, but in a linked worktree it is a file, so both
        // count as a checkout. Elsewhere an unknown commit is accepted.
        if (Directory.Exists(Path.Combine(RepositoryRoot(), ".git")) || File.Exists(Path.Combine(RepositoryRoot(), ".git")))
        {
            Assert.Matches("^[0-9a-f]{12}$", commit); // a checkout's build knows its commit
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder; Parent is null above the file system's root, which
        // ends the loop and leads to the exception.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root (GlowStudio.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
