using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// The contents of one save file in memory: typed values under keys, in the order they were first
/// written. Values are kept in their stored form, so a loaded value is always a fresh copy and a
/// later change to the caller's object is not seen until it is saved again.
/// </summary>
public sealed class SaveDocument
{
    private const string TypeField = "type";
    private const string ValueField = "value";

    private readonly SaveStore? store;
    private readonly Dictionary<string, JsonObject> entries;
    private readonly List<string> order;

    internal SaveDocument(SaveStore? store, string fullPath, Dictionary<string, JsonObject> entries, List<string> order)
    {
        this.store = store;
        FullPath = fullPath;
        this.entries = entries;
        this.order = order;
    }

    /// <summary>The file on disk this document is read from and written to.</summary>
    public string FullPath { get; }

    public IReadOnlyList<string> Keys => order;

    public bool KeyExists(string key) => entries.ContainsKey(key);

    /// <summary>Stores a copy of <paramref name="value"/>; null is refused, so every stored value can be read back.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var entry = new JsonObject
        {
            [TypeField] = TypeName(typeof(T)),
            [ValueField] = JsonSerializer.SerializeToNode(value, SaveJson.Values),
        };
        if (!entries.ContainsKey(key))
        {
            order.Add(key);
        }

        entries[key] = entry;
    }

    /// <summary>The value under <paramref name="key"/>; an error when it is missing or of another type.</summary>
    public T Load<T>(string key)
    {
        if (!entries.TryGetValue(key, out JsonObject? entry))
        {
            throw new SaveStoreException($"no key \"{key}\" in \"{FullPath}\"");
        }

        return (T)Read(key, entry, typeof(T));
    }

    /// <summary>
    /// Why the value under <paramref name="key"/> cannot be read as a <paramref name="type"/> (another
    /// type stored, a number out of range, a field of the wrong kind); null when it can, or when the key is missing.
    /// </summary>
    public string? ProblemReading(string key, Type type)
    {
        if (!entries.TryGetValue(key, out JsonObject? entry))
        {
            return null;
        }

        try
        {
            Read(key, entry, type);
            return null;
        }
        catch (SaveStoreException e)
        {
            return e.Message;
        }
    }

    private object Read(string key, JsonObject entry, Type type)
    {
        string wanted = TypeName(type);
        string? stored = entry[TypeField]?.GetValue<string>();
        if (stored != wanted)
        {
            throw new SaveStoreException($"the value under \"{key}\" in \"{FullPath}\" is a {stored}, not a {wanted}");
        }

        try
        {
            // Never null: a null is refused when saved and left out when read.
            return entry[ValueField].Deserialize(type, SaveJson.Values)!;
        }
        catch (JsonException e)
        {
            throw new SaveStoreException($"the value under \"{key}\" in \"{FullPath}\" cannot be read as a {wanted}: {e.Message}", e);
        }
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing.</summary>
    public T Load<T>(string key, T defaultValue) => entries.ContainsKey(key) ? Load<T>(key) : defaultValue;

    public bool DeleteKey(string key)
    {
        if (!entries.Remove(key))
        {
            return false;
        }

        order.Remove(key);
        return true;
    }

    /// <summary>Writes the document to its file (atomically).</summary>
    public void Sync()
    {
        if (store == null)
        {
            throw new InvalidOperationException($"\"{FullPath}\" belongs to no store");
        }

        store.Write(this);
    }

    internal byte[] ToBytes()
    {
        var root = new JsonObject();
        foreach (string key in order)
        {
            root[key] = entries[key].DeepClone();
        }

        return JsonSerializer.SerializeToUtf8Bytes(root, SaveJson.Indented);
    }

    /// <summary>
    /// Saves <paramref name="sample"/> in a document in memory, writes the document out and reads
    /// it back, so the serializer has set up <typeparamref name="T"/> and the code of these steps is
    /// compiled before their first real use (a program does this on a worker while it starts).
    /// Touches no file; safe beside other documents' use.
    /// </summary>
    public static void WarmUp<T>(T sample)
        where T : notnull
    {
        const string Key = "sample";
        SaveDocument document = Empty(null, nameof(WarmUp));
        document.Save(Key, sample);
        SaveDocument back = Parse(null, nameof(WarmUp), document.ToBytes());
        if (back.ProblemReading(Key, typeof(T)) is { } problem)
        {
            throw new InvalidOperationException($"a {typeof(T).Name} does not read back as saved: {problem}");
        }

        _ = back.Load<T>(Key);
    }

    internal static SaveDocument Empty(SaveStore? store, string fullPath) => new(store, fullPath, new(StringComparer.Ordinal), []);

    /// <summary>
    /// Reads the stored form; throws <see cref="JsonException"/> or <see cref="FormatException"/> for a
    /// file that is not a save file. A single entry that is not a typed value (or a key given twice) is
    /// logged and left out, so the other values survive; a file of nothing but such entries is not a save file.
    /// </summary>
    internal static SaveDocument Parse(SaveStore? store, string fullPath, byte[] bytes)
    {
        using JsonDocument json = StoredJson.Parse(bytes);
        if (json.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file holds no object");
        }

        SaveDocument document = Empty(store, fullPath);
        List<(string Key, JsonElement Value)> members = StoredJson.Members(json.RootElement, out List<string> repeated);
        foreach (string key in repeated)
        {
            Log.Error($"save file \"{fullPath}\": the key \"{key}\" is given more than once; read as missing");
        }

        int unreadable = repeated.Count;
        foreach ((string key, JsonElement entry) in members)
        {
            if (!IsTypedValue(entry))
            {
                unreadable++;
                Log.Error($"save file \"{fullPath}\": the entry \"{key}\" is not a typed value; read as missing");
                continue;
            }

            JsonObject typed = JsonNode.Parse(entry.GetRawText())!.AsObject();
            if (StoredJson.RemoveNullMembers(typed[ValueField]) > 0)
            {
                Log.Warning($"save file \"{fullPath}\": fields of \"{key}\" hold null; they read as their defaults");
            }

            document.order.Add(key);
            document.entries[key] = typed;
        }

        if (unreadable > 0 && document.order.Count == 0)
        {
            throw new FormatException("no entry of the file is a typed value");
        }

        return document;
    }

    private static bool IsTypedValue(JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object
        && entry.TryGetProperty(TypeField, out JsonElement type) && type.ValueKind == JsonValueKind.String
        && entry.TryGetProperty(ValueField, out JsonElement value) && value.ValueKind != JsonValueKind.Null
        && !StoredJson.HasRepeatedKeys(entry);

    /// <summary>A short stable name: "Int32", "String", "List&lt;Int32&gt;", "RoleData".</summary>
    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        string name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return $"{(tick < 0 ? name : name[..tick])}<{string.Join(",", type.GetGenericArguments().Select(TypeName))}>";
    }
}
