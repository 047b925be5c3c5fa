using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Launch;

/// <summary>
/// The start-ups of the game's data singletons, in their order: the role, photo and sign-in data, then
/// the music manager. The data start-up (<see cref="CommonData.Init"/>) runs them after the test
/// group is settled; they are handed to it from here because they live above it.
/// </summary>
public static class DataStartup
{
    public static readonly IReadOnlyList<InitStep> Steps =
    [
        new(nameof(RoleMainData), () => RoleMainData.Instance.Init()),
        new(nameof(PhotoMainData), () => PhotoMainData.Instance.Init()),
        new(nameof(SignMainData), () => SignMainData.Instance.Init()),
        new(nameof(MusicManager), () => MusicManager.Instance?.Init()),
    ];

    /// <summary>Hands the steps to the data start-up, in place of any it had.</summary>
    public static void Install()
    {
        CommonData.DataInitSteps.Clear();
        CommonData.DataInitSteps.AddRange(Steps);
    }

    /// <summary>Sets up the stores' serializer for what the start-up reads and writes, the role and photo records included.</summary>
    public static void WarmUpStores()
    {
        LocalDataManager.WarmUpStartValues();
        SaveDocument.WarmUp(new RoleData());
        SaveDocument.WarmUp(new PhotoData());
    }
}
