/*
 * Compares the game's tables with the baked archives on disk in both directions. The constructor
 * loads the character, dress and path tables; ItemSprites, Thumbnails and ProgressIcons derive
 * from them the names that must exist. One test looks each name up in the archives, the other
 * walks the archives and looks for names no row gives. Both collect all mismatches before
 * asserting, so a single run shows the full list. A new kind of sprite has to be added to these
 * generators, or it goes unchecked one way and is reported as unnamed the other.
 */
using System.Globalization;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Content;

/// <summary>
/// The baked archives agree with the tables: every sprite, thumbnail and archive a row names is
/// baked, and every baked item archive and thumbnail is named by a row.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentTableTests : IDisposable
{
    /// <summary>The list frame set every dress type's thumbnail group holds (a dress button's frames and badges).</summary>
    private static readonly string[] ListFrames = ["edit_frm2", "edit_frm2_pre", "edit_icon_bare", "icon_AD1", "icon_new"];

    private readonly DataTestContext context = new();
    private readonly Dictionary<int, CharacterConfig> characters = [];
    private readonly Dictionary<int, Deploy_dressupConfig> dresses = [];
    /// <summary>
    /// Keyed by item type: a dress finds its thumbnail group through its BigEquipTypeID.
    /// </summary>
    private readonly Dictionary<int, FilepathConfig> paths = [];
    private readonly AssetArchives archives = new(ContentFolders.Assets);

    public ContentTableTests()
    {
        // Has to come before the tables are loaded, since it decides which content they are read
        // from.
        context.UseRealContent();
        TableManager.Instance.LoadTable(StepAssetsPath.CharacterConfig, characters);
        TableManager.Instance.LoadTable(StepAssetsPath.Deploy_dressupConfig, dresses);
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, paths);
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void Every_sprite_and_thumbnail_a_row_names_is_baked()
    {
        // Without this check an unbaked checkout would list every asset as missing instead of
        // naming the absent folder.
        Assert.True(Directory.Exists(ContentFolders.Assets), "no baked archives at " + ContentFolders.Assets);
        var missing = new List<string>();
        foreach ((string archive, string asset) in ItemSprites())
        {
            Expect(archive, asset, missing);
        }

        foreach ((string group, string asset) in Thumbnails())
        {
            Expect(AssetBundleLoader.GroupFamily + group, asset, missing);
        }

        // Many dresses share a type, so Distinct checks each group's frames once. A dress whose
        // type has no path row fails here with a missing key.
        foreach (string group in dresses.Values.Select(d => paths[d.BigEquipTypeID].path).Distinct())
        {
            foreach (string frame in ListFrames)
            {
                Expect(AssetBundleLoader.GroupFamily + group, frame, missing);
            }
        }

        foreach (string icon in ProgressIcons())
        {
            Expect(AssetBundleLoader.GroupFamily + StepAssetsPath.progressSpriteFile, icon, missing);
        }

        Assert.True(missing.Count == 0, $"{missing.Count} missing:\n{string.Join('\n', missing)}");
    }

    [Fact]
    public void Every_baked_item_archive_and_thumbnail_is_named_by_a_row()
    {
        Assert.True(Directory.Exists(ContentFolders.Assets), "no baked archives at " + ContentFolders.Assets);
        // Names are turned into archive file names so they can be matched with the files listed
        // below; case counts, as the comparison is ordinal.
        var named = new HashSet<string>(ItemSprites().Select(s => AssetArchive.FileNameOf(s.Archive)!), StringComparer.Ordinal);

        string itemFolder = Path.Combine(ContentFolders.Assets, "item");
        // Only files directly in the item folder are listed, and each gets the "item/" prefix to
        // match the form of the named set.
        string[] unnamed = [.. Directory.EnumerateFiles(itemFolder, "*" + AssetArchive.FileExtension)
            .Select(f => "item/" + Path.GetFileName(f))
            .Where(f => !named.Contains(f))
            .Order(StringComparer.Ordinal)];
        Assert.True(unnamed.Length == 0, $"{unnamed.Length} item archive(s) no row names:\n{string.Join('\n', unnamed)}");

        // A lookup returns an empty sequence for an unknown group where a dictionary would throw,
        // so a group no thumbnail belongs to simply has all its assets reported, apart from the
        // list frames.
        var thumbs = Thumbnails().ToLookup(t => t.Group, t => t.Asset);
        var strays = new List<string>();
        foreach (string group in paths.Values.Select(p => p.path).Distinct())
        {
            AssetArchive? archive = archives.Get(AssetBundleLoader.GroupFamily + group);
            if (archive == null)
            {
                continue; // a type without items has no group; a missing one is the other test's failure
            }

            // The shared list frames are in the groups without belonging to any item, so they are
            // not strays.
            strays.AddRange(archive.AssetNames.Where(a => !ListFrames.Contains(a) && !thumbs[group].Contains(a)).Select(a => $"{AssetBundleLoader.GroupFamily}{group}: {a}"));
        }

        Assert.True(strays.Count == 0, $"{strays.Count} thumbnail(s) no row names:\n{string.Join('\n', strays)}");
    }

    /// <summary>(archive, asset) of every sprite drawn on a character or behind her.</summary>
    private IEnumerable<(string Archive, string Asset)> ItemSprites()
    {
        // Rows with dressModel 0 stand for wearing nothing and have no sprite.
        foreach (Deploy_dressupConfig dress in dresses.Values.Where(d => d.dressModel != 0))
        {
            string id = Text(dress.ID);
            yield return ("item/" + id, id);

            // Behind her: a hair item's back hair, a brimmed hat's far half.
            if (dress.GroupID.Split('#') is [_, string back, ..])
            {
                // The second part of GroupID names the sprite behind her: "x#y" yields y, while a
                // single part or an empty text does not match the pattern and yields nothing.
                yield return ("item/" + back, back);
            }

            if (dress.BigEquipTypeID == 6)
            {
                // Type 6 is hair, which also has a highlight: 90000502 needs 90000502a.
                yield return ("item/" + id + "a", id + "a");
            }
        }

        // The messy hair and the body come from the character rows, not from a dress row; without
        // them their archives would be reported as unnamed.
        foreach (CharacterConfig character in characters.Values)
        {
            yield return ("item/" + character.messHair, character.messHair);
            yield return ("item/" + character.body, character.body);
        }
    }

    /// <summary>(group, asset) of every list thumbnail: each wearable item in its type's group.</summary>
    private IEnumerable<(string Group, string Asset)> Thumbnails() =>
        dresses.Values.Where(d => d.dressModel != 0).Select(d => (paths[d.BigEquipTypeID].path, Text(d.ID)));

    /// <summary>The progress bar's step icons of every step a character goes through, backgrounds included.</summary>
    private IEnumerable<string> ProgressIcons()
    {
        // "6#7#10" becomes 6, 7 and 10. An empty list would make the parse throw, so each of these
        // columns must hold at least one number.
        static IEnumerable<int> Ids(string list) => list.Split('#').Select(s => int.Parse(s, CultureInfo.InvariantCulture));
        // Type 17 is added by hand, so its icon is required whether or not a row lists it. The set
        // drops the types that several characters share.
        var dressTypes = new SortedSet<int>(characters.Values.SelectMany(c => Ids(c.HeadType).Concat(Ids(c.BodyType)).Concat(Ids(c.AccType)))) { 17 };
        var makeup = new SortedSet<int>(characters.Values.SelectMany(c => Ids(c.MakeupType)));
        return dressTypes.Select(t => StepAssetsPath.progressSprite + Text(t)).Concat(makeup.Select(m => StepAssetsPath.progressMakeupSprite + Text(m)));
    }

    /// <summary>
    /// Notes a problem and does not throw, and tells a missing archive from an archive that lacks
    /// the asset, as the two point to different gaps in the baked content.
    /// </summary>
    private void Expect(string archive, string asset, List<string> missing)
    {
        AssetArchive? found = archives.Get(archive);
        if (found == null)
        {
            missing.Add($"archive \"{archive}\" (for \"{asset}\")");
        }
        else if (!found.Contains(asset))
        {
            missing.Add($"\"{asset}\" in archive \"{archive}\"");
        }
    }

    /// <summary>
    /// Ids become parts of file names, so they must not vary with the machine's culture.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
