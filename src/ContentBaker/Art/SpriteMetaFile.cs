/*
 * Turns a folder's optional JSON settings into a lookup from SVG name to SpriteMeta. Read gathers
 * all entries before it applies any, so the "*" entry counts for the whole folder wherever it
 * stands in the file. Settings build up in layers: SpriteMeta.Default, then "*", then the sprite's
 * own entry, each step through Apply. A malformed file, setting or value stops with a
 * BakeException that names the file, while an entry for an SVG that does not exist only logs a
 * warning.
 */
using System.Numerics;
using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// The optional "sprites.json" of an art folder: { "&lt;name&gt;": { "border": [l, b, r, t],
/// "pivot": [x, y], "trim": bool, "scale": s } }. The entry "*" sets the folder's defaults.
/// </summary>
public static class SpriteMetaFile
{
    public const string FileName = "sprites.json";
    public const string FolderDefaults = "*";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The settings of every SVG name in <paramref name="folder"/>; names without an entry get the folder's defaults.</summary>
    public static Func<string, SpriteMeta> Read(string folder, IReadOnlyCollection<string> svgNames)
    {
        string file = Path.Combine(folder, FileName);
        if (!File.Exists(file))
        {
            // Without a file the lookup ignores the name and gives the built-in defaults, so a
            // folder needs no settings to be baked.
            return _ => SpriteMeta.Default;
        }

        var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(file), Options);
        }
        catch (JsonException e)
        {
            throw new BakeException($"{file}: not valid JSON: {e.Message}", e);
        }

        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new BakeException($"{file}: expected an object of sprite names");
        }

        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            // The indexer lets a repeated name replace the earlier entry as a whole; the settings
            // of the two are not merged.
            entries[p.Name] = p.Value.Clone();
            if (p.Name != FolderDefaults && !svgNames.Contains(p.Name))
            {
                Log.Warning($"{file}: \"{p.Name}\" names no SVG of the folder");
            }
        }

        // The defaults must be resolved before the loop below, because each named entry starts
        // from them.
        SpriteMeta defaults = entries.TryGetValue(FolderDefaults, out JsonElement d) ? Apply(SpriteMeta.Default, d, file, FolderDefaults) : SpriteMeta.Default;
        var metas = new Dictionary<string, SpriteMeta>(StringComparer.Ordinal);
        foreach ((string name, JsonElement e) in entries)
        {
            if (name != FolderDefaults)
            {
                metas[name] = Apply(defaults, e, file, name);
            }
        }

        // Matching is ordinal, so a name that differs only in case gets the folder's defaults.
        return name => metas.GetValueOrDefault(name, defaults);
    }

    /// <summary>
    /// Lays one entry's settings over a copy of meta and leaves what it does not mention as
    /// inherited. With "*" setting scale 2 and "hat" setting trim false, "hat" ends with scale 2,
    /// trim false and the default centred pivot.
    /// </summary>
    private static SpriteMeta Apply(SpriteMeta meta, JsonElement entry, string file, string name)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new BakeException($"{file}: \"{name}\" must be an object");
        }

        foreach (JsonProperty p in entry.EnumerateObject())
        {
            string at = $"{file}: \"{name}\".{p.Name}";
            // In the border and pivot arms "is var" always matches and only names the array, so
            // the default branch is not reached; wrong input has already thrown inside Numbers.
            meta = p.Name switch
            {
                "border" => meta with { Border = Numbers(p.Value, 4, at) is var b ? new Vector4(b[0], b[1], b[2], b[3]) : default },
                "pivot" => meta with { Pivot = Numbers(p.Value, 2, at) is var v ? new Vector2(v[0], v[1]) : default },
                "trim" => meta with { Trim = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : throw new BakeException($"{at}: expected true or false") },
                "scale" => meta with { Scale = p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0f ? p.Value.GetSingle() : throw new BakeException($"{at}: expected a positive number") },
                "dither" => meta with { Dither = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : throw new BakeException($"{at}: expected true or false") },
                _ => throw new BakeException($"{file}: \"{name}\" has the unknown setting \"{p.Name}\" (border, pivot, trim, scale, dither)"),
            };
        }

        return meta;
    }

    /// <summary>
    /// Requires exactly count elements, all of them numbers, so callers can index the result
    /// without checking. A border of [1, 2, 3] throws instead of being padded.
    /// </summary>
    private static float[] Numbers(JsonElement value, int count, string at) =>
        value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number)
            ? [.. value.EnumerateArray().Select(v => v.GetSingle())]
            : throw new BakeException($"{at}: expected {count} numbers");
}
