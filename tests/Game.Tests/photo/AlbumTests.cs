/*
 * Plays the album in a running game and checks records, nodes, files and pixels. The test class is
 * created anew for each test, so each starts with its own host on the main panel and Dispose ends
 * it. Tests put records into PhotoMainData first and open the album afterwards, mostly through
 * OpenAlbum or OpenBigView, which also wait until the cards are painted. SaveAndCompare presses
 * save and holds the written PNG against a screenshot of the same frame.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Gameplay;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>The album played with the pointer: its list, deleting, the big view, saving and sharing.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AlbumTests : IDisposable
{
    private const string Content = "PhotoPanel/" + PhotoPanel.ContentPath;

    /// <summary>
    /// Not readonly: the window test ends this host and puts a windowed one in its place, which
    /// Dispose then ends.
    /// </summary>
    private GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static PhotoMainData Photos => PhotoMainData.Instance;

    private static RoleData Role1 => RoleMainData.Instance.GetRoleData(1)!;

    /// <summary>
    /// The folder may not exist before the first save, which counts as no pictures. Names are
    /// sorted, so expected lists do not depend on the order the file system gives.
    /// </summary>
    private string[] Pictures => Directory.Exists(game.Paths.PicturesDir)
        ? [.. Directory.GetFiles(game.Paths.PicturesDir).Select(Path.GetFileName).Order()!]
        : [];

    [Fact]
    public void The_menu_button_opens_the_album_which_builds_a_card_a_frame_in_record_order()
    {
        for (int i = 0; i < 3; i++)
        {
            Photos.SetPhotoData(Role1);
        }

        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        // One or two cards may be built by the time the wait returns, so the count starts from
        // what is there. With three records at least one card is still to come, and a single frame
        // must add exactly one.
        int first = album.photoCont!.ChildCount;
        Assert.InRange(first, 1, 2);
        game.Step();
        Assert.Equal(first + 1, album.photoCont.ChildCount);
        game.RunSeconds(1.2f);
        Assert.Equal([1, 2, 3], album.photoCont.Children.Select(c => c.GetComponent<PhotoItem>()!._data!.id));
        Assert.False(album.noPhotoNode!.ActiveSelf);
        Assert.Contains(game.LogLines, l => l.Message.Contains("level_fail", StringComparison.Ordinal));

        game.Click("PhotoPanel/" + PhotoPanel.ReturnPath);
        game.RunUntilClosed<PhotoPanel>();
    }

    [Fact]
    public void An_empty_album_shows_its_text_and_no_card()
    {
        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        game.RunSeconds(0.2f);
        Assert.True(album.noPhotoNode!.ActiveSelf);
        Assert.Equal(0, album.photoCont!.ChildCount);
    }

    [Fact]
    public void Answering_no_keeps_the_card_and_yes_deletes_it_showing_the_empty_text_at_once()
    {
        Photos.SetPhotoData(Role1);
        PhotoPanel album = OpenAlbum();
        // Held from before the deletion, so its end can be followed after the album has let go of
        // it.
        Node card = album.photoCont![0];

        game.Click(Content + "/PhotoItem/card/delBtn");
        game.RunUntilShown<MessageTipPanel>();
        // The term is compared, not the displayed text, so the check does not depend on the
        // language.
        Assert.Equal(PhotoItem.DeleteMessage, game.Find("MessageTipPanel/bg/des").GetComponent<Text>()!.term);
        game.Click("MessageTipPanel/bg/noBtn");
        game.RunUntilClosed<MessageTipPanel>();
        Assert.Equal([1], Photos.PhotoDict.Keys);
        Assert.True(card.IsAlive);
        Assert.False(album.noPhotoNode!.ActiveSelf);

        game.Click(Content + "/PhotoItem/card/delBtn");
        game.RunUntilShown<MessageTipPanel>();
        // The handler is called directly, with no frame in between, so the checks below see the
        // state at once: the record is gone and the empty text is on, while the card is only
        // marked for destruction.
        GameTestHost.Panel<MessageTipPanel>()!.OnYesBtnClick();
        Assert.Empty(Photos.PhotoDict);
        Assert.Empty(Photos.saveIdList);
        Assert.True(album.noPhotoNode.ActiveSelf);
        Assert.True(card.IsDestroyRequested);
        // The marked node goes away when the next frame runs.
        game.Step();
        Assert.False(card.IsAlive);
    }

    [Fact]
    public void A_card_shows_a_picture_of_her_look_as_a_live_view_draws_it_and_keeps_no_view()
    {
        // Set on the role before SetPhotoData, which makes the record from the role as it stands.
        Role1.bgId = 90001601;
        Photos.SetPhotoData(Role1);
        PhotoPanel album = OpenAlbum();
        PhotoItem card = album.photoCont![0].GetComponent<PhotoItem>()!;
        // Inactive nodes are searched too, so a character that was merely hidden after painting
        // would be found.
        Assert.Null(album.panelTransform!.GetComponentInChildren<Role>(includeInactive: true));
        Assert.Equal(card.WantedPictureSize, card.PictureSize);
        // Taken before the live view is laid over the card, or both screenshots would show the
        // live view.
        Texture pictured = game.Screenshot();

        // The same look on a live view laid over the card's photo, as the cards once drew it.
        PhotoPainter live = LoaderManager.Instance.RequireBlueprint(StepAssetsPath.PhotoPainter).Clone(card.photo!).GetComponent<PhotoPainter>()!;
        PhotoLook.Draw(card._data!, live.role!, live.bg!);
        live.Node.SetActive(true);
        Texture drawnLive = game.Screenshot();

        Rect photo = card.photo!.WorldRect;
        // World y grows upwards and picture rows grow downwards, so top comes from the upper edge.
        // In a picture 1920 high, a photo from y 1000.4 to 1300.6 gives rows 621 up to, not
        // including, 918. The edges are drawn in by a pixel or so, to leave out pixels the photo
        // only partly covers.
        int left = (int)MathF.Ceiling(photo.X) + 1, right = (int)photo.Max.X - 1;
        int top = pictured.Height - (int)photo.Max.Y + 1, bottom = pictured.Height - (int)MathF.Ceiling(photo.Y) - 1;
        double difference = 0;
        int far = 0, count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                Color a = pictured.GetPixel(x, y), b = drawnLive.GetPixel(x, y);
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                // The three channel differences are added before the test, so a pixel that is 0.1
                // off in each channel scores 0.3 and counts as far.
                far += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 0.25f ? 1 : 0;
                count++;
            }
        }

        // Thin lines may land a pixel apart (the picture sits on whole pixels); a blurred, shifted or scaled picture is far off.
        Assert.True(difference / (count * 3) < 0.015, $"the picture differs from the live view by {difference / (count * 3):0.0000} a channel on average");
        // At most about one pixel in sixteen may be far: of 160000 compared, fewer than 10000. The
        // average alone could hide a small area that is quite wrong.
        Assert.True(far < count / 16, $"{far} of {count} pixels of the picture are far from the live view's");
    }

    [Fact]
    public void A_record_with_no_dress_draws_only_her_body_in_the_kept_colours()
    {
        Photos.SetPhotoData(Role1);
        // The record is changed after it was made and before the album opens, so the views draw
        // from the changed record while the role keeps her clothes.
        Photos.GetPhotoData(1)!.Dress.Clear();
        Photos.GetPhotoData(1)!.bodyColor = "6F4A33";
        OpenAlbum();
        game.Click(Content + "/PhotoItem");
        Role role = game.RunUntilShown<BigPhotoPanel>().role!;
        // The clothes hang under role.node and the body is checked through its own node, so every
        // child can be off while she is still drawn.
        Assert.All(role.node.Children, c => Assert.False(c.ActiveSelf));
        Assert.True(role.body.Node.ActiveSelf);
        Assert.Equal(Role.ParseColor("6F4A33"), role.body.Color);
    }

    [Fact]
    public void The_result_screens_album_button_goes_home_with_the_album_and_her_new_photo_open()
    {
        MakeoverHost.Open(game, 1, 6, 1);
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        game.RunSeconds(0.5f);
        game.Click("MakeUpPanel/ui/gameEndNode/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        game.RunSeconds(0.2f);
        // The main panel must be showing beneath the album, which proves the button left the
        // makeover and did not just open the album over it.
        Assert.True(game.Find("MainPanel/bg").ActiveSelf);
        Assert.Single(album.photoCont!.Children);
        // The new record must hold what she wears now, in the same order.
        Assert.Equal(Role1.WearDict.Values, album.photoCont[0].GetComponent<PhotoItem>()!._data!.Dress);
    }

    [Fact]
    public void A_card_opens_its_big_view_whose_save_writes_the_frame_as_it_was_drawn()
    {
        BigPhotoPanel big = OpenBigView();
        Texture written = SaveAndCompare(big);
        // SaveAndCompare only ties the size to the computed crop, so a very small crop would pass
        // there; these bounds rule it out.
        Assert.True(written.Width > 300 && written.Height > 400);
        // After the save the view must be usable again, with its close button showing and the
        // frame's mask on.
        Assert.True(game.Find("BigPhotoPanel/bg/closeBtn").ActiveSelf);
        Assert.True(game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath).GetComponent<Mask>()!.Enabled);
        Assert.Equal("Saved to your pictures!", game.Find("GameLanuch/CanvasRoot/CanvasTips/Toast/Text").GetComponent<Text>()!.Value);
    }

    [WindowFact]
    public void In_a_window_the_saved_picture_matches_the_windows_pixels_of_that_frame()
    {
        // The default host is ended before the windowed one starts, since the game's state lives
        // in singletons such as PhotoMainData.Instance that both would share.
        game.Dispose();
        game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Window = true });
        BigPhotoPanel big = OpenBigView();
        SaveAndCompare(big);
    }

    [Fact]
    public void Two_saves_in_one_second_write_two_pngs_without_replacing_the_first()
    {
        BigPhotoPanel big = OpenBigView();
        SaveAndCompare(big);
        game.RunSeconds(0.3f);
        big.OnSaveBtnClick();
        game.RunUntil(() => Pictures.Length == 2, 2f, "the second picture");
        // Both saves fall in the same second of the wall clock, so the second name gets -1. It is
        // listed first because the hyphen sorts before the dot.
        Assert.Equal(["20260310153000-1.png", "20260310153000.png"], Pictures);
        // Both files must still decode, which also shows that the second save left the first one
        // whole.
        Assert.All(Pictures, p => Assert.NotNull(Texture.FromPng(File.ReadAllBytes(Path.Combine(game.Paths.PicturesDir, p)))));
        Assert.Contains(game.LogLines, l => l.Message.Contains("media scan of " + Path.Combine(game.Paths.PicturesDir, "20260310153000-1.png"), StringComparison.Ordinal));
    }

    [Fact]
    public void Her_look_alone_is_saved_transparent_around_her_at_twice_her_size_on_the_screen()
    {
        BigPhotoPanel big = OpenBigView();
        Node role = game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath + "/Role");
        game.Click("BigPhotoPanel/" + BigPhotoPanel.LookButtonPath);
        game.RunUntil(() => Pictures.Length == 1, 2f, "the picture of her look");
        Texture look = Texture.FromPng(File.ReadAllBytes(Path.Combine(game.Paths.PicturesDir, Pictures[0])))!;
        Assert.Equal("20260310153000.png", Pictures[0]);

        // Cropped to her pixels: each edge touches her, the corners around her are clear, and her middle is drawn.
        Assert.All(new[] { (0, 0), (look.Width - 1, 0), (0, look.Height - 1), (look.Width - 1, look.Height - 1) }, p => Assert.Equal(0f, look.GetPixel(p.Item1, p.Item2).A));
        Assert.Contains(Enumerable.Range(0, look.Width), x => look.GetPixel(x, 0).A > 0f);
        Assert.Contains(Enumerable.Range(0, look.Height), y => look.GetPixel(0, y).A > 0f);
        Assert.Equal(1f, look.GetPixel(look.Width / 2, look.Height / 2).A);

        // Twice as large as on the screen (her hair and shoes reach a little past her body).
        Rect body = role.GetComponent<Role>()!.body.Node.WorldRect;
        // A body 500 high on the screen allows a picture from 900 to 1250 high.
        Assert.InRange(look.Height, body.Height * 2f * 0.9f, body.Height * 2f * 1.25f);
        Assert.DoesNotContain(game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath).Children, c => c.FindChild("rectT") != null); // no capture pattern left over the photo
        Assert.Equal("Saved to your pictures!", game.Find("GameLanuch/CanvasRoot/CanvasTips/Toast/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_frame_wholly_off_screen_writes_nothing_and_shows_no_toast()
    {
        BigPhotoPanel big = OpenBigView();
        // Far enough to the side that the crop on the screen is empty; the frame run after it lets
        // the move take effect before the save.
        game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath).AnchoredPosition = new Vector2(5000, 0);
        game.Step();
        big.OnSaveBtnClick();
        game.RunSeconds(0.5f);
        Assert.Empty(Pictures);
        Assert.False(game.Exists("GameLanuch/CanvasRoot/CanvasTips/Toast"));
        Assert.True(game.Find("BigPhotoPanel/bg/closeBtn").ActiveSelf);
        Assert.Contains(game.Errors, e => e.Contains("holds no pixels", StringComparison.Ordinal));
    }

    [Fact]
    public void Share_saves_first_then_the_desktop_opens_the_pictures_folder()
    {
        OpenBigView();
        game.Click("BigPhotoPanel/bg/shareBtn");
        game.RunUntil(() => game.OpenedPages.Count > 0, 2f, "the share");
        Assert.Single(Pictures);
        // Either address may end in a slash, so it is trimmed from both before comparing.
        Assert.Equal(new Uri(game.Paths.PicturesDir).AbsoluteUri.TrimEnd('/'), game.OpenedPages[0].TrimEnd('/'));
        game.Click("BigPhotoPanel/bg/shareBtn"); // the picture is there: shared again, not saved again
        game.RunUntil(() => game.OpenedPages.Count > 1, 2f, "the second share");
        Assert.Single(Pictures);
    }

    /// <summary>
    /// Expects the main panel on top and the records already added. It waits for one card per
    /// record and for the painting to finish, then runs one more frame.
    /// </summary>
    private PhotoPanel OpenAlbum()
    {
        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        game.RunUntil(() => album.photoCont!.ChildCount == Photos.PhotoDict.Count && !album.IsPainting, 60f, "the cards and their pictures");
        game.Step();
        return album;
    }

    /// <summary>
    /// Adds one record with a background and opens it by clicking its card. It starts from the main
    /// panel, so a test calls it once. The pause at the end lets the view settle before pixels are
    /// compared.
    /// </summary>
    private BigPhotoPanel OpenBigView()
    {
        Role1.bgId = 90001601;
        Photos.SetPhotoData(Role1);
        OpenAlbum();
        game.Click(Content + "/PhotoItem");
        BigPhotoPanel big = game.RunUntilShown<BigPhotoPanel>();
        game.RunSeconds(0.3f);
        return big;
    }

    // The save starts between frames, so its capture reads the very frame the screenshot reads.
    private Texture SaveAndCompare(BigPhotoPanel big)
    {
        // Counted first because the folder may already hold pictures; the wait below looks for one
        // more than this.
        int before = Pictures.Length;
        big.OnSaveBtnClick();
        Node frame = game.Find("BigPhotoPanel/" + BigPhotoPanel.FramePath);
        Texture screen = game.Screenshot();
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners 0, 1 and 2 are bottom left, top left and top right, as CropRect takes them. The
        // crop it returns counts y from the bottom of the screen.
        frame.GetWorldCorners(corners);
        (int x, int y, int w, int h) = PhotoScreenshotTool.CropRect(corners[0], corners[1], corners[2], 0, screen.Width, screen.Height);
        game.RunUntil(() => Pictures.Length > before, 2f, "the saved picture");
        // Two files may carry the same write time. The longer path then wins, because a name with
        // a number added is longer than the plain one and was written later.
        string newest = Directory.GetFiles(game.Paths.PicturesDir).OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(p => p.Length).First();
        Assert.EndsWith(".png", newest, StringComparison.Ordinal);
        Texture written = Texture.FromPng(File.ReadAllBytes(newest))!;
        Assert.Equal((w, h), (written.Width, written.Height));
        // Turns the bottom-based y into a row from the top: on a screen 1920 high, y 200 and
        // height 880 give row 840.
        int top = screen.Height - (y + h);
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                // Four bytes make a pixel, so s and f are byte offsets of the same point in the
                // screenshot and in the picture. With a width of 1080, top 840 and x 100, the
                // first pixel is at (840 * 1080 + 100) * 4 = 3629200 in the screenshot and at 0 in
                // the picture. Alpha, the fourth byte, is not compared.
                int s = (((top + row) * screen.Width) + x + col) * 4, f = ((row * w) + col) * 4;
                if (screen.Pixels[s] != written.Pixels[f] || screen.Pixels[s + 1] != written.Pixels[f + 1] || screen.Pixels[s + 2] != written.Pixels[f + 2])
                {
                    Assert.Fail($"pixel ({col}, {row}) of the picture differs from the frame's ({x + col}, {top + row})");
                }
            }
        }

        return written;
    }
}
