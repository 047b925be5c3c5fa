using System.Text.Encodings.Web;
using System.Text.Json;

namespace GlowStudio.ContentBaker;

/// <summary>
/// The key each output file was last made from, kept in the output folder: an output whose key is
/// unchanged and whose file is still there is not made again.
/// </summary>
public sealed class BakeState
{
    public const string FileName = ".bake-state.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public SortedDictionary<string, string> Outputs { get; } = new(StringComparer.Ordinal);

    /// <summary>The state in <paramref name="outputFolder"/>; empty when there is none or it cannot be read (everything is made again).</summary>
    public static BakeState Load(string outputFolder)
    {
        var state = new BakeState();
        string file = Path.Combine(outputFolder, FileName);
        if (!File.Exists(file))
        {
            return state;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (JsonProperty p in doc.RootElement.GetProperty("outputs").EnumerateObject())
            {
                state.Outputs[p.Name] = p.Value.GetString() ?? string.Empty;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            state.Outputs.Clear();
        }

        return state;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject("outputs");
            foreach ((string path, string key) in Outputs)
            {
                w.WriteString(path, key);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
