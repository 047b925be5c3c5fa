/*
 * Follows the before picture from the makeover that takes it to the deletion of its file. Most
 * tests open a makeover, close it and add a photo record, whose before field then names a file in
 * the folder under the data directory. Files are not removed when a record is deleted but when the
 * game next loses focus, so the deletion tests call LoseFocus before they look. Each test has its
 * own host, so the folder starts out without pictures from another test.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Gameplay;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>The picture of a character as she came in: kept at a fresh makeover, referred to by its photo, shown beside it, deleted with the last photo showing it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BeforePictureTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static PhotoMainData Photos => PhotoMainData.Instance;

    private string BeforeFolder => Path.Combine(game.Paths.DataDir, BeforePictures.FolderName);

    /// <summary>
    /// The folder may be missing until the first picture is kept. Bare file names are returned, the
    /// form in which a record's before field holds them.
    /// </summary>
    private string[] Befores => Directory.Exists(BeforeFolder) ? [.. Directory.GetFiles(BeforeFolder).Select(Path.GetFileName)!] : [];

    // A makeover from its first step, left before any step is done: the photo card is taken straight away.
    private PhotoData FreshMakeoverPhoto(int roleId)
    {
        MakeoverHost.Open(game, roleId);
        // The file appears some frames after the makeover opens, so closing at once could lose it.
        // The hyphen after the id matters: role-1- does not match a file of role 10.
        game.RunUntil(() => Befores.Any(b => b.StartsWith($"role-{roleId}-", StringComparison.Ordinal)), 2f, "the before picture");
        PanelController.Instance.Close(nameof(MakeUpPanel));
        game.RunUntilClosed<MakeUpPanel>();
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(roleId)!);
        return Photos.PhotoDict.Values.Last();
    }

    [Fact]
    public void A_fresh_makeover_keeps_her_picture_which_its_photo_refers_to_and_a_replay_has_none()
    {
        PhotoData first = FreshMakeoverPhoto(1);
        // Single also checks that one makeover left exactly one file.
        Assert.Equal(Befores.Single(), first.before);
        Texture picture = BeforePictures.Load(first.before)!;
        Assert.Equal(0f, picture.GetPixel(0, 0).A); // her alone, on nothing
        Assert.Equal(1f, picture.GetPixel(picture.Width / 2, picture.Height / 2).A);

        MakeoverHost.Open(game, 1, complete: true);
        game.RunSeconds(0.5f);
        PanelController.Instance.Close(nameof(MakeUpPanel));
        game.RunUntilClosed<MakeUpPanel>();
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        Assert.Equal("", Photos.PhotoDict.Values.Last().before);
        // The one file is still that of the first makeover; the replay added none.
        Assert.Single(Befores);

        MakeoverHost.Open(game, 2, bigStep: 2, smallStep: 3); // taken up again mid-way: not as she came in
        game.RunSeconds(0.5f);
        Assert.Single(Befores);
    }

    [Fact]
    public void Her_picture_is_saved_while_the_loading_screen_shows_and_is_in_its_folder_just_after()
    {
        MakeoverHost.Open(game, 1);
        game.RunUntilShown<MakeUpPanel>();
        // Kept short on purpose: a picture taken only once the makeover is in view would not be on
        // the disk yet.
        game.RunSeconds(0.1f);
        Assert.Single(Befores);
    }

    [Fact]
    public void A_makeover_started_again_from_its_first_step_replaces_the_picture_still_waiting()
    {
        MakeoverHost.Open(game, 1);
        game.RunUntil(() => Befores.Length == 1, 2f, "the first picture");
        string first = Befores[0];
        PanelController.Instance.Close(nameof(MakeUpPanel));
        game.RunUntilClosed<MakeUpPanel>();
        // The wait below tells the new file from the old by name alone, so the clock is moved on
        // before the second makeover.
        game.WallClock.Advance(TimeSpan.FromMinutes(1));
        MakeoverHost.Open(game, 1);
        // Exactly one file with another name means the first was removed, not merely joined by a
        // second; no photo refers to it.
        game.RunUntil(() => Befores.Length == 1 && Befores[0] != first, 2f, "the picture taken again");
    }

    [Fact]
    public void The_before_goes_with_the_last_photo_showing_it_and_the_screenshot_clean_up_leaves_it()
    {
        PhotoData first = FreshMakeoverPhoto(1);
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        PhotoData second = Photos.PhotoDict.Values.Last();
        second.before = first.before; // two photos showing one picture
        // Lies directly in the data folder, where the clean-up looks, while the before picture
        // sits in a folder below it and must stay.
        File.WriteAllBytes(Path.Combine(game.Paths.DataDir, "shot.png"), new Texture(2, 2).EncodePng());

        SharePic.Instance.Clear_SavedScreenShots();
        Assert.False(File.Exists(Path.Combine(game.Paths.DataDir, "shot.png")));
        Assert.Single(Befores);

        Photos.DeletePhotoData(first.id);
        // Losing focus saves the list and clears files no photo names. The second photo still
        // names this one, so it stays.
        game.LoseFocus();
        Assert.Single(Befores);
        Photos.DeletePhotoData(second.id);
        Assert.Single(Befores); // the list on the disk still names the photo until the next save
        // Focus must come back before it can be lost again; the second loss saves a list without
        // either photo, and the file goes.
        game.GainFocus();
        game.LoseFocus();
        Assert.Empty(Befores);
    }

    [Fact]
    public void A_record_naming_a_file_outside_the_folder_deletes_nothing_there()
    {
        string outside = Path.Combine(game.Paths.DataDir, "keep.png");
        File.WriteAllBytes(outside, new Texture(2, 2).EncodePng());
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        PhotoData record = Photos.PhotoDict.Values.Last();
        // Seen from the before folder, this name leads to the file written above.
        record.before = "../keep.png";
        Photos.DeletePhotoData(record.id);
        // Files are removed at this point, so without it the check would pass before any deletion
        // had been tried.
        game.LoseFocus();
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void The_big_view_shows_the_pair_when_there_is_a_before_and_her_alone_when_not()
    {
        PhotoData withBefore = FreshMakeoverPhoto(1);
        // The first photo has already taken up the before picture, so a second one of the same
        // character has none.
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        PhotoData without = Photos.PhotoDict.Values.Last();

        PanelController.Instance.Open<BigPhotoPanel>([withBefore]);
        game.RunUntilShown<BigPhotoPanel>();
        Node before = game.Find("BigPhotoPanel/" + BigPhotoPanel.BeforePath);
        Node role = game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath + "/Role");
        Assert.True(before.ActiveSelf);
        Assert.True(before.WorldRect.Center.X < role.WorldRect.Center.X);

        // Takes the last picture by name, which is the newest only while names grow with the
        // clock.
        int Height() => Texture.FromPng(File.ReadAllBytes(Directory.GetFiles(game.Paths.PicturesDir).Order().Last()))!.Height;
        game.Click("BigPhotoPanel/" + BigPhotoPanel.LookButtonPath);
        game.RunUntil(() => Directory.Exists(game.Paths.PicturesDir) && Directory.GetFiles(game.Paths.PicturesDir).Length == 1, 2f, "her look beside the before");
        int besideBefore = Height();

        // Opened again while it is showing, the panel takes the other record in place, so the
        // nodes found above remain valid.
        PanelController.Instance.Open<BigPhotoPanel>([without]);
        game.Step();
        Assert.False(before.ActiveSelf);
        Assert.Equal(0.72f, role.LocalScale.X, 3);
        // Without a new second the next file would get a -1 name, which sorts before the first,
        // and Height would read the old picture again.
        game.WallClock.Advance(TimeSpan.FromSeconds(1));
        game.Click("BigPhotoPanel/" + BigPhotoPanel.LookButtonPath);
        game.RunUntil(() => Directory.GetFiles(game.Paths.PicturesDir).Length == 2, 2f, "her look alone");
        Assert.InRange(Height(), besideBefore - 3, besideBefore + 3); // the same size either way
    }
}
