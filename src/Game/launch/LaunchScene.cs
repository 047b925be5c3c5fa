using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Launch;

/// <summary>
/// The first scene, kept as data in the template <see cref="StepAssetsPath.LaunchScene"/>: each
/// child of the template's root becomes a root of the scene (the start-up object with the canvas
/// root below it, the music object).
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>Hands the data start-up its steps, makes the scene loadable in <paramref name="world"/> and loads it.</summary>
    public static void Load(World world)
    {
        DataStartup.Install();
        world.RegisterScene(Name, Build);
        world.LoadScene(Name);
    }

    // From the store itself: the scene holds the start-up component, which installs the loader later.
    private static void Build(Scene scene)
    {
        Node prototype = ResourceStore.Of(scene.World).LoadTemplate(StepAssetsPath.LaunchScene);
        foreach (Node root in prototype.Children)
        {
            scene.AddRoot(root.Clone());
        }
    }
}
