/*
 * Exercises AssetBundleLoader over a temporary folder that holds a small item archive and a copy
 * of the real progress archive. The tests tell apart three sources of a sprite: an archive open in
 * ABDict, a sprite still referenced after UnloadUnUsedAtlas, and an archive decoded ahead by a
 * prefetch. They do so by deleting, damaging or replacing files on disk between requests, so the
 * result shows where it came from. Some tests go through the running game's LoaderManager,
 * PanelController and LoadTools, which are shared instances; the collection keeps its test classes
 * from running in parallel.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Loading;

/// <summary>The asset loader's archives over a folder of its own, and the picture loader's folder rule.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AssetLoaderTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("glow-assets-").FullName;
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();
    /// <summary>
    /// Reads from the temporary folder and is separate from the loader the running game uses, so
    /// its ABDict shows only what a test asked of it.
    /// </summary>
    private readonly AssetBundleLoader loader;

    public AssetLoaderTests()
    {
        loader = new AssetBundleLoader(assets);
        var item = new AssetArchiveWriter();
        item.AddSprite("Dress_Red", SpriteInfo.Centered(2, 2), new Texture(2, 2).EncodePng());
        Write("item/dress_red.bytes", item.ToBytes());
        // A copy, because tests delete and overwrite this file.
        Write("thumb/progress.bytes", File.ReadAllBytes(Path.Combine(ContentFolders.Assets, "thumb", "progress.bytes")));
    }

    private void Write(string relative, byte[] bytes)
    {
        string file = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void An_item_is_read_from_the_lower_case_file_under_its_own_name()
    {
        Sprite? sprite = loader.GetABAsset<Sprite>("Dress_Red");
        Assert.Equal((2, 2), (sprite!.Texture.Width, sprite.Texture.Height));
        // The key has the spelling that was asked for, although the file on disk is
        // item/dress_red.bytes.
        Assert.True(loader.ABDict.ContainsKey("item/Dress_Red"));
        Assert.Null(loader.GetABAsset<Sprite>("Dress_Blue")); // no file
    }

    [Fact]
    public void After_the_unload_a_sprite_still_held_is_handed_out_again_until_its_file_changes()
    {
        // This reference has to last through the unload; the assertions below use it, so the
        // collector cannot take the sprite in between.
        Sprite held = loader.GetABAsset<Sprite>("Dress_Red")!;

        loader.UnloadUnUsedAtlas(false);

        Assert.Same(held, loader.GetABAsset<Sprite>("Dress_Red"));
        Assert.Same(held.Texture, loader.GetABAsset<Texture>("Dress_Red"));
        Assert.Empty(loader.ABDict); // not even read again

        var item = new AssetArchiveWriter();
        // The new sprite is 3 wide where the held one is 2, so the width tells which of them comes
        // back.
        item.AddSprite("Dress_Red", SpriteInfo.Centered(3, 3), new Texture(3, 3).EncodePng());
        Write("item/dress_red.bytes", item.ToBytes());
        File.SetLastWriteTimeUtc(Path.Combine(assets, "item", "dress_red.bytes"), new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc)); // surely a new stamp
        Assert.Equal(3, loader.GetABAsset<Sprite>("Dress_Red")!.Texture.Width);
    }

    [Fact]
    public async Task A_sprite_a_worker_decoded_ahead_is_handed_out_again_after_the_unload()
    {
        // Started on ArchivePrefetch itself and not through the loader, and awaited so that the
        // decoding is over before the sprite is asked for.
        await ArchivePrefetch.Start(assets, AssetBundleLoader.ItemFamily + "Dress_Red", [], ["Dress_Red"]);
        Sprite held = loader.GetABAsset<Sprite>("Dress_Red")!;

        loader.UnloadUnUsedAtlas(false);

        Assert.Same(held, loader.GetABAsset<Sprite>("Dress_Red"));
        Assert.Empty(loader.ABDict); // not read again
    }

    [Fact]
    public async Task An_item_asked_ahead_is_decoded_from_the_file_as_it_was_then_and_one_still_held_is_not_asked_again()
    {
        Sprite held = loader.GetABAsset<Sprite>("Dress_Red")!;
        // Leaves Dress_Red referenced by the local above but no longer in ABDict, the state in
        // which a prefetch should pass it over.
        loader.UnloadUnUsedAtlas(false);
        var blue = new AssetArchiveWriter();
        blue.AddSprite("Dress_Blue", SpriteInfo.Centered(4, 4), new Texture(4, 4).EncodePng());
        string file = Path.Combine(assets, "item", "dress_blue.bytes");
        Write("item/dress_blue.bytes", blue.ToBytes());

        // One call covers a sprite still held, a new one, and the same new one named twice.
        await loader.PrefetchItems(["Dress_Red", "Dress_Blue", "Dress_Blue"]);

        // Same size and time stamp, damaged bytes: only what was decoded ahead still reads.
        DateTime written = File.GetLastWriteTimeUtc(file);
        byte[] damaged = new byte[new FileInfo(file).Length];
        File.WriteAllBytes(file, damaged);
        // Has to follow the write, which moves the time stamp itself.
        File.SetLastWriteTimeUtc(file, written);
        Assert.Equal(4, loader.GetABAsset<Sprite>("Dress_Blue")!.Texture.Width);
        Assert.Same(held, loader.GetABAsset<Sprite>("Dress_Red"));
        Assert.False(loader.ABDict.ContainsKey("item/Dress_Red")); // held: neither decoded ahead nor opened
    }

    [Fact]
    public async Task Group_sprites_asked_ahead_are_decoded_from_the_file_as_it_was_then()
    {
        string file = Path.Combine(assets, "thumb", "progress.bytes");
        // The repeated pair and the group without a file must both go through quietly; a failure
        // would surface at this await.
        await loader.PrefetchGroupSprites([(StepAssetsPath.progressSpriteFile, "bbj"), (StepAssetsPath.progressSpriteFile, "bbj"), ("NoSuchGroup", "bbj")]);

        // Same size and time stamp, damaged bytes: what is taken is the archive read ahead.
        DateTime written = File.GetLastWriteTimeUtc(file);
        File.WriteAllBytes(file, new byte[new FileInfo(file).Length]);
        File.SetLastWriteTimeUtc(file, written);
        Sprite? ahead = loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "bbj");
        Assert.NotNull(ahead);
        Assert.NotNull(loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, StepAssetsPath.poppedPimpleSprite)); // the rest of it as well
        loader.UnloadUnUsedAtlas(false);
        await loader.PrefetchGroupSprites([(StepAssetsPath.progressSpriteFile, "bbj")]); // still held: not read again
        // The file on disk is still damaged, so a fresh read could not supply this sprite. The
        // empty ABDict then shows that neither the second prefetch nor this request opened the
        // archive.
        Assert.Same(ahead, loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "bbj"));
        Assert.Empty(loader.ABDict);
    }

    [Fact]
    public void An_archive_is_opened_once_and_again_after_the_unload()
    {
        Assert.NotNull(loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "bbj"));
        File.Delete(Path.Combine(assets, "thumb", "progress.bytes"));
        Assert.NotNull(loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, StepAssetsPath.poppedPimpleSprite)); // from the open archive
        // An archive that opens but lacks the name gives null, just as a missing file does.
        Assert.Null(loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "no such sprite"));

        loader.UnloadUnUsedAtlas(false);
        Assert.Empty(loader.ABDict);
        // Nothing forces a collection here, so the first bbj sprite may still be in memory; with
        // its file gone it must not be handed out all the same.
        Assert.Null(loader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "bbj")); // the file is read again: gone
    }

    [Fact]
    public void A_sprite_nothing_holds_any_more_is_decoded_again_after_the_unload()
    {
        // Asked in a method of its own, so that no local or temporary of this one keeps the sprite
        // alive.
        WeakReference first = AskOnce(loader);
        loader.UnloadUnUsedAtlas(false);
        // Comes after the unload, since until then the open archive could still refer to the
        // sprite.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);
        Assert.NotNull(loader.GetABAsset<Sprite>("Dress_Red"));
    }

    /// <summary>
    /// Without inlining, the strong reference lives in a stack frame that is gone on return.
    /// Inlined, it could linger in the caller's frame and keep the sprite alive through the
    /// collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AskOnce(AssetBundleLoader loader) => new(loader.GetABAsset<Sprite>("Dress_Red"));

    [Fact]
    public void A_failed_open_is_remembered_until_the_unload()
    {
        Assert.Null(loader.GetGroupAssetsFromAB<Sprite>("Later", "bbj"));
        // The file appears only after the failed open, so the next null comes from the remembered
        // failure and not from the disk. The group name "Later" leads to thumb/later.bytes.
        File.Copy(Path.Combine(assets, "thumb", "progress.bytes"), Path.Combine(assets, "thumb", "later.bytes"));
        Assert.Null(loader.GetGroupAssetsFromAB<Sprite>("Later", "bbj"));
        loader.UnloadUnUsedAtlas(false);
        Assert.NotNull(loader.GetGroupAssetsFromAB<Sprite>("Later", "bbj"));
    }

    [Fact]
    public void Templates_are_kept_until_the_unload_and_a_missing_one_is_nothing()
    {
        Node? tips = loader.LoadBlueprint(StepAssetsPath.GameTips);
        Assert.Same(tips, loader.LoadBlueprint(StepAssetsPath.GameTips));
        Assert.Null(loader.LoadBlueprint("Common/NoSuchThing"));
    }

    [Fact]
    public void A_required_template_is_the_loaders_own_and_a_missing_one_throws_naming_it()
    {
        LoaderManager loaders = LoaderManager.Instance;
        Assert.Same(loaders.LoadBlueprint(StepAssetsPath.GameTips), loaders.RequireBlueprint(StepAssetsPath.GameTips));
        // Where LoadBlueprint answers a missing template with null, RequireBlueprint throws, and
        // the exception carries the name so that the caller's log can tell which one was wanted.
        TemplateException error = Assert.Throws<TemplateException>(() => loaders.RequireBlueprint("Common/NoSuchThing"));
        Assert.Equal("Common/NoSuchThing", error.Template);
        Assert.Contains("no such template", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Destroying_a_panel_releases_the_game_loaders_archives()
    {
        // The cast gives access to ABDict on the loader the game itself runs with.
        var gameLoader = (AssetBundleLoader)LoaderManager.Instance.loader!;
        Assert.NotNull(gameLoader.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, "bbj"));
        PanelController.Instance.Open<StartPanel>();
        // The progress archive was opened by the test and not by this panel, so the empty ABDict
        // shows that closing a panel also releases archives it did not open.
        PanelController.Instance.Close(nameof(StartPanel));
        Assert.Empty(gameLoader.ABDict);
    }

    [Fact]
    public void A_picture_of_the_data_folder_is_shown_at_its_size_and_kept_and_a_path_leaving_the_folder_is_refused()
    {
        string pictures = Path.Combine(game.Paths.DataDir, "pics");
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(Path.Combine(pictures, "a.png"), new Texture(6, 4).EncodePng());
        // A real picture outside the data folder, so the refusals below cannot be put down to a
        // missing or unreadable file.
        File.WriteAllBytes(Path.Combine(game.Root, "outside.png"), new Texture(6, 4).EncodePng());
        RawImage view = PanelController.Instance.root!.AddChild("view").AddComponent<RawImage>();
        int shown = 0;

        LoadTools.Instance.LoadWebImg("pics/a.png", 0, 0, view, () => shown++);
        // The first load gets two steps to finish. The second request is checked without a step
        // and after the file is deleted, so a kept picture has to call back at once and from
        // memory.
        game.Step(2);
        Assert.Equal(1, shown);
        Assert.Equal((6f, 4f), (view.Node.Size.X, view.Node.Size.Y));
        File.Delete(Path.Combine(pictures, "a.png"));
        LoadTools.Instance.LoadWebImg("pics/a.png", 0, 0, view, () => shown++);
        Assert.Equal(2, shown); // kept: not read again

        using LogCapture log = Log.Capture();
        // Three ways out of the data folder: straight up, up from within a subfolder, and an
        // absolute path. "pics/../../outside.png" goes down one level and up two, so it ends above
        // the folder although it begins inside.
        foreach (string url in new[] { "../outside.png", "pics/../../outside.png", Path.Combine(game.Root, "outside.png") })
        {
            LoadTools.Instance.LoadWebImg(url, 0, 0, view, () => shown++);
        }

        // This path stays inside the folder, so it passes the folder rule and fails for want of a
        // file, with an error line of its own. Four requests therefore leave three refusals, and
        // shown stays at 2.
        LoadTools.Instance.LoadWebImg("pics/missing.png", 0, 0, view, () => shown++);
        // Gives a late callback or error the time to arrive before the counts are checked.
        game.Step(2);
        Assert.Equal(2, shown);
        Assert.Equal(3, log.Lines.Count(l => l.Message.StartsWith("LoadWebImg refused  url:", StringComparison.Ordinal)));
        Assert.True(log.Contains(LogLevel.Error, "LoadWebImg fail  url:" + LoadTools.Instance.getWebPath() + "pics/missing.png"));
    }
}
