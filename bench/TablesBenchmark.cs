using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GlowStudio.Game.Data;

namespace GlowStudio.Bench;

/// <summary>
/// Loading the shipped tables plus a 10,000-line dress table through the table reader, against a
/// bare deserialisation loop over the same lines in the same run.
/// </summary>
internal sealed class TablesBenchmark : IBenchmark
{
    private const int SyntheticRows = 10_000;
    private const int Rounds = 15;

    private static readonly JsonSerializerOptions BareJson = new() { IncludeFields = true };

    public string Name => "tables";

    public void Run(Report report)
    {
        Dictionary<string, string> texts = LoadShippedTables();
        texts["Table/synthetic"] = SyntheticDressTable();
        var manager = new TableManager { TextLoader = texts.GetValueOrDefault };

        double reader = double.MaxValue;
        double bare = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            reader = Math.Min(reader, Time(() => ReadAll(manager)));
            bare = Math.Min(bare, Time(() => BareAll(texts)));
        }

        report.Figure("tables_vs_json_ratio", reader / bare);
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void ReadAll(TableManager manager)
    {
        manager.LoadTable("Table/character", new Dictionary<int, CharacterConfig>());
        manager.LoadTable("Table/total_color", new Dictionary<int, ColorConfig>());
        manager.LoadTable("Table/deploy_dressup", new Dictionary<int, Deploy_dressupConfig>());
        manager.LoadTable("Table/score", new Dictionary<int, Dressup_scoreConfig>());
        manager.LoadTable("Table/filepath", new Dictionary<int, FilepathConfig>());
        manager.LoadTable("Table/default_language", new Dictionary<int, LanguageInfoJsonObject>());
        manager.LoadTable("Table/global", new Dictionary<string, GlobalJsonObject>());
        manager.LoadTable("Table/synthetic", new Dictionary<int, Deploy_dressupConfig>());
    }

    private static void BareAll(Dictionary<string, string> texts)
    {
        Bare<CharacterConfig>(texts["Table/character"]);
        Bare<ColorConfig>(texts["Table/total_color"]);
        Bare<Deploy_dressupConfig>(texts["Table/deploy_dressup"]);
        Bare<Dressup_scoreConfig>(texts["Table/score"]);
        Bare<FilepathConfig>(texts["Table/filepath"]);
        Bare<LanguageInfoJsonObject>(texts["Table/default_language"]);
        Bare<GlobalJsonObject>(texts["Table/global"]);
        Bare<Deploy_dressupConfig>(texts["Table/synthetic"]);
    }

    private static void Bare<T>(string text)
        where T : JsonBase
    {
        var rows = new Dictionary<int, T>();
        string[] lines = text.Split('\n');
        for (int i = 1; i < lines.Length - 1; i++)
        {
            string line = lines[i];
            T row = JsonSerializer.Deserialize<T>(line.AsSpan(0, line.LastIndexOf('}') + 1), BareJson)!;
            rows[row.ID] = row;
        }
    }

    private static Dictionary<string, string> LoadShippedTables()
    {
        string folder = Directory.Exists(TableManager.PackagedFolder) ? TableManager.PackagedFolder : SourceFolder();
        return new[] { "character", "total_color", "deploy_dressup", "score", "filepath", "default_language", "global" }
            .ToDictionary(n => "Table/" + n, n => TableManager.ReadFolder(folder, "Table/" + n)
                ?? throw new FileNotFoundException($"table \"Table/{n}\" is missing under {folder}"));
    }

    private static string SourceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found"), "src", "Content", "Resources");
    }

    private static string SyntheticDressTable()
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < SyntheticRows; i++)
        {
            int type = i % 16 + 2;
            text.Append("{\"ID\": ").Append(80000000 + i).Append(", \"stringID\": \"").Append(80000000 + i)
                .Append("\", \"GroupID\": \"hair#").Append(i).Append("b\", \"HairColor\": \"A0522D\", \"itemGroup\": ").Append(i % 4)
                .Append(", \"BigEquipTypeID\": ").Append(type).Append(", \"bigEquipTypeName\": \"Synthetic Item ").Append(i)
                .Append("\", \"SmallEquipType\": \"40#4\", \"dressModel\": 1, \"unlockType\": ").Append(i % 3 == 0 ? 1 : 0)
                .Append(", \"isColor\": false, \"isActive\": true, \"isNew\": false, \"isIp\": false}")
                .Append(i < SyntheticRows - 1 ? ",\n" : "\n");
        }

        return text.Append(']').ToString();
    }
}
