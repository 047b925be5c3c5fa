/*
 * Checks what the photo album holds in memory and on screen while it opens, scrolls, resizes and
 * closes. Each test stores photos through PhotoMainData, opens the album by clicking the main
 * panel's photo button and steps the game until the cards have their pictures. Sprites of the
 * looks are tracked through weak references, the loader's ABDict and the size of the managed heap.
 * Drawing goes on over several frames and partly on workers, so the tests wait for IsPainting or
 * PicturesReleased before they judge what is left.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Game.Character;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>What the album's cards keep: a picture each, none of the looks' sprites, nothing while out of view.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AlbumCardTests : IDisposable
{
    /// <summary>
    /// Serves both as the sprite's asset name and, parsed to a number, as the role's bgId.
    /// </summary>
    private const string Background = "90001601";

    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static PhotoMainData Photos => PhotoMainData.Instance;

    /// <summary>
    /// The cast gives access to ABDict, which lists the bundles now loaded.
    /// </summary>
    private static AssetBundleLoader Loader => (AssetBundleLoader)LoaderManager.Instance.loader!;

    [Fact]
    public void Once_the_pictures_are_drawn_nothing_holds_the_sprites_of_the_looks()
    {
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        role.bgId = int.Parse(Background, System.Globalization.CultureInfo.InvariantCulture);
        Photos.SetPhotoData(role);
        Photos.SetPhotoData(role);
        // Loads the sprite before the album opens and keeps only a weak reference, so the test
        // itself does not hold it.
        WeakReference background = Decoded(Background);
        PhotoPanel album = OpenAlbum();

        Assert.Null(album.panelTransform!.GetComponentInChildren<Role>(includeInactive: true));
        Assert.DoesNotContain(AssetBundleLoader.ItemFamily + Background, Loader.ABDict.Keys);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may only queue finalizers; once they have run, the second can free
        // what they still held.
        GC.Collect();
        Assert.False(background.IsAlive, "the background of the looks is still held after their pictures were drawn");
    }

    [Fact]
    public void A_card_out_of_view_lets_its_pixels_go_and_shows_the_same_picture_when_back()
    {
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        // Twelve photos are more than fit in view, so card 11 starts out of sight and card 0 in
        // sight.
        for (int i = 0; i < 12; i++)
        {
            Photos.SetPhotoData(role);
        }

        PhotoPanel album = OpenAlbum();
        PhotoItem first = Card(album, 0), last = Card(album, 11);
        Assert.NotNull(first.picture!.Sprite);
        Assert.Null(last.picture!.Sprite);
        Assert.False(last.card!.ActiveSelf);
        // A card without a sprite still knows its picture size.
        Assert.Equal(first.PictureSize, last.PictureSize);
        // Copies the pixels, because the card drops its sprite as soon as it is scrolled away.
        byte[] pixels = [.. first.picture.Sprite.Texture.Pixels];

        // Scrolls far enough to swap the roles: the first card leaves the view and the last one
        // enters it.
        album.photoCont!.AnchoredPosition = new Vector2(0, 3000);
        game.Step(2);
        Assert.Null(first.picture.Sprite);
        Assert.False(first.picture.Enabled);
        Assert.NotNull(last.picture.Sprite);
        Assert.True(last.picture.Enabled);

        album.photoCont.AnchoredPosition = Vector2.Zero;
        game.Step(2);
        // Compares the contents, not the object, since the sprite was released in between and has
        // to be put back.
        Assert.Equal(pixels, first.picture.Sprite!.Texture.Pixels);
        Assert.Equal((first.PictureSize.Width, first.PictureSize.Height), (first.picture.Sprite.Texture.Width, first.picture.Sprite.Texture.Height));
    }

    [Fact]
    public void A_card_lays_its_picture_on_whole_screen_pixels_over_its_photo()
    {
        Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        PhotoPanel album = OpenAlbum();
        PhotoItem card = Card(album, 0);
        // A scroll offset with a fraction puts the photo between screen pixels. The picture must
        // still start on whole ones, which may move its centre by up to one pixel from the
        // photo's.
        album.photoCont!.AnchoredPosition = new Vector2(0, 0.37f);
        game.Step();

        Rect photo = card.photo!.WorldRect, picture = card.picture!.Node.WorldRect;
        Assert.Equal(MathF.Round(picture.X), picture.X, 0.01f);
        Assert.Equal(MathF.Round(picture.Y), picture.Y, 0.01f);
        Assert.Equal(card.PictureSize.Width, picture.Width, 0.01f);
        Assert.Equal(card.PictureSize.Height, picture.Height, 0.01f);
        Assert.InRange(Vector2.Distance(photo.Center, picture.Center), 0f, 1f);
    }

    [Fact]
    public void When_the_screen_grows_the_pictures_are_drawn_again_at_the_new_size_and_let_go_again()
    {
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        role.bgId = int.Parse(Background, System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < 3; i++)
        {
            Photos.SetPhotoData(role);
        }

        PhotoPanel album = OpenAlbum();
        (int width, int height) = Card(album, 0).PictureSize;
        game.Resize(1080, 1920);
        // The old pictures stay until the new ones are ready, so the test waits until each card's
        // picture is wider than before.
        game.RunUntil(() => album.photoCont!.Children.All(c => c.GetComponent<PhotoItem>()!.PictureSize.Width > width), 60f, "the pictures at the new size");
        game.Step();

        Assert.All(album.photoCont!.Children, c => Assert.Equal(c.GetComponent<PhotoItem>()!.WantedPictureSize, c.GetComponent<PhotoItem>()!.PictureSize));
        // The new screen should double both sides of a picture; two pixels either way allow for
        // rounding.
        Assert.InRange(Card(album, 0).PictureSize.Width, (width * 2) - 2, (width * 2) + 2);
        Assert.InRange(Card(album, 0).PictureSize.Height, (height * 2) - 2, (height * 2) + 2);
        Assert.Null(album.panelTransform!.GetComponentInChildren<Role>(includeInactive: true));
        // Drawing again loads the looks' sprites once more, so they must be released this second
        // time too.
        Assert.DoesNotContain(AssetBundleLoader.ItemFamily + Background, Loader.ABDict.Keys);
    }

    [Fact]
    public void Each_picture_is_put_on_its_card_a_fixed_number_of_frames_after_the_card_is_made()
    {
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        role.bgId = int.Parse(Background, System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < 4; i++)
        {
            Photos.SetPhotoData(role);
        }

        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        var made = new Dictionary<PhotoItem, int>();
        var pictured = new Dictionary<PhotoItem, int>();
        // Ends once four cards have pictures and the painting is over; the limit of 80 frames
        // stops it if that never happens.
        for (int frame = 0; frame < 80 && (pictured.Count < 4 || album.IsPainting); frame++)
        {
            foreach (PhotoItem card in album.photoCont!.Children.Select(c => c.GetComponent<PhotoItem>()!))
            {
                // TryAdd keeps the first frame in which a card was seen, as later calls for the
                // same card change nothing. Cards are sampled before the step, so both
                // dictionaries count frames alike.
                made.TryAdd(card, frame);
                if (card.PictureSize != default)
                {
                    pictured.TryAdd(card, frame);
                }
            }

            game.Step();
        }

        Assert.Equal(4, pictured.Count);
        // The gap must be exactly the sum of the two lags for each card, however fast the workers
        // are.
        Assert.All(made, m => Assert.Equal(PhotoPanel.DrawLagFrames + PhotoPanel.PictureLagFrames, pictured[m.Key] - m.Value));
        // One card is made per frame: if the first is seen in frame 2, the others must follow in
        // 3, 4 and 5.
        Assert.Equal([.. made.Values.Order()], Enumerable.Range(made.Values.Min(), 4));
    }

    [Fact]
    public void An_album_opened_again_holds_no_more_than_the_first_time()
    {
        foreach (int id in new[] { 1, 1, 2, 1, 2, 2 })
        {
            // Falls back to character 1 when there is no role data for the id, so six photos are
            // stored in either case.
            Photos.SetPhotoData(RoleMainData.Instance.GetRoleData(id) ?? RoleMainData.Instance.GetRoleData(1)!);
        }

        var open = new List<long>();
        var closed = new List<long>();
        for (int round = 0; round < 3; round++)
        {
            PhotoPanel album = OpenAlbum();
            // Collects fully before measuring, so that garbage waiting to be freed does not count
            // as held.
            open.Add(GC.GetTotalMemory(forceFullCollection: true));
            album.Close();
            game.RunUntilClosed<PhotoPanel>();
            game.Step(2);
            closed.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        // One MiB of leeway for unrelated growth. Rounds one and three are compared, so a leak on
        // each opening counts twice.
        const long Slack = 1 << 20;
        Assert.True(open[2] - open[0] < Slack, $"the third opening holds {(open[2] - open[0]) >> 10} KiB more than the first");
        Assert.True(closed[2] - closed[0] < Slack, $"after the third close {(closed[2] - closed[0]) >> 10} KiB more are held than after the first");
    }

    [Theory]
    [InlineData(2)] // her sprites still decoding ahead
    [InlineData(PhotoPanel.DrawLagFrames + 2)] // pictures on the workers too
    public void An_album_closed_while_its_cards_wait_for_pictures_lets_the_looks_go(int frames)
    {
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        role.bgId = int.Parse(Background, System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < 12; i++)
        {
            Photos.SetPhotoData(role);
        }

        // A first whole opening builds and keeps the album's templates (pictures decoded ahead for a
        // build hold their upload copies until drawn): what the measure counts is the looks.
        PhotoPanel first = OpenAlbum();
        first.Close();
        game.RunUntilClosed<PhotoPanel>();
        game.Step(30);
        // The baseline is taken on the menu after a whole opening and close, so what the album
        // keeps anyway is already in it.
        long menu = GC.GetTotalMemory(forceFullCollection: true);
        // OpenAlbum cannot be used here, because it waits until the painting is over.
        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        game.Step(frames);
        // Makes sure that the close really falls in the middle of the work; an album that had
        // finished would prove nothing.
        Assert.True(album.IsPainting);
        album.Close();
        game.RunUntilClosed<PhotoPanel>();
        Assert.True(album.photoCont!.Children.All(c => !c.IsAlive));

        // The workers finish what they had under way; then nothing of the looks may stay.
        for (int i = 0; i < 5000 && !album.PicturesReleased.IsCompleted; i++)
        {
            game.Step();
        }

        Assert.True(album.PicturesReleased.IsCompleted, "the album's workers let its pictures go");
        // Starts at the largest value so that the loop measures at least once. It then allows up
        // to 30 frames for the rest to be freed and stops early once no more than 4 MiB above the
        // menu is held.
        long held = long.MaxValue;
        for (int i = 0; i < 30 && held > 4 << 20; i++)
        {
            game.Step();
            held = GC.GetTotalMemory(forceFullCollection: true) - menu;
        }

        Assert.True(held <= 4 << 20, $"{held >> 10} KiB more than on the menu are held after the album closed");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Cards are children of photoCont, so the index is the child's position there.
    /// </summary>
    private static PhotoItem Card(PhotoPanel album, int index) => album.photoCont![index].GetComponent<PhotoItem>()!;

    // Out of line, so no local of the test keeps the sprite alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Decoded(string name) => new(LoaderManager.Instance.GetABAsset<Sprite>(name) ?? throw new InvalidOperationException($"no sprite {name}"));

    private PhotoPanel OpenAlbum()
    {
        game.Click("MainPanel/bg/photoBtn");
        PhotoPanel album = game.RunUntilShown<PhotoPanel>();
        // Checking the card count as well as IsPainting keeps the wait from ending before all the
        // cards are made. Two more frames follow before the album is handed back.
        game.RunUntil(() => album.photoCont!.ChildCount == Photos.PhotoDict.Count && !album.IsPainting, 60f, "the cards and their pictures");
        game.Step(2);
        return album;
    }
}
