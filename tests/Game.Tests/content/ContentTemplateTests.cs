/*
 * Loads templates through a ResourceStore, once from the source resources and once from the baked
 * content. The first test gathers the TemplateException messages; the second ignores those and
 * reads the captured log, where a missing picture or sound shows up as an error line.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Content;

/// <summary>Checks of the game's own templates: each one opens, and every picture and sound they name is baked.</summary>
public sealed class ContentTemplateTests
{
    [Fact]
    public void Every_template_of_the_sources_opens()
    {
        string resources = DataTestContext.ResourcesFolder;
        Assert.True(Directory.Exists(resources), resources);
        // The archives point at a folder named no-assets because this test judges only whether the
        // templates load, not whether their assets exist.
        var store = new ResourceStore(resources, new AssetArchives(Path.Combine(DataTestContext.RepoRoot, "no-assets")));
        var failures = new List<string>();
        foreach (string path in ShippedTemplates.PathsUnder(resources))
        {
            try
            {
                store.LoadTemplate(path);
            }
            catch (TemplateException e)
            {
                // Collecting the messages lets one run go through the whole folder; an exception
                // of another type still ends the test at once.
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
        foreach (string path in ShippedTemplates.PathsUnder(ContentFolders.Resources))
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

        // Each error line logged during the loads counts as a missing asset, whatever its text
        // says.
        string[] missing = [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
        Assert.True(missing.Length == 0, $"{missing.Length} missing asset(s):\n{string.Join('\n', missing)}");
    }
}
