/*
 * Checks which top-level folders of src/Game use one another, by compiling the sources in memory
 * and comparing the arrows that SourceArrows finds with the table in the README. AllowedArrows
 * parses that table afresh for each test that needs it, while CompileGame hands over the files
 * together with FolderOf, which turns a path into its folder. Further tests guard the check
 * itself: the table has to cover the existing folders and hold no cycle, and planted sources have
 * to yield arrows. The engine and the desktop host are checked through their assembly references
 * instead.
 */
using System.Text;
using System.Text.RegularExpressions;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Layers;

/// <summary>
/// The game's folders use one another only along the arrows its README allows, and the engine and
/// the desktop host know nothing of the game.
/// </summary>
public sealed partial class LayerRules
{
    private static readonly string GameFolder = Path.Combine(DataTestContext.RepoRoot, "src", "Game");

    [Fact]
    public void Every_arrow_between_the_games_folders_is_allowed()
    {
        Dictionary<string, HashSet<string>> allowed = AllowedArrows();
        SourceArrows arrows = CompileGame();
        Assert.True(arrows.Errors.IsEmpty, "the game's sources do not compile as the build compiles them:\n" + string.Join('\n', arrows.Errors.Take(10)));

        // A folder without a row is allowed nothing, so its arrows are refused as well. The
        // ordinal sort lists the pairs in a stable order.
        var refused = arrows.All()
            .Where(a => !allowed.TryGetValue(a.From, out HashSet<string>? to) || !to.Contains(a.To))
            .GroupBy(a => (a.From, a.To))
            .OrderBy(g => g.Key.From, StringComparer.Ordinal).ThenBy(g => g.Key.To, StringComparer.Ordinal)
            .ToList();

        var report = new StringBuilder();
        foreach (var pair in refused)
        {
            report.AppendLine($"{pair.Key.From} -> {pair.Key.To} ({pair.Count()} uses), for example:");
            // Gives one example per distinct symbol, four at most; the count in the line above
            // still covers repeated uses of the same symbol.
            foreach (Arrow a in pair.DistinctBy(a => a.Symbol).Take(4))
            {
                report.AppendLine($"    {Path.GetRelativePath(GameFolder, a.File)}:{a.Line} uses {a.Symbol}");
            }
        }

        Assert.True(refused.Count == 0, "Arrows the README of src/Game does not allow:\n" + report);
    }

    // A row may plan a folder before it exists; every folder that exists needs its row.
    [Fact]
    public void Every_folder_of_the_game_has_its_place_in_the_plan()
    {
        Dictionary<string, HashSet<string>> allowed = AllowedArrows();
        string[] folders = [.. Directory.EnumerateDirectories(GameFolder).Select(Path.GetFileName).Where(IsSourceFolder)!];
        Assert.DoesNotContain(folders, f => !allowed.ContainsKey(f));
        // FolderOf gives null for a source file directly in src/Game, so its arrows would go
        // unseen; none may lie there.
        Assert.Empty(Directory.EnumerateFiles(GameFolder, "*.cs"));
    }

    [Fact]
    public void The_allowed_arrows_run_one_way()
    {
        Dictionary<string, HashSet<string>> allowed = AllowedArrows();
        foreach (string start in allowed.Keys)
        {
            // Nothing reachable from a folder leads back to it.
            var seen = new HashSet<string>();
            // Begins with the folders that start may use and not with start itself, so meeting
            // start means a cycle. With a -> b and b -> a, the walk from a pops b, pushes a, then
            // pops a and fails.
            var open = new Stack<string>(allowed[start]);
            while (open.TryPop(out string? folder))
            {
                Assert.True(folder != start, $"the arrows from {start} lead back to it");
                // Add is false for a folder already walked, which ends the loop even when a cycle
                // lies further on and does not pass through start. A folder without a row is a
                // dead end.
                if (seen.Add(folder) && allowed.TryGetValue(folder, out HashSet<string>? next))
                {
                    foreach (string n in next)
                    {
                        open.Push(n);
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(typeof(GlowStudio.Engine.Core.Node))]
    [InlineData(typeof(GlowStudio.DesktopHost.HostRuntime))]
    public void The_engine_and_the_desktop_host_know_nothing_of_the_game(Type sample)
    {
        // Reads the references recorded in the compiled assembly, where the C# compiler lists
        // assemblies the code really uses. The sample type serves only to reach its assembly.
        Assert.DoesNotContain(sample.Assembly.GetReferencedAssemblies(), a => a.Name == typeof(GlowStudio.Game.Launch.GameLanuch).Assembly.GetName().Name);
    }

    /// <summary>The checker sees every way a file can reach another folder, not only its usings.</summary>
    [Theory]
    [InlineData("namespace Low; public class User { public object Make() => new High.Screen(); }", "fully qualified name")]
    [InlineData("namespace Low; using High; public class User { public object Make() => new Screen(); }", "using line")]
    [InlineData("global using High; namespace Low; public class User { public object Make() => new Screen(); }", "global using")]
    [InlineData("namespace Low; public class User { public void Go(High.Screen s) => s.Open(); }", "parameter and member")]
    [InlineData("namespace Low; public class User { public void Go() => High.Screen.Shared.Open(); }", "static member")]
    [InlineData("namespace Low; public class User { public High.Screen Make() => new(); }", "target-typed new")]
    [InlineData("namespace Low; using High; public class User { public void Go(int n) => n.Shown(); }", "extension method")]
    [InlineData("namespace Low; public class User : High.Screen { }", "base type")]
    public void Planted_arrows_from_a_bottom_folder_to_a_screen_are_found(string lowSource, string way)
    {
        // Offers a static field, an instance method and an extension method for the planted cases
        // to bind to. It mentions nothing of Low, which the last assertion relies on.
        const string HighSource = "namespace High; public class Screen { public static Screen Shared = new(); public void Open() { } } " +
            "public static class Shows { public static void Shown(this int n) { } }";
        // The paths are invented and no such files are read. "/g/low/User.cs" splits into an empty
        // part, "g", "low" and "User.cs", so index 2 is the folder; the tree of implicit usings
        // lies outside /g/ and gets null.
        SourceArrows arrows = SourceArrows.Compile(
            [new("/g/low/User.cs", lowSource), new("/g/high/Screen.cs", HighSource)],
            [],
            path => path.StartsWith("/g/", StringComparison.Ordinal) ? path.Split('/')[2] : null);

        Assert.Empty(arrows.Errors.Select(e => e.ToString()));
        Assert.True(arrows.All().Any(a => a is { From: "low", To: "high" }), way);
        Assert.DoesNotContain(arrows.All(), a => a.From == "high");
    }

    /// <summary>
    /// The build writes C# files of its own into obj, such as the implicit global usings, which
    /// SourceArrows already supplies.
    /// </summary>
    private static bool IsSourceFolder(string? name) => name is not ("bin" or "obj");

    private static SourceArrows CompileGame()
    {
        // Looks at the first part of the relative path only: "obj/Debug/X.cs" is left out, while a
        // folder named obj further down is compiled.
        IEnumerable<KeyValuePair<string, string>> sources = Directory
            .EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => IsSourceFolder(Path.GetRelativePath(GameFolder, f).Split(Path.DirectorySeparatorChar)[0]))
            .Select(f => new KeyValuePair<string, string>(f, File.ReadAllText(f)));
        // The engine comes in as a compiled reference, so its symbols have no declaring source
        // file and yield no arrows.
        return SourceArrows.Compile(sources, [typeof(GlowStudio.Engine.Core.Node).Assembly.Location], FolderOf);
    }

    /// <summary>
    /// Null takes a file out of the check. "launch/GameStart.cs" gives "launch"; a file directly in
    /// src/Game has a single part and gives null, as does a path that climbs out with "..".
    /// </summary>
    private static string? FolderOf(string path)
    {
        string relative = Path.GetRelativePath(GameFolder, path);
        string[] parts = relative.Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 && !relative.StartsWith("..", StringComparison.Ordinal) ? parts[0] : null;
    }

    /// <summary>The table under "Arrows" in src/Game/README.md: each folder and the folders it may use.</summary>
    private static Dictionary<string, HashSet<string>> AllowedArrows()
    {
        string readme = File.ReadAllText(Path.Combine(GameFolder, "README.md"));
        int start = readme.IndexOf("\n## Arrows", StringComparison.Ordinal);
        Assert.True(start >= 0, "src/Game/README.md has no \"## Arrows\" section");
        // Searches from one past the heading's own line break, or it would find the same heading
        // again. A "### " heading does not end the section, and without a later "## " it runs to
        // the end of the text.
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = end < 0 ? readme[start..] : readme[start..end];

        var allowed = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (Match row in TableRow().Matches(section))
        {
            string folder = row.Groups["folder"].Value;
            // A row "| `panels/` | `loading/`, `data/` |" gives panels the set of loading and
            // data. Words not written in that form are skipped, so a cell with only a dash gives
            // an empty set.
            HashSet<string> to = [.. Folder().Matches(row.Groups["uses"].Value).Select(m => m.Groups[1].Value)];
            Assert.True(allowed.TryAdd(folder, to), $"{folder} is listed twice");
        }

        // With an empty table the one-way test would have nothing to walk and would pass.
        Assert.NotEmpty(allowed);
        return allowed;
    }

    /// <summary>
    /// A row counts only when its first cell is a single lower-case name in backticks ending with a
    /// slash, so a dashed separator row falls out. The uses stop at the next pipe, which leaves
    /// later columns unread.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`(?<folder>[a-z]+)/`\s*\|(?<uses>[^|]*)\|", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    [GeneratedRegex(@"`([a-z]+)/`")]
    private static partial Regex Folder();
}
