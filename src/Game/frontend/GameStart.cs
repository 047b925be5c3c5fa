using GlowStudio.Engine.Resources;
using GlowStudio.Game.Data;
using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Frontend;

/// <summary>The game's entry: installs the asset loader, opens the main menu and starts the music.</summary>
public sealed class GameStart : IGame
{
    /// <summary>The menu music of groups A and B; the other groups hear <see cref="OtherGroupsMusic"/>.</summary>
    public const string MainMusic = "bgm";

    public const string OtherGroupsMusic = "bjyy";

    /// <summary>
    /// Starts decoding the menu music on a worker thread, to be called as the program starts: the
    /// window and the data start-up take longer than the decode, so the music is ready when
    /// <see cref="Lanuch"/> plays it instead of holding up the first frame.
    /// </summary>
    public static Task PrefetchMusic(string assetFolder) =>
        ArchivePrefetch.Start(assetFolder, AssetBundleLoader.GroupFamily + MusicManager.AudioGroup, [MainMusic]);

    public void InitGame()
    {
        LoaderManager.Instance.Init(new AssetBundleLoader());
        Lanuch();
    }

    public void Lanuch()
    {
        PanelController.Instance.Open<MainPanel>([]);
        string group = CommonData.Instance.playerAB;
        MusicManager.Instance?.PlayBgm(group is "A" or "B" ? MainMusic : OtherGroupsMusic, true);
    }
}
