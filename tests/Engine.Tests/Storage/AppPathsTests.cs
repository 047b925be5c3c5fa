/*
 * Checks how the data, config, state and pictures folders are chosen, with a lookup function in
 * place of the real environment, so the machine's own settings have no effect.
 */
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Tests.Storage;

public sealed class AppPathsTests
{
    [Fact]
    public void TheStandardFoldersFollowTheEnvironment()
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/p",
            ["XDG_DATA_HOME"] = "/xdg/data",
            ["XDG_CONFIG_HOME"] = "relative/is/ignored",
            ["XDG_PICTURES_DIR"] = "/pics",
        };
        // The relative config path is passed over and the state variable is not set, so both fall
        // back to folders under HOME.
        AppPaths paths = AppPaths.FromEnvironment(null, k => env.GetValueOrDefault(k));
        Assert.Equal("/xdg/data/glow-studio", paths.DataDir);
        Assert.Equal("/home/p/.config/glow-studio", paths.ConfigDir);
        Assert.Equal("/home/p/.local/state/glow-studio", paths.StateDir);
        Assert.Equal("/pics/Glow Studio", paths.PicturesDir);
        Assert.False(paths.IsChosenRoot);
    }

    [Fact]
    public void AChosenFolderHoldsAllFour()
    {
        // The lookup answers every variable with "/ignored", so a folder still taken from the
        // environment would show in the result.
        AppPaths paths = AppPaths.FromEnvironment("/tmp/run1", _ => "/ignored");
        Assert.Equal(["/tmp/run1/data", "/tmp/run1/config", "/tmp/run1/state", "/tmp/run1/pictures"], [paths.DataDir, paths.ConfigDir, paths.StateDir, paths.PicturesDir]);
        Assert.True(paths.IsChosenRoot);
    }
}
