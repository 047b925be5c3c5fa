using System.Diagnostics;

namespace GlowStudio.ContentBaker.Tests.Art;

/// <summary>
/// The art generators under tools/art are the source of the character, skincare and wardrobe SVGs
/// and of the character template: running them into an empty folder must give back exactly what
/// is committed, so a hand edit of a generated file or a generator change left unrun fails here.
/// </summary>
public sealed class GeneratedArtTests
{
    // The folders the generators own; every file in them but the hand-kept ones comes from a generator.
    private static readonly string[] GeneratedFolders =
        ["src/Content/Art/item", "src/Content/Art/role", "src/Content/Art/thumb"];

    private static readonly string[] HandKept =
        ["src/Content/Art/item/sprites.json", "src/Content/Art/role/FRAME.md", "src/Content/Art/thumb/Bg/sprites.json"];

    private static readonly string[] HandKeptFolders = ["src/Content/Art/thumb/Progress", "src/Content/Art/thumb/_common"];

    [Fact]
    public void The_committed_sources_are_what_the_generators_write()
    {
        string repo = RepoRoot();
        using var output = new TempFolder();
        RunGenerators(repo, output.Path);

        var generated = Files(output.Path);
        Assert.Contains("src/Content/Resources/Role/Role.json", generated);
        Assert.Contains("src/Content/Art/item/body_1.svg", generated);

        var differing = generated
            .Where(f => !File.Exists(Path.Combine(repo, f)) || File.ReadAllText(Path.Combine(repo, f)) != File.ReadAllText(Path.Combine(output.Path, f)))
            .ToList();
        Assert.True(differing.Count == 0,
            $"{differing.Count} generated file(s) differ from the committed ones (run `python3 -m glowart` in tools/art and commit): "
            + string.Join(", ", differing.Take(12)));

        var stale = GeneratedFolders
            .SelectMany(folder => Files(Path.Combine(repo, folder)).Select(f => folder + "/" + f))
            .Where(f => !generated.Contains(f) && !HandKept.Contains(f) && !HandKeptFolders.Any(h => f.StartsWith(h + "/", StringComparison.Ordinal)))
            .ToList();
        Assert.True(stale.Count == 0, "committed file(s) no generator writes: " + string.Join(", ", stale.Take(12)));
    }

    private static void RunGenerators(string repo, string outputRoot)
    {
        var start = new ProcessStartInfo("python3")
        {
            WorkingDirectory = Path.Combine(repo, "tools", "art"),
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in new[] { "-m", "glowart", "--out", outputRoot })
        {
            start.ArgumentList.Add(arg);
        }

        // No byte-code caches left in the source tree.
        start.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the generators failed ({process.ExitCode}): {stderr}{stdout.Result}");
    }

    private static HashSet<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .ToHashSet(StringComparer.Ordinal);

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root (GlowStudio.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
