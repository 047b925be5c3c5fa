/*
 * Times two ways of turning the same in-memory table texts into dictionaries of rows and reports
 * the ratio of their medians. Run first gathers the texts into one dictionary keyed by table path,
 * so finding and reading the files stays outside the measured time. TableManager gets its texts
 * from that dictionary through its TextLoader, and the bare loop indexes it directly. ReadAll and
 * BareAll must name the same tables with the same row types, or the ratio compares unequal work.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Bench;

/// <summary>
/// Loading the shipped tables plus a 10,000-line dress table through the table reader, against a
/// bare loop doing the same work in the same run: the text as UTF-8, split at line feeds, each
/// line deserialised with the reader's options and added by ID, without the reader's line
/// bookkeeping and error paths.
/// </summary>
internal sealed class TablesBenchmark : IBenchmark
{
    private const int SyntheticRows = 10_000;
    /// <summary>
    /// An odd count, so the median is one measured round: the eighth smallest of 15.
    /// </summary>
    private const int Rounds = 15;

    // The table reader's options.
    private static readonly JsonSerializerOptions BareJson = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public string Name => "tables";

    public void Run(Report report)
    {
        Dictionary<string, string> texts = LoadShippedTables();
        // ReadAll and BareAll look the generated table up by this same literal key, so all three
        // must change together.
        texts["Table/synthetic"] = SyntheticDressTable();
        var manager = new TableManager { TextLoader = texts.GetValueOrDefault };

        // Both sides share one action, so each gets the same number of warm-up passes.
        Timing.WarmUp(1.0, () =>
        {
            ReadAll(manager);
            BareAll(texts);
        });
        List<double> reader = [], bare = [];
        // The sides take turns within a round, so a slow spell of the machine falls on both and
        // not on one alone.
        for (int round = 0; round < Rounds; round++)
        {
            reader.Add(Timing.Seconds(() => ReadAll(manager)));
            bare.Add(Timing.Seconds(() => BareAll(texts)));
        }

        double readerMedian = Timing.Median(reader), bareMedian = Timing.Median(bare);
        report.Note($"tables: reader {readerMedian * 1000:0.00} ms, bare UTF-8 loop {bareMedian * 1000:0.00} ms (medians of {Rounds})");
        report.Figure("tables_vs_json_ratio", readerMedian / bareMedian);
    }

    /// <summary>
    /// Each call passes new dictionaries, so every round fills them from empty, as the bare loop
    /// does.
    /// </summary>
    private static void ReadAll(TableManager manager)
    {
        manager.LoadTable(StepAssetsPath.CharacterConfig, new Dictionary<int, CharacterConfig>());
        manager.LoadTable(StepAssetsPath.ColorConfig, new Dictionary<int, ColorConfig>());
        manager.LoadTable(StepAssetsPath.Deploy_dressupConfig, new Dictionary<int, Deploy_dressupConfig>());
        manager.LoadTable(StepAssetsPath.Dressup_scoreConfig, new Dictionary<int, Dressup_scoreConfig>());
        manager.LoadTable(StepAssetsPath.FilepathConfig, new Dictionary<int, FilepathConfig>());
        manager.LoadTable(StepAssetsPath.LaunguageTable, new Dictionary<int, LanguageInfoJsonObject>());
        manager.LoadTable(StepAssetsPath.GlobalConfig, new Dictionary<string, GlobalJsonObject>());
        manager.LoadTable("Table/synthetic", new Dictionary<int, Deploy_dressupConfig>());
    }

    private static void BareAll(Dictionary<string, string> texts)
    {
        Bare<CharacterConfig>(texts[StepAssetsPath.CharacterConfig]);
        Bare<ColorConfig>(texts[StepAssetsPath.ColorConfig]);
        Bare<Deploy_dressupConfig>(texts[StepAssetsPath.Deploy_dressupConfig]);
        Bare<Dressup_scoreConfig>(texts[StepAssetsPath.Dressup_scoreConfig]);
        Bare<FilepathConfig>(texts[StepAssetsPath.FilepathConfig]);
        Bare<LanguageInfoJsonObject>(texts[StepAssetsPath.LaunguageTable]);
        // Rows of this table are keyed by stringID, matching the string-keyed dictionary that
        // ReadAll passes for it.
        Bare<GlobalJsonObject>(texts[StepAssetsPath.GlobalConfig], byStringId: true);
        Bare<Deploy_dressupConfig>(texts["Table/synthetic"]);
    }

    /// <summary>
    /// The rows are dropped on return, since only the time taken to build them matters.
    /// </summary>
    private static void Bare<T>(string text, bool byStringId = false)
        where T : JsonBase
    {
        var rows = new Dictionary<int, T>();
        var named = new Dictionary<string, T>();
        ReadOnlySpan<byte> rest = Encoding.UTF8.GetBytes(text);
        rest = rest[(rest.IndexOf((byte)'\n') + 1)..]; // the header line
        // Only text ended by a line feed counts as a row, so a closing bracket with no line feed
        // after it is left unread.
        for (int end = rest.IndexOf((byte)'\n'); end >= 0; end = rest.IndexOf((byte)'\n'))
        {
            ReadOnlySpan<byte> line = rest[..end];
            // Cutting after the last brace drops the comma between rows: {"ID": 5}, is 10 bytes
            // with its brace at index 8, so 9 bytes are parsed. A line without a brace becomes
            // empty and makes the deserialiser throw.
            T row = JsonSerializer.Deserialize<T>(line[..(line.LastIndexOf((byte)'}') + 1)], BareJson)!;
            // TryAdd keeps the first row of a repeated key and ignores later ones without an
            // error.
            _ = byStringId ? named.TryAdd(row.stringID ?? "", row) : rows.TryAdd(row.ID, row);
            rest = rest[(end + 1)..];
        }
    }

    private static Dictionary<string, string> LoadShippedTables()
    {
        string folder = Directory.Exists(TableManager.PackagedFolder) ? TableManager.PackagedFolder : SourceFolder();
        string[] shipped =
        [
            StepAssetsPath.CharacterConfig, StepAssetsPath.ColorConfig, StepAssetsPath.Deploy_dressupConfig, StepAssetsPath.Dressup_scoreConfig,
            StepAssetsPath.FilepathConfig, StepAssetsPath.LaunguageTable, StepAssetsPath.GlobalConfig,
        ];
        // A missing table stops the benchmark here, before anything is timed.
        return shipped.ToDictionary(p => p, p => TableManager.ReadFolder(folder, p)
            ?? throw new FileNotFoundException($"table \"{p}\" is missing under {folder}"));
    }

    /// <summary>
    /// Climbs from the program's own folder to the one holding the solution file, and throws once
    /// it passes the file system's root.
    /// </summary>
    private static string SourceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found"), "src", "Content", "Resources");
    }

    /// <summary>
    /// Puts the opening bracket, each row and the closing bracket on lines of their own, the layout
    /// that Bare splits on. The IDs run from 80000000 to 80009999 without repeats, so every row is
    /// added.
    /// </summary>
    private static string SyntheticDressTable()
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < SyntheticRows; i++)
        {
            // Cycles through 2 to 17: row 0 gives 2, row 15 gives 17 and row 16 gives 2 again.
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
