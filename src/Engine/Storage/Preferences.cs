using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// A flat store of integers, floats and strings by key, kept in one JSON file that is rewritten
/// (atomically) on every change, so a value survives a crash right after it was set.
/// A key holds one kind of value; asking for another kind answers the default.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Opens the store in <paramref name="filePath"/>; a file that cannot be read is moved aside and the store starts empty.</summary>
    public Preferences(string filePath, WallClock clock)
    {
        FilePath = Path.GetFullPath(filePath);
        if (File.Exists(FilePath))
        {
            try
            {
                Read(File.ReadAllBytes(FilePath));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                ints.Clear();
                floats.Clear();
                strings.Clear();
                CorruptFile.MoveAside(FilePath, clock, e.Message);
            }
        }
    }

    public string FilePath { get; }

    /// <summary>Runs between the temp file and the rename of every write (tests interrupt writes there).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Forget(key);
        ints[key] = value;
        Write();
    }

    public void SetFloat(string key, float value)
    {
        Forget(key);
        floats[key] = value;
        Write();
    }

    public void SetString(string key, string value)
    {
        Forget(key);
        strings[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (Forget(key))
        {
            Write();
        }
    }

    private bool Forget(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Read(byte[] bytes)
    {
        JsonObject root = JsonNode.Parse(bytes)?.AsObject() ?? throw new FormatException("the file holds no object");
        foreach ((string key, JsonNode? value) in Section(root, IntsSection))
        {
            ints[key] = value!.GetValue<int>();
        }

        foreach ((string key, JsonNode? value) in Section(root, FloatsSection))
        {
            floats[key] = value!.GetValue<float>();
        }

        foreach ((string key, JsonNode? value) in Section(root, StringsSection))
        {
            strings[key] = value!.GetValue<string>();
        }
    }

    private static JsonObject Section(JsonObject root, string name) =>
        root[name] is JsonObject section ? section : [];

    private void Write()
    {
        var root = new JsonObject
        {
            [IntsSection] = new JsonObject(ints.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            [FloatsSection] = new JsonObject(floats.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            [StringsSection] = new JsonObject(strings.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, SaveJson.Indented), BeforeReplace);
    }
}
