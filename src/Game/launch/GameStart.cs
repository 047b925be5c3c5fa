using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Launch;

/// <summary>The game's entry: installs the asset loader, opens the main menu and starts the music.</summary>
public sealed class GameStart : IGame
{
    /// <summary>The menu music of groups A and B; the other groups hear <see cref="OtherGroupsMusic"/>.</summary>
    public const string MainMusic = "bgm";

    public const string OtherGroupsMusic = "bjyy";

    /// <summary>
    /// The content the start cannot go on without, as paths of the content folder (a folder ends
    /// in "/"): the terms, the tables, the start-up scene and the two screens the first frames show.
    /// The program checks these against the bake's list before it starts.
    /// </summary>
    public static readonly IReadOnlyList<string> StartContent =
    [
        "Localization/",
        "Resources/Table/",
        $"Resources/{StepAssetsPath.LaunchScene}.json",
        $"Resources/{StepAssetsPath.LoadingPanel}.json",
        $"Resources/{StepAssetsPath.MainPanel}.json",
    ];

    /// <summary>
    /// Starts decoding, on worker threads, what the first frames need and take long to decode: the
    /// menu music, the loading screen's and the menu's pictures and the tables of the data start-up; and sets up
    /// the stores' serializer. To be called as the program starts: the window takes longer to open
    /// than the decoding, so all is ready when it is used instead of holding up the first frame.
    /// </summary>
    public static Task PrefetchStartAssets(string assetFolder, string resourceFolder)
    {
        TableManager tables = TableManager.Instance;
        return Task.WhenAll(
            ArchivePrefetch.Start(assetFolder, AssetBundleLoader.GroupFamily + StepAssetsPath.GetAudio, [MainMusic]),
            SpritePrefetch.StartForTemplate(resourceFolder, StepAssetsPath.LoadingPanel),
            SpritePrefetch.StartForTemplate(resourceFolder, StepAssetsPath.MainPanel),
            CommonData.PrefetchTables(tables),
            RoleMainData.PrefetchTables(tables),
            Task.Run(DataStartup.WarmUpStores));
    }

    /// <summary>
    /// Builds the templates that the first frame clones (the start-up scene, the loading screen and
    /// the main menu) into the store's cache ahead of their use, with the pictures they show decoded,
    /// for a program to call while its window opens; the loader, installed later, reads its
    /// templates through that cache. A broken one is left for its use to report, as it would be
    /// without this.
    /// </summary>
    public static void PreloadStartTemplates(ResourceStore store)
    {
        foreach (string path in (string[])[StepAssetsPath.LaunchScene, StepAssetsPath.LoadingPanel, StepAssetsPath.MainPanel])
        {
            try
            {
                if (store.TryLoadTemplate(path) is { } prototype)
                {
                    ShownPictures.DecodeAhead(prototype);
                }
            }
            catch (TemplateException)
            {
                // Not cached: the load that needs it fails again and reports it there.
            }
        }
    }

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
