using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The SDK layer's JSON: records read from host replies by field name (unknown keys ignored,
/// missing ones keep their defaults, numbers accepted where text is expected and the reverse),
/// and plain encodings of records and text maps.
/// </summary>
public static class SdkJson
{
    private static readonly JsonSerializerOptions Records = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new LenientStringConverter() },
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The record in <paramref name="json"/>; a default record when the text is blank; null when it
    /// is not a JSON object of that shape.
    /// </summary>
    public static T? Read<T>(string? json)
        where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new T();
        }

        try
        {
            return IsObject(json) ? JsonSerializer.Deserialize<T>(json, Records) : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="text"/> is one JSON object.</summary>
    public static bool IsObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text that is not valid UTF-16
        {
            return false;
        }
    }

    /// <summary><paramref name="value"/> (a record, a map) as JSON; text is not escaped beyond what JSON needs.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Records);

    /// <summary><paramref name="text"/> as the body of a JSON string: escaped, without the outer quotes.</summary>
    public static string EscapeAsString(string text)
    {
        string quoted = JsonSerializer.Serialize(text, Records);
        return quoted[1..^1];
    }

    /// <summary>The text of <paramref name="key"/> in the JSON object <paramref name="json"/> ("" when absent; other values as their JSON).</summary>
    public static string ValueOf(string? json, string key)
    {
        if (!IsObject(json))
        {
            return "";
        }

        using JsonDocument doc = JsonDocument.Parse(json!);
        if (!doc.RootElement.TryGetProperty(key, out JsonElement value))
        {
            return "";
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
    }

    // Hosts send some texts as numbers or booleans; the record keeps them as their text.
    private sealed class LenientStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    return reader.GetString() ?? "";
                case JsonTokenType.Null:
                    return "";
                case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                    return System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                default:
                    using (JsonDocument nested = JsonDocument.ParseValue(ref reader))
                    {
                        return nested.RootElement.GetRawText();
                    }
            }
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
