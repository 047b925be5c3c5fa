/*
 * Runs the start preload over the real resources and over a temporary root with one damaged
 * template, to show that the damage does not stop the preload but throws when that template is
 * loaded by name.
 */
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Launch;

public sealed class StartPreloadTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("glow-preload-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_start_templates_are_cached_ahead_and_a_broken_one_still_fails_where_it_is_used()
    {
        var real = new ResourceStore(ContentFolders.Resources);
        GameStart.PreloadStartTemplates(real);
        Assert.Same(real.LoadTemplate(StepAssetsPath.LoadingPanel), real.LoadTemplate(StepAssetsPath.LoadingPanel));

        Directory.CreateDirectory(Path.Combine(root, "Panel"));
        // Valid JSON whose component type is unknown, so the load finds the file and fails on its
        // content.
        File.WriteAllText(Path.Combine(root, "Panel", "MainPanel.json"), """{ "name": "MainPanel", "components": [ { "type": "NoSuchComponent" } ] }""");
        var broken = new ResourceStore(root);

        // An exception escaping here would fail the test, before either load below is tried.
        GameStart.PreloadStartTemplates(broken);
        Assert.Throws<TemplateException>(() => broken.LoadTemplate(StepAssetsPath.MainPanel));
        Assert.Null(broken.TryLoadTemplate(StepAssetsPath.LaunchScene)); // missing, not broken
    }
}
