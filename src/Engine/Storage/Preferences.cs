using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// A flat store of integers, floats and strings by key, kept in one JSON file that is rewritten
/// (atomically) on every change, so a value survives a crash right after it was set.
/// A change is made in memory before its write, so a failed write (a full disk) throws with the
/// value kept, and <see cref="Store"/> writes it later.
/// A key holds one kind of value; asking for another kind answers the default. A file that is not
/// such a store is moved aside and the store starts empty; a single value that cannot be read (a
/// null, a key given twice, a number out of range) reads as missing and the others are kept.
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
                Read(StoredJson.ReadFile(FilePath));
            }
            catch (Exception e) when (e is JsonException or FormatException)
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

    /// <summary>Stores a finite float; NaN and the infinities are refused (JSON cannot hold them) and nothing is stored.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"preference \"{key}\": only finite numbers can be stored");
        }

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
        using JsonDocument document = StoredJson.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file holds no object");
        }

        _ = StoredJson.Members(root, out List<string> repeatedSections);
        if (repeatedSections.Count > 0)
        {
            throw new FormatException($"\"{repeatedSections[0]}\" is given more than once");
        }

        int unreadable = 0;
        unreadable += ReadSection(root, IntsSection, ints, ReadInt);
        unreadable += ReadSection(root, FloatsSection, floats, ReadFloat);
        unreadable += ReadSection(root, StringsSection, strings, v => v.ValueKind == JsonValueKind.String ? (true, v.GetString()!) : (false, ""));
        if (unreadable > 0 && ints.Count + floats.Count + strings.Count == 0)
        {
            throw new FormatException("no value of the file can be read");
        }
    }

    private static (bool, int) ReadInt(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? (true, n) : (false, 0);

    // A float outside the float range would read as an infinity, which could never be written again.
    private static (bool, float) ReadFloat(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue ? (true, (float)d) : (false, 0f);

    /// <returns>How many values of the section could not be read.</returns>
    private int ReadSection<T>(JsonElement root, string name, Dictionary<string, T> into, Func<JsonElement, (bool Ok, T Value)> read)
    {
        if (!root.TryGetProperty(name, out JsonElement section))
        {
            return 0;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{name}\" is not an object");
        }

        List<(string Key, JsonElement Value)> members = StoredJson.Members(section, out List<string> repeated);
        foreach (string key in repeated)
        {
            Log.Error($"preferences \"{FilePath}\": \"{name}.{key}\" is given more than once; read as missing");
        }

        int unreadable = repeated.Count;
        foreach ((string key, JsonElement value) in members)
        {
            (bool ok, T v) = read(value);
            if (ok)
            {
                into[key] = v;
            }
            else
            {
                unreadable++;
                string text = value.GetRawText();
                text = text.Length > 40 ? text[..40] + "…" : text;
                Log.Error($"preferences \"{FilePath}\": \"{name}.{key}\" holds {text}, not a value of its kind; read as missing");
            }
        }

        return unreadable;
    }

    /// <summary>
    /// Writes a preferences file's content in memory once, so that the code of the first real write
    /// is compiled before it is needed (a program does this on a worker while it starts).
    /// </summary>
    public static void WarmUp() => _ = ToBytes(
        new Dictionary<string, int> { ["i"] = 1 }, new Dictionary<string, float> { ["f"] = 1f }, new Dictionary<string, string> { ["s"] = "s" });

    private static byte[] ToBytes(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var root = new JsonObject
        {
            [IntsSection] = new JsonObject(ints.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            [FloatsSection] = new JsonObject(floats.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            [StringsSection] = new JsonObject(strings.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, SaveJson.Indented);
    }

    /// <summary>Writes the values as they stand (after a change whose write failed, for one).</summary>
    public void Store() => Write();

    private void Write() => AtomicFile.WriteAllBytes(FilePath, ToBytes(ints, floats, strings), BeforeReplace);
}
