using System.Text.Json;
using System.Text.Json.Nodes;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// Reading the JSON of stored files as a player's disk may hold it: a UTF-8 byte-order mark in
/// front is skipped, and keys given twice are found instead of failing somewhere later.
/// </summary>
internal static class StoredJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = true };

    /// <summary>The bytes of a stored file, through <see cref="BoundedFile"/>: one past <see cref="SaveStore.MaxFileBytes"/>, or what is not a regular file, is a <see cref="FormatException"/>.</summary>
    public static byte[] ReadFile(string path) => BoundedFile.ReadAll(path, SaveStore.MaxFileBytes);

    /// <summary>Parses the bytes; throws <see cref="JsonException"/> when they are not JSON.</summary>
    public static JsonDocument Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        return JsonDocument.Parse(text, Options);
    }

    /// <summary>The members of an object, each key once; keys given more than once are left out and listed in <paramref name="repeated"/>.</summary>
    public static List<(string Key, JsonElement Value)> Members(JsonElement obj, out List<string> repeated)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            counts[p.Name] = counts.GetValueOrDefault(p.Name) + 1;
        }

        repeated = [.. counts.Where(c => c.Value > 1).Select(c => c.Key)];
        return [.. obj.EnumerateObject().Where(p => counts[p.Name] == 1).Select(p => (p.Name, p.Value))];
    }

    /// <summary>Whether an object anywhere inside <paramref name="value"/> gives a key twice.</summary>
    public static bool HasRepeatedKeys(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty p in value.EnumerateObject())
                {
                    if (!seen.Add(p.Name) || HasRepeatedKeys(p.Value))
                    {
                        return true;
                    }
                }

                return false;
            case JsonValueKind.Array:
                return value.EnumerateArray().Any(HasRepeatedKeys);
            default:
                return false;
        }
    }

    /// <summary>
    /// Removes the members holding null from every object inside <paramref name="node"/>, so that a
    /// record's field stored as null keeps its default instead of becoming null.
    /// </summary>
    /// <returns>How many members were removed.</returns>
    public static int RemoveNullMembers(JsonNode? node)
    {
        int removed = 0;
        if (node is JsonObject obj)
        {
            foreach (string key in obj.Where(p => p.Value == null).Select(p => p.Key).ToList())
            {
                obj.Remove(key);
                removed++;
            }

            foreach ((_, JsonNode? child) in obj)
            {
                removed += RemoveNullMembers(child);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (JsonNode? child in array)
            {
                removed += RemoveNullMembers(child);
            }
        }

        return removed;
    }
}
