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
    /// <summary>
    /// Starts what the services take longest over and which needs nothing of the world, each on a
    /// worker of its own so that they overlap the rest of the set-up: reading the terms of every
    /// language and opening the sound device (silent when headless or when none opens).
    /// <see cref="Install"/> joins them.
    /// </summary>
    public static Opening Open(AppOptions options) => new(
        Task.Run(() => Localizer.LoadFolder(Localizer.DefaultFolder)),
        options.Headless ? Task.FromResult<IAudioDevice>(new SilentAudioDevice()) : Task.Run(() => (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new SilentAudioDevice()));

    /// <summary>
    /// Installs the services, with the terms and the sound device of <paramref name="opening"/>;
    /// <paramref name="systemLanguage"/> is the language a first start picks when no --lang is given.
    /// </summary>
    public static void Install(World world, AppOptions options, AppPaths paths, string? systemLanguage, Opening opening)
    {
        ResourceStore resources;
        try
        {
            paths.CreateAll();
            RemoveLeftoverTempFiles(paths);
            Stage.World = world;
            world.SetService(paths);
            resources = ResourceStore.Of(world);
            world.SetService(new SaveStore(paths.DataDir, world.WallClock, folderIsShared: paths.IsChosenRoot));
            world.SetService(new Preferences(Path.Combine(paths.ConfigDir, Preferences.FileName), world.WallClock));
            opening.Terms.GetAwaiter().GetResult().Install(world);
        }
        catch
        {
            // The start ends here (damaged term files, a folder that cannot be written): the device opened meanwhile is closed first.
            opening.Sound.GetAwaiter().GetResult().Dispose();
            throw;
        }

        CommonData.LanguageOverride = options.Lang;
        CommonData.FirstStartLanguage = systemLanguage;
        AudioSystem.Install(world, opening.Sound.GetAwaiter().GetResult()).Clips = resources.LoadClip;
    }

    /// <summary>The terms being read and the sound device being opened, as <see cref="Open"/> started them.</summary>
    public sealed record Opening(Task<Localizer> Terms, Task<IAudioDevice> Sound);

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
