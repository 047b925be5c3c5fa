using System.Text.Json;
using System.Text.Json.Nodes;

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

    public void Save<T>(string key, T value)
    {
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

        string wanted = TypeName(typeof(T));
        string? stored = entry[TypeField]?.GetValue<string>();
        if (stored != wanted)
        {
            throw new SaveStoreException($"the value under \"{key}\" in \"{FullPath}\" is a {stored}, not a {wanted}");
        }

        try
        {
            return entry[ValueField].Deserialize<T>(SaveJson.Values)!;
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

    internal static SaveDocument Empty(SaveStore? store, string fullPath) => new(store, fullPath, new(StringComparer.Ordinal), []);

    /// <summary>Reads the stored form; throws <see cref="JsonException"/> or <see cref="FormatException"/> for a damaged file.</summary>
    internal static SaveDocument Parse(SaveStore? store, string fullPath, byte[] bytes)
    {
        JsonObject root = JsonNode.Parse(bytes)?.AsObject() ?? throw new FormatException("the file holds no object");
        SaveDocument document = Empty(store, fullPath);
        foreach ((string key, JsonNode? node) in root)
        {
            if (node is not JsonObject entry || entry[TypeField]?.GetValueKind() != JsonValueKind.String || !entry.ContainsKey(ValueField))
            {
                throw new FormatException($"the entry \"{key}\" is not a typed value");
            }

            document.order.Add(key);
            document.entries[key] = (JsonObject)entry.DeepClone();
        }

        return document;
    }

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
