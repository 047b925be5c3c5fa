using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

namespace GlowStudio.App;

/// <summary>
/// Gives the world what the game reaches through it: the baked content, the save store and the
/// preferences in the program's folders, the terms of every language, and a sound device.
/// </summary>
public static class PlatformServices
{
    /// <summary>Installs the services; <paramref name="systemLanguage"/> is the language a first start picks when no --lang is given.</summary>
    public static void Install(World world, AppOptions options, AppPaths paths, string? systemLanguage)
    {
        paths.CreateAll();
        RemoveLeftoverTempFiles(paths);
        Stage.World = world;
        world.SetService(paths);
        ResourceStore resources = ResourceStore.Of(world);
        world.SetService(new SaveStore(paths.DataDir, world.WallClock, folderIsShared: paths.IsChosenRoot));
        world.SetService(new Preferences(Path.Combine(paths.ConfigDir, Preferences.FileName), world.WallClock));
        Localizer.LoadFolder(Localizer.DefaultFolder).Install(world);
        CommonData.LanguageOverride = options.Lang;
        CommonData.FirstStartLanguage = systemLanguage;

        IAudioDevice device = options.Headless ? new SilentAudioDevice() : (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new SilentAudioDevice();
        AudioSystem.Install(world, device).Clips = resources.LoadClip;
    }

    // The program holds the data folder's lock by now, so no write of another run is under way.
    private static void RemoveLeftoverTempFiles(AppPaths paths)
    {
        int removed = AtomicFile.RemoveLeftovers(paths.DataDir) + AtomicFile.RemoveLeftovers(paths.ConfigDir) + AtomicFile.RemoveLeftovers(paths.PicturesDir);
        if (removed > 0)
        {
            Log.Info($"removed {removed} temp file(s) left by an interrupted write");
        }
    }
}
