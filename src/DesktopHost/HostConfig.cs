using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The desktop host's settings, "host.json" in the config folder: the server values the game reads
/// ("cp", "shms", "Email" and any other key under "values") and which ad positions are ready
/// ("adReady", with "otherPositions" for the rest). Written with its defaults on the first run;
/// keys missing from an edited file keep their defaults; a file that cannot be read is moved
/// aside and the defaults are used (and written anew).
/// </summary>
public sealed class HostConfig
{
    public const string FileName = "host.json";

    /// <summary>The support address shown in the settings; a reserved domain until a real one is set.</summary>
    public const string DefaultEmail = "support@glowstudio.example";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Every ad position the game opens.</summary>
    public static readonly string[] AdPositions =
    [
        "REWARD", "home_mfzs", "Inster", "game_fail", "game_win", "level_fail", "active_plaqueA", "level_win",
        "Native", "load_msg", "Banner", "banner", "mini_video",
    ];

    private HostConfig()
    {
    }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal)
    {
        ["cp"] = "180",
        ["shms"] = "0",
        ["Email"] = DefaultEmail,
    };

    public Dictionary<string, bool> AdReady { get; } = AdPositions.ToDictionary(p => p, _ => true, StringComparer.Ordinal);

    /// <summary>Readiness of a position the file does not list.</summary>
    public bool OtherPositionsReady { get; private set; } = true;

    public string FilePath { get; private set; } = "";

    /// <summary>The settings in <paramref name="configDir"/>, written with the defaults when there are none.</summary>
    public static HostConfig Load(string configDir, WallClock clock)
    {
        var config = new HostConfig { FilePath = Path.Combine(configDir, FileName) };
        if (File.Exists(config.FilePath))
        {
            try
            {
                config.Read(JsonNode.Parse(File.ReadAllBytes(config.FilePath)) as JsonObject ?? throw new JsonException("not a JSON object"));
                return config;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                CorruptFile.MoveAside(config.FilePath, clock, e.Message);
                config = new HostConfig { FilePath = config.FilePath };
            }
        }

        config.Write();
        Log.Info($"host settings written with their defaults to {config.FilePath}");
        return config;
    }

    /// <summary>A server value; "" when there is none.</summary>
    public string Value(string key) => Values.GetValueOrDefault(key) ?? "";

    public bool IsAdReady(string position) => AdReady.TryGetValue(position, out bool ready) ? ready : OtherPositionsReady;

    private void Read(JsonObject root)
    {
        if (root["values"] is JsonObject values)
        {
            foreach ((string key, JsonNode? value) in values)
            {
                // Numbers and switches may be written bare; the game reads every value as text.
                Values[key] = value is JsonValue v && v.TryGetValue(out string? text) ? text : value?.ToJsonString() ?? "";
            }
        }

        if (root["adReady"] is JsonObject ready)
        {
            foreach ((string position, JsonNode? value) in ready)
            {
                AdReady[position] = value?.GetValue<bool>() ?? false;
            }
        }

        if (root["otherPositions"] is JsonValue other)
        {
            OtherPositionsReady = other.GetValue<bool>();
        }
    }

    private void Write()
    {
        var root = new JsonObject
        {
            ["values"] = new JsonObject(Values.Select(v => KeyValuePair.Create(v.Key, (JsonNode?)v.Value))),
            ["adReady"] = new JsonObject(AdReady.Select(a => KeyValuePair.Create(a.Key, (JsonNode?)a.Value))),
            ["otherPositions"] = OtherPositionsReady,
        };
        AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, Indented));
    }
}
