using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>What the makeover decodes ahead while its loading screen shows.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MakeoverLoadingTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static RoleMainData Roles => RoleMainData.Instance;

    public static TheoryData<string, bool> Looks => new()
    {
        { "in her starting outfit", false },
        { "in a dress she chose", true },
    };

    // Her pictures are decoded ahead from this list: it must name what her view opens, no more, no less.
    [Theory]
    [MemberData(nameof(Looks))]
    public void The_makeover_sprites_name_exactly_the_item_archives_her_view_opens(string what, bool chosenDress)
    {
        if (chosenDress)
        {
            Roles.UpdateRoleDress(1, 6, 90000503, 1);
        }

        // A loader of its own, which holds nothing the menu decoded.
        var loader = new AssetBundleLoader();
        LoaderManager.Instance.loader = loader;
        MakeoverHost.StartOpening(game, roleId: 1);
        bool Opened(string key) => key.StartsWith(AssetBundleLoader.ItemFamily, StringComparison.Ordinal);
        game.RunUntil(() => loader.ABDict.Keys.Any(Opened), 2f, "her view built"); // all in one frame; the loading screen's close forgets them again

        string[] listed = [.. Roles.MakeoverSprites(1).Select(s => AssetBundleLoader.ItemFamily + s).Order()];
        string[] opened = [.. loader.ABDict.Keys.Where(Opened).Order()];
        Assert.True(listed.SequenceEqual(opened), $"{what}: listed {string.Join(", ", listed)}; opened {string.Join(", ", opened)}");
        Assert.Equal(chosenDress, listed.Contains(AssetBundleLoader.ItemFamily + "90000503"));
    }

    // The progress bar's icons are decoded ahead from this list: it must name what the bar shows.
    [Fact]
    public void The_progress_sprites_name_exactly_the_icons_of_her_progress_bar()
    {
        MakeUpPanel makeUp = MakeoverHost.Open(game, roleId: 1);

        string[] shown = [.. makeUp.progressItemList
            .SelectMany(i => (Sprite?[])[i.icon.Sprite, i.complete.GetComponent<Image>()!.Sprite])
            .Select(s => s!.Name).Distinct().Order()];
        string[] listed = [.. MakeUpPanel.ProgressSprites(1).Order()];
        Assert.Equal(listed, shown);
    }
}
