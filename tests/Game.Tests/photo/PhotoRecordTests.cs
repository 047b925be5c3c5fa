/*
 * Drives the photo album's record store through a headless game that starts at MainPanel. Records
 * are made from role 1 and then checked in three places: in memory through PhotoMainData, in the
 * saved values through LocalDataManager, and as files in the data directory. What separates the
 * tests is when state reaches the disk: a focus loss or a quit saves, while a restart alone drops
 * whatever was not saved yet. After a restart the game must run until MainPanel shows again before
 * the album is read.
 */
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Gameplay;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>The album's records: ids, what a record keeps, the save files, unreadable records and the photo card's record.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PhotoRecordTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static PhotoMainData Photos => PhotoMainData.Instance;

    private static RoleData Role1 => RoleMainData.Instance.GetRoleData(1)!;

    /// <summary>
    /// The empty list is the fallback when nothing is stored. Tests read this before a quit or
    /// focus loss, so it shows what the store holds, which can be ahead of the disk.
    /// </summary>
    private static List<int> StoredList => LocalDataManager.Instance.ReadGlobleData(SaveDataName.SavePhotoList, new List<int>());

    private static int StoredNextId => LocalDataManager.Instance.ReadGlobleData(SaveDataName.SavePhotoId, 0);

    /// <summary>
    /// Builds the path from the store name PhotoMainData gives the id, so tests can check, damage
    /// or block one record's file.
    /// </summary>
    private string RecordFile(int id) => Path.Combine(game.Paths.DataDir, PhotoMainData.StoreName(id) + SaveStore.FileExtension);

    [Fact]
    public void Ids_rise_from_one_are_never_reused_after_a_delete_and_survive_a_restart()
    {
        Assert.Empty(Photos.PhotoDict);
        Assert.Equal(1, Photos.saveId);
        Photos.SetPhotoData(Role1);
        Photos.SetPhotoData(Role1);
        Photos.SetPhotoData(Role1);
        // Deleting from the middle tells a counter from a count or a gap search: the next record
        // gets 4, not the freed 2, and the counter then stands at 5.
        Photos.DeletePhotoData(2);
        Photos.SetPhotoData(Role1);

        Assert.Equal([1, 3, 4], Photos.PhotoDict.Keys);
        Assert.Equal([1, 3, 4], Photos.PhotoDict.Values.Select(p => p.id));
        Assert.Equal([1, 3, 4], StoredList);
        Assert.Equal(5, StoredNextId);

        game.Quit();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Equal([1, 3, 4], Photos.PhotoDict.Keys);
        Assert.Equal(5, Photos.saveId);
        // Record 2 was deleted before the quit saved, so it leaves no file.
        Assert.False(File.Exists(RecordFile(2)));
        Assert.True(File.Exists(RecordFile(4)));
    }

    [Fact]
    public void A_record_keeps_her_worn_items_in_the_order_of_her_wear_table_with_her_colours_and_background()
    {
        // Copied to an array first, because the table is cleared before the ids are put back.
        int[] worn = [.. Role1.WearDict.Values.Take(5)];
        Assert.Equal(5, worn.Length);
        Role1.WearDict.Clear();
        // Refilling in reverse gives an order that differs from the initial one, so a record that
        // sorted the items would fail. The five items need different BigEquipTypeID values, or a
        // later one would replace an earlier one.
        foreach (int id in worn.Reverse())
        {
            Role1.WearDict[DressMainData.Instance.GetItem(id).BigEquipTypeID] = id;
        }

        Role1.bodyColor = "C68A5E";
        Role1.hairColor = "81D4FA";
        Role1.bgId = 90001601;
        Photos.SetPhotoData(Role1);

        PhotoData kept = Photos.GetPhotoData(1)!;
        Assert.Equal(worn.Reverse(), kept.Dress);
        Assert.Equal(("C68A5E", "81D4FA", 90001601, 1), (kept.bodyColor, kept.hairColor, kept.bgId, kept.roleId));
        Assert.Null(Photos.GetPhotoData(2));
    }

    [Fact]
    public void Taking_the_photo_card_keeps_her_look_as_a_record()
    {
        MakeoverHost.Open(game, 1, 6, 1);
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        game.RunSeconds(0.5f);

        PhotoData kept = Assert.Single(Photos.PhotoDict.Values);
        Assert.Equal(Role1.WearDict.Values, kept.Dress);
        Assert.Equal((Role1.bodyColor, Role1.hairColor, Role1.bgId), (kept.bodyColor, kept.hairColor, kept.bgId));
    }

    [Fact]
    public void Unreadable_records_are_skipped_with_an_error_each_and_stay_listed_and_new_ids_go_on()
    {
        for (int i = 0; i < 3; i++)
        {
            Photos.SetPhotoData(Role1);
        }

        game.Quit();
        // The files are damaged between quit and restart: the quit has written them by then, and
        // the restart has yet to read them.
        File.WriteAllText(RecordFile(1), "{ not a record");
        File.WriteAllText(RecordFile(3), "[1, 2");
        game.Restart();
        game.RunUntilShown<MainPanel>();

        Assert.Equal([2], Photos.PhotoDict.Keys);
        // Ids 1 and 3 stay listed though their records did not load, so the list saved later still
        // names them.
        Assert.Equal([1, 2, 3], Photos.saveIdList);
        Assert.Single(game.Errors, e => e.StartsWith("photo record 1 could not be read", StringComparison.Ordinal));
        Assert.Single(game.Errors, e => e.StartsWith("photo record 3 could not be read", StringComparison.Ordinal));
        Photos.SetPhotoData(Role1);
        Assert.Equal([2, 4], Photos.PhotoDict.Keys);
        Assert.Equal([1, 2, 3, 4], StoredList);
    }

    // A crash (a restart without the quit's save) right after a delete: the list on the disk still
    // names the record, so its file must still be there; once the list without it is saved, it goes.
    [Fact]
    public void A_deleted_record_keeps_its_file_until_the_list_without_it_is_saved()
    {
        Photos.SetPhotoData(Role1);
        Photos.SetPhotoData(Role1);
        // Puts both records and the list on the disk, giving the restart below a state to fall
        // back to.
        game.LoseFocus();
        Photos.DeletePhotoData(1);
        Assert.True(File.Exists(RecordFile(1)));

        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Empty(game.Errors);
        // The deletion was never saved, so record 1 is back.
        Assert.Equal([1, 2], Photos.PhotoDict.Keys);

        Photos.DeletePhotoData(1);
        game.LoseFocus();
        Assert.False(File.Exists(RecordFile(1)));
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Empty(game.Errors);
        Assert.Equal([2], Photos.PhotoDict.Keys);
    }

    // The list is saved after the records it names, and not while one of them cannot be written.
    [Fact]
    public void The_saved_list_never_names_a_record_that_is_not_on_the_disk()
    {
        Directory.CreateDirectory(RecordFile(1)); // the record's file cannot be written
        Photos.SetPhotoData(Role1);
        game.LoseFocus();
        Assert.Contains(game.Errors, e => e.StartsWith("could not save photo 1", StringComparison.Ordinal));

        // Errors logged so far, including the expected write failure, are skipped below, so only
        // new ones count.
        int errorsBefore = game.Errors.Count();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Empty(game.Errors.Skip(errorsBefore));
        Assert.Empty(Photos.PhotoDict);

        Photos.SetPhotoData(Role1); // the same id again: the earlier one never reached the disk
        // With the directory gone the path is free, and this focus loss can write record and list.
        Directory.Delete(RecordFile(1));
        game.LoseFocus();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Empty(game.Errors.Skip(errorsBefore));
        Assert.Equal([1], Photos.PhotoDict.Keys);
    }

    [Fact]
    public void Records_reach_their_files_at_the_focus_loss()
    {
        Photos.SetPhotoData(Role1);
        Assert.False(File.Exists(RecordFile(1)));
        game.LoseFocus();
        Assert.True(File.Exists(RecordFile(1)));
    }
}
