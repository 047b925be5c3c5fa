/*
 * Drives the running game through its album and writes a screenshot at each stage, to be looked
 * at, not compared: no pixel is asserted here. Shoot reopens the album from the menu, and AddLooks
 * puts records in between two shots, so the card count grows from 0 to 3 to 30 within one game.
 * Both tests run once for each language, and the suffix keeps the files of the two runs apart.
 */
using System.Numerics;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>Pictures of the album with 0, 3 and 30 photos, the big view and the deletion dialog, in both languages.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AlbumScreenshotTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("zh-Hans")]
    public void The_album_the_big_view_and_the_deletion_dialog(string language)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Language = language });
        string suffix = language == "English" ? "en" : "zh";
        Shoot(game, 0, $"album-0-{suffix}");
        AddLooks(3, 0);
        Shoot(game, 3, $"album-3-{suffix}");
        // Indexes 3 to 29 carry on where the first three stopped, so characters and backgrounds
        // keep their turn and the total is 30.
        AddLooks(27, 3);
        PhotoPanel album = Shoot(game, 30, $"album-30-{suffix}");
        album.photoCont!.AnchoredPosition = new Vector2(0, 4200);
        game.RunSeconds(0.3f);
        game.SaveScreenshot($"album-30-scrolled-{suffix}");
        // Back to the top, so that the delete button of a card in the first rows is on the screen
        // for the click.
        album.photoCont.AnchoredPosition = Vector2.Zero;
        game.RunSeconds(0.3f);

        game.Click("PhotoPanel/" + PhotoPanel.ContentPath + "/PhotoItem/card/delBtn");
        game.RunUntilShown<MessageTipPanel>();
        game.RunSeconds(0.3f);
        game.SaveScreenshot($"album-delete-{suffix}");
        game.Click("MessageTipPanel/bg/noBtn");
        game.RunUntilClosed<MessageTipPanel>();

        game.Click(album.photoCont[3]);
        game.RunUntilShown<BigPhotoPanel>();
        game.RunSeconds(0.3f);
        game.SaveScreenshot($"album-big-{suffix}");
        game.Click("BigPhotoPanel/bg/saveBtn");
        game.RunSeconds(0.6f);
        game.SaveScreenshot($"album-big-saved-{suffix}");
        game.Click("BigPhotoPanel/" + BigPhotoPanel.LookButtonPath);
        game.RunSeconds(0.3f);
        // The framed picture went to the same folder just before, so the look is picked out as the
        // file written last.
        string look = Directory.GetFiles(game.Paths.PicturesDir).OrderByDescending(File.GetLastWriteTimeUtc).First();
        File.Copy(look, Path.Combine(GameTestHost.ArtifactsFolder, $"album-look-{suffix}.png"), overwrite: true);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("zh-Hans")]
    public void The_before_and_after_card(string language)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Language = language });
        string suffix = language == "English" ? "en" : "zh";
        // Opening a fresh makeover is enough to keep the before picture; no step has to be played
        // before the panel is closed again.
        Gameplay.MakeoverHost.Open(game, 2);
        game.RunSeconds(0.5f);
        PanelController.Instance.Close(nameof(GlowStudio.Game.Gameplay.MakeUpPanel));
        game.RunUntilClosed<GlowStudio.Game.Gameplay.MakeUpPanel>();
        RoleData role = RoleMainData.Instance.GetRoleData(2)!;
        role.bgId = RoleMainData.Instance.GetBigTypeAllItems(role.id, 5, 1)[0];
        PhotoMainData.Instance.SetPhotoData(role);

        PanelController.Instance.Open<BigPhotoPanel>([PhotoMainData.Instance.PhotoDict.Values.Last()]);
        game.RunUntilShown<BigPhotoPanel>();
        game.RunSeconds(0.3f);
        game.SaveScreenshot($"album-big-before-{suffix}");
        game.Click("BigPhotoPanel/bg/saveBtn");
        game.RunSeconds(0.6f);
        string pair = Directory.GetFiles(game.Paths.PicturesDir).OrderByDescending(File.GetLastWriteTimeUtc).First();
        File.Copy(pair, Path.Combine(GameTestHost.ArtifactsFolder, $"album-pair-{suffix}.png"), overwrite: true);
    }

    /// <summary>
    /// Closes an album that is still open, because the menu button lies under it and the cards are
    /// built when the panel opens. The panel returned is the new one; a reference from an earlier
    /// call is stale.
    /// </summary>
    private static PhotoPanel Shoot(GameTestHost game, int count, string name)
    {
        if (GameTestHost.Panel<PhotoPanel>() is { } open)
        {
            open.Close();
            game.RunUntilClosed<PhotoPanel>();
        }

        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        // Counting cards is not enough, since their pictures are painted over further frames; a
        // shot taken earlier could show unpainted cards.
        game.RunUntil(() => album.photoCont!.ChildCount == count && !album.IsPainting, 60f, "the cards and their pictures");
        game.RunSeconds(0.3f);
        game.SaveScreenshot(name);
        return album;
    }

    // Looks of the six characters in turn, each on a background of the list.
    private static void AddLooks(int count, int from)
    {
        RoleMainData roles = RoleMainData.Instance;
        // GetRoleData is asked for ids 1 to 6 below, so all six must be unlocked first. The loop
        // ends only because each unlock raises RoleNum.
        while (roles.RoleNum < 6)
        {
            roles.UnlockNextRole(roles.RoleNum - 1);
        }

        for (int i = from; i < from + count; i++)
        {
            RoleData role = roles.GetRoleData((i % 6) + 1)!;
            List<int> backgrounds = roles.GetBigTypeAllItems(role.id, 5, 1);
            // Steps of five spread the looks over the list: with 12 backgrounds, i = 0, 1, 2, 3
            // takes entries 0, 5, 10, 3. The list must not be empty, or the remainder divides by
            // zero.
            role.bgId = backgrounds[(i * 5) % backgrounds.Count];
            PhotoMainData.Instance.SetPhotoData(role);
        }
    }
}
