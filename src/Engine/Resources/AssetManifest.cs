/*
 * Keeps a table of assets by name and turns it into JSON and back. ToBytes writes one object per
 * asset under "assets", and Parse rebuilds the table from that shape. Parse fills it through Add,
 * as AssetArchiveWriter does, so a repeated name is refused on both paths. Whether the listed
 * files exist is not checked here; for archives, AssetArchive.FromBytes does that.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The list of assets beside packaged pictures and sounds, by asset name: a folder of sprites in the
/// resources has one (<see cref="ResourceFileName"/>), and every archive holds one
/// (<see cref="ArchiveEntryName"/>). Written with names in ordinal order, so equal contents give
/// equal bytes.
/// </summary>
public sealed class AssetManifest
{
    public const string ResourceFileName = "_sprites.json";
    public const string ArchiveEntryName = "manifest.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, AssetEntry> entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AssetEntry> Entries => entries;

    public void Add(string name, AssetEntry entry)
    {
        if (!entries.TryAdd(name, entry))
        {
            throw new ArgumentException($"asset \"{name}\" is listed twice", nameof(name));
        }
    }

    /// <summary>
    /// Check the result before using the entry: a miss gives the default one, whose Kind reads as
    /// Sprite and whose File is null.
    /// </summary>
    public bool TryGet(string name, out AssetEntry entry) => entries.TryGetValue(name, out entry);

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        // Closing the writer flushes its buffer into the stream, so the final newline has to be
        // added after this block.
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject("assets");
            foreach ((string name, AssetEntry e) in entries)
            {
                w.WriteStartObject(name);
                w.WriteString("kind", e.Kind == AssetKind.Sprite ? "sprite" : "clip");
                w.WriteString("file", e.File);
                if (e.Kind == AssetKind.Sprite)
                {
                    WriteNumbers(w, "size", e.Sprite.Width, e.Sprite.Height);
                    WriteNumbers(w, "pivot", e.Sprite.Pivot.X, e.Sprite.Pivot.Y);
                    // A zero border is left out; Parse reads a missing border as four zeros, so
                    // the value survives the round trip.
                    if (e.Sprite.Border != Vector4.Zero)
                    {
                        WriteNumbers(w, "border", e.Sprite.Border.X, e.Sprite.Border.Y, e.Sprite.Border.Z, e.Sprite.Border.W);
                    }
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads a manifest; throws <see cref="FormatException"/> when the bytes are not one.</summary>
    public static AssetManifest Parse(ReadOnlySpan<byte> json)
    {
        var manifest = new AssetManifest();
        try
        {
            var reader = new Utf8JsonReader(json);
            using JsonDocument doc = JsonDocument.ParseValue(ref reader);
            foreach (JsonProperty p in doc.RootElement.GetProperty("assets").EnumerateObject())
            {
                JsonElement e = p.Value;
                // A JSON null reaches the null arm, while a missing "kind" already throws in
                // GetProperty and is converted by the catch below.
                AssetKind kind = e.GetProperty("kind").GetString() switch
                {
                    "sprite" => AssetKind.Sprite,
                    "clip" => AssetKind.Clip,
                    string other => throw new FormatException($"asset \"{p.Name}\": unknown kind \"{other}\""),
                    null => throw new FormatException($"asset \"{p.Name}\": no kind"),
                };
                string file = e.GetProperty("file").GetString() ?? throw new FormatException($"asset \"{p.Name}\": no file");
                SpriteInfo sprite = default;
                if (kind == AssetKind.Sprite)
                {
                    float[] size = Numbers(e, "size", 2) ?? throw new FormatException($"sprite \"{p.Name}\": no size");
                    // Size is required, but a missing pivot means the centre and a missing border
                    // means none.
                    float[] pivot = Numbers(e, "pivot", 2) ?? [0.5f, 0.5f];
                    float[] border = Numbers(e, "border", 4) ?? [0f, 0f, 0f, 0f];
                    // The casts drop any fraction, so a size of 64.9 becomes 64.
                    sprite = new SpriteInfo((int)size[0], (int)size[1], new Vector2(pivot[0], pivot[1]), new Vector4(border[0], border[1], border[2], border[3]));
                }

                manifest.Add(p.Name, new AssetEntry(kind, file, sprite));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // A missing property arrives as KeyNotFoundException, a value of the wrong JSON type
            // as InvalidOperationException and a repeated name as ArgumentException from Add. The
            // FormatExceptions thrown above are not caught, so they keep their own messages.
            throw new FormatException($"not an asset manifest: {e.Message}", e);
        }

        return manifest;
    }

    /// <summary>
    /// Null means only that the property is absent, which lets the caller pick a default or an
    /// error. One that is present with the wrong count throws: a pivot of [0.5] is refused, not
    /// replaced by the centre.
    /// </summary>
    private static float[]? Numbers(JsonElement owner, string name, int count)
    {
        if (!owner.TryGetProperty(name, out JsonElement array))
        {
            return null;
        }

        float[] values = [.. array.EnumerateArray().Select(v => v.GetSingle())];
        return values.Length == count ? values : throw new FormatException($"\"{name}\" needs {count.ToString(CultureInfo.InvariantCulture)} numbers");
    }

    /// <summary>
    /// Values must be finite, since WriteNumberValue throws on NaN and infinity.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter w, string name, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray(name);
        foreach (float v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }
}
