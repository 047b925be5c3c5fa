using System.Text;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Data;

/// <summary>
/// Damaged files of every kind the game stores, each met by a start-up: the start must succeed, the
/// values that are whole must survive, and what cannot be read is moved aside or read as its
/// default, with a log line.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DamagedFileProbeTests : IDisposable
{
    private const string Global = "[\n{\"ID\": 1, \"stringID\": \"daily_reward\", \"param1\": \"101\"}\n]";
    private const string Languages = "[\n{\"ID\": 1, \"country\": \"en\", \"jsonName\": \"English\"}\n]";

    private readonly DataTestContext context = new();

    public DamagedFileProbeTests() => context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages, [StepAssetsPath.GlobalConfig] = Global });

    public void Dispose() => context.Dispose();

    public enum FileKind
    {
        GlobalSave,
        RecordFile,
        Preferences,
    }

    /// <summary>What a start makes of the damaged file.</summary>
    public enum Outcome
    {
        /// <summary>Read whole: every value survives, nothing is logged as an error.</summary>
        ReadWhole,

        /// <summary>The damaged value reads as its default, the file's other values survive.</summary>
        ValueDefaulted,

        /// <summary>The file is moved aside and read as empty.</summary>
        MovedAside,
    }

    // Damage to the whole file, the same for every kind.
    private static readonly Dictionary<string, Func<byte[], byte[]>> FileDamage = new()
    {
        ["truncated"] = good => good[..(good.Length / 2)],
        ["empty"] = _ => [],
        ["garbage"] = _ => "\u0001\u0002 this is not { json"u8.ToArray(),
        ["NUL bytes"] = good => new byte[good.Length],
        ["BOM"] = good => [0xEF, 0xBB, 0xBF, .. good],
        ["huge file"] = good => good, // then stretched past the size limit on the disk
    };

    // Damage to one value: the text that stands in the file for the probed value, per kind.
    private static readonly Dictionary<string, (string Global, string Record, string Preference)> ValueDamage = new()
    {
        ["null value"] = ("{\"type\": \"Int32\", \"value\": null}", "{\"type\": \"LocalData\", \"value\": null}", "null"),
        ["null entry"] = ("null", "null", "null"),
        ["duplicate key"] = ("{\"type\": \"Int32\", \"value\": 4}, \"SaveRoleNum\": {\"type\": \"Int32\", \"value\": 5}", "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": 1, \"SaveNameID\": 2}}", "5, \"openCount\": 6"),
        ["wrong type"] = ("{\"type\": \"String\", \"value\": \"four\"}", "{\"type\": \"String\", \"value\": \"seven\"}", "\"five\""),
        ["overflow"] = ("{\"type\": \"Int32\", \"value\": 2147483648}", "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": 2147483648}}", "2147483648"),
        ["NaN"] = ("{\"type\": \"Int32\", \"value\": \"NaN\"}", "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": \"NaN\"}}", "\"NaN\""),
        ["huge"] = ("{\"type\": \"Int32\", \"value\": 1e400}", "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": 1e400}}", "1e400"),
        ["field of a record null"] = ("{\"type\": \"Int32\", \"value\": []}", "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": null}}", "[]"),
    };

    public static TheoryData<FileKind, string, Outcome> Cases()
    {
        var cases = new TheoryData<FileKind, string, Outcome>();
        foreach (FileKind kind in Enum.GetValues<FileKind>())
        {
            foreach (string damage in FileDamage.Keys)
            {
                cases.Add(kind, damage, damage == "BOM" ? Outcome.ReadWhole : Outcome.MovedAside);
            }

            foreach (string damage in ValueDamage.Keys)
            {
                // A record file holds one value: when that entry is not a typed value at all, nothing of the file can be read.
                bool onlyEntryUnreadable = kind == FileKind.RecordFile && damage is "null value" or "null entry" or "duplicate key";
                cases.Add(kind, damage, onlyEntryUnreadable ? Outcome.MovedAside : Outcome.ValueDefaulted);
            }
        }

        return cases;
    }

    private string DataFile(string name) => Path.Combine(context.Paths.DataDir, name);

    private string PreferencesFile => Path.Combine(context.Paths.ConfigDir, Preferences.FileName);

    private string GlobalFile => DataFile("GlobleData/GlobleData" + SaveStore.FileExtension);

    private static string GoodText(FileKind kind, string probed) => kind switch
    {
        FileKind.GlobalSave => "{\"globleDataId\": {\"type\": \"Int32\", \"value\": 111}, \"SavePlayerAB\": {\"type\": \"String\", \"value\": \"B\"}, \"SaveRoleNum\": " + probed + "}",
        FileKind.RecordFile => "{\"LocalData\": " + probed + "}",
        _ => "{\"ints\": {\"isDelete2\": 1, \"openCount\": " + probed + "}, \"floats\": {\"volume\": 0.5}, \"strings\": {\"registerDate\": \"2026-03-01\"}}",
    };

    private static string GoodValue(FileKind kind) => kind switch
    {
        FileKind.GlobalSave => "{\"type\": \"Int32\", \"value\": 4}",
        FileKind.RecordFile => "{\"type\": \"LocalData\", \"value\": {\"SaveNameID\": 7}}",
        _ => "5",
    };

    private static void Start()
    {
        CommonData.Instance = null!;
        CommonData.Instance.Init();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStartMeetsTheDamagedFileAndKeepsWhatIsWhole(FileKind kind, string damage, Outcome expected)
    {
        // An installation that has run: its reset done, the global save and two record files stored.
        Start();
        LocalDataManager.Instance.saveDataToFile(new LocalData { SaveNameID = 9 }, "Role2");
        LocalDataManager.Instance.SyncGlobleData();

        string target = kind switch
        {
            FileKind.GlobalSave => GlobalFile,
            FileKind.RecordFile => DataFile("Role1" + SaveStore.FileExtension),
            _ => PreferencesFile,
        };
        byte[] bytes = FileDamage.TryGetValue(damage, out Func<byte[], byte[]>? spoil)
            ? spoil(Encoding.UTF8.GetBytes(GoodText(kind, GoodValue(kind))))
            : Encoding.UTF8.GetBytes(GoodText(kind, Pick(ValueDamage[damage], kind)));
        File.WriteAllBytes(target, bytes);
        if (damage == "huge file")
        {
            using var stretch = new FileStream(target, FileMode.Open);
            stretch.SetLength(SaveStore.MaxFileBytes + 1); // sparse: costs no disk
        }

        using LogCapture log = Log.Capture();
        context.Restart();
        bool started = false;
        CommonData.GameStart = () => started = true;
        Start();
        Assert.True(started, "the start-up reached the game");

        // Saves that were not damaged survive: nothing was wiped.
        Assert.Equal(9, LocalDataManager.Instance.ReadData<LocalData>("LocalData", "Role2").SaveNameID);

        // A record file is read when its owner asks for it.
        int record = LocalDataManager.Instance.ReadData<LocalData>("LocalData", "Role1").SaveNameID;
        bool movedAside = CorruptFile.CopiesOf(target).Count == 1;
        Assert.Equal(expected == Outcome.MovedAside, movedAside);
        Assert.Equal(expected != Outcome.ReadWhole, log.Lines.Any(l => l.Level is LogLevel.Error or LogLevel.Warning && l.Message.Contains(target, StringComparison.Ordinal)));
        bool whole = expected == Outcome.ReadWhole;
        bool fileKept = expected != Outcome.MovedAside;
        switch (kind)
        {
            case FileKind.GlobalSave:
                Assert.Equal(fileKept ? "B" : "A", CommonData.Instance.playerAB);
                Assert.Equal(whole ? 4 : 2, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveRoleNum, 2));
                break;
            case FileKind.RecordFile:
                Assert.Equal(whole ? 7 : 0, record);
                break;
            default:
                Assert.Equal(fileKept ? "2026-03-01" : "", context.Prefs.GetString("registerDate"));
                Assert.Equal(fileKept ? 0.5f : 0f, context.Prefs.GetFloat("volume"));
                Assert.Equal(whole ? 5 : -1, context.Prefs.GetInt("openCount", -1));
                Assert.Equal(1, context.Prefs.GetInt(CommonData.DeletePreference));
                break;
        }
    }

    private static string Pick((string Global, string Record, string Preference) texts, FileKind kind) => kind switch
    {
        FileKind.GlobalSave => texts.Global,
        FileKind.RecordFile => texts.Record,
        _ => texts.Preference,
    };
}
