using System.Text.Json;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Game.Tests.Content;

/// <summary>Finds the templates among the JSON files of a resource folder.</summary>
internal static class ShippedTemplates
{
    public static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly string[] NodeKeys = ["name", "template", "rect", "components", "children"];

    /// <summary>The resource paths of the JSON files under <paramref name="root"/> that hold a node tree (other JSON texts are data).</summary>
    public static IEnumerable<string> PathsUnder(string root)
    {
        if (!Directory.Exists(root))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) is AssetManifest.ResourceFileName or TemplateSchema.FileName || !LooksLikeTemplate(file))
            {
                continue;
            }

            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            yield return relative[..^".json".Length];
        }
    }

    // A file that is not valid JSON counts as a template so that its fault is reported.
    private static bool LooksLikeTemplate(string file)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file), ReadOptions);
            return doc.RootElement.ValueKind == JsonValueKind.Object && NodeKeys.Any(k => doc.RootElement.TryGetProperty(k, out _));
        }
        catch (JsonException)
        {
            return true;
        }
    }
}
