using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>Checks of the game's own templates: each one opens, and every picture and sound they name is baked.</summary>
public sealed class ContentTemplateTests
{
    private static readonly string[] NodeKeys = ["name", "rect", "components", "children"];

    public ContentTemplateTests() => _ = typeof(Game.Framework.Stage).Assembly; // the game's components join the registry

    [Fact]
    public void Every_template_of_the_sources_opens()
    {
        string resources = Path.Combine(RepositoryFolders.ContentSources, "Resources");
        Assert.True(Directory.Exists(RepositoryFolders.ContentSources), RepositoryFolders.ContentSources);
        var store = new ResourceStore(resources, new AssetArchives(Path.Combine(RepositoryFolders.Root, "no-assets")));
        var failures = new List<string>();
        foreach (string path in TemplatePaths(resources))
        {
            try
            {
                store.LoadTemplate(path);
            }
            catch (TemplateException e)
            {
                failures.Add(e.Message);
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} broken template(s); the first: {failures.FirstOrDefault()}");
    }

    [Fact]
    public void Every_sprite_and_clip_the_templates_name_is_in_the_baked_content()
    {
        Assert.True(Directory.Exists(ContentFolders.Resources), "no baked content at " + ContentFolders.Resources);
        var store = new ResourceStore(ContentFolders.Resources, new AssetArchives(ContentFolders.Assets));
        using LogCapture log = Log.Capture();
        foreach (string path in TemplatePaths(ContentFolders.Resources))
        {
            try
            {
                store.LoadTemplate(path);
            }
            catch (TemplateException)
            {
                // reported by the test above; the assets of the others are still checked
            }
        }

        string[] missing = [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
        Assert.True(missing.Length == 0, $"{missing.Length} missing asset(s):\n{string.Join('\n', missing)}");
    }

    /// <summary>The resource paths of the JSON files under <paramref name="root"/> that hold a node tree (other JSON texts are data).</summary>
    private static IEnumerable<string> TemplatePaths(string root)
    {
        if (!Directory.Exists(root))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) == AssetManifest.ResourceFileName || !LooksLikeTemplate(file))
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
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object && NodeKeys.Any(k => doc.RootElement.TryGetProperty(k, out _));
        }
        catch (JsonException)
        {
            return true;
        }
    }
}
