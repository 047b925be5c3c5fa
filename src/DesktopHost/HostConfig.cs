using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The desktop host's settings, "host.json" in the config folder: the server values the game reads
/// ("cp", "shms", "Email" and any other key under "values") and which ad positions are ready
/// ("adReady", with "otherPositions" for the rest). Written with its defaults on the first run;
/// keys missing from an edited file keep their defaults, and so does a value of the wrong kind or
/// a support address that is not a plausible one (with a log line each), the rest of the file
/// standing; a file that cannot be read at all is moved aside and the defaults are used (and
/// written anew).
/// </summary>
public sealed class HostConfig
{
    public const string FileName = "host.json";

    /// <summary>The support address shown in the settings; a reserved domain until a real one is set.</summary>
    public const string DefaultEmail = "support@glowstudio.example";

    /// <summary>The longest support address shown (the longest a mail system carries).</summary>
    public const int MaxEmailLength = 254;

    private const string EmailKey = "Email";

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
                config.Read(JsonNode.Parse(BoundedFile.ReadAll(config.FilePath, SaveStore.MaxFileBytes)) as JsonObject ?? throw new JsonException("not a JSON object"));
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
                string text = value is JsonValue v && v.TryGetValue(out string? s) ? s : value?.ToJsonString() ?? "";
                // An empty address is the player's way to show none.
                if (key == EmailKey && text.Length > 0 && !IsPlausibleEmail(text))
                {
                    Log.Error($"host settings {FilePath}: \"values.{EmailKey}\" ({Shorten(text)}) is not a plausible e-mail address; the default {DefaultEmail} is used");
                    continue;
                }

                Values[key] = text;
            }
        }

        if (root["adReady"] is JsonObject ready)
        {
            foreach ((string position, JsonNode? value) in ready)
            {
                if (ReadSwitch(value, "adReady." + position, AdReady.GetValueOrDefault(position, OtherPositionsReady)) is bool on)
                {
                    AdReady[position] = on;
                }
            }
        }

        if (root.ContainsKey("otherPositions") && ReadSwitch(root["otherPositions"], "otherPositions", OtherPositionsReady) is bool others)
        {
            OtherPositionsReady = others;
        }
    }

    /// <summary>At most <see cref="MaxEmailLength"/> characters, one "@" with something on each side, no spaces or control characters.</summary>
    public static bool IsPlausibleEmail(string address)
    {
        int at = address.IndexOf('@', StringComparison.Ordinal);
        return address.Length <= MaxEmailLength
            && at > 0 && at < address.Length - 1 && address.IndexOf('@', at + 1) < 0
            && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));
    }

    private static string Shorten(string text) => text.Length > 40 ? $"\"{text[..40]}…\", {text.Length} characters" : $"\"{text}\"";

    // A switch of the wrong kind reads as its default, with a line; the rest of the file stands.
    private bool? ReadSwitch(JsonNode? value, string name, bool defaultValue)
    {
        if (value is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetValue<bool>();
        }

        Log.Error($"host settings {FilePath}: \"{name}\" holds {Shorten(value?.ToJsonString() ?? "null")}, not true or false; read as {(defaultValue ? "true" : "false")}");
        return null;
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
