using GlowStudio.Engine.Core;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Photo;

namespace GlowStudio.App.Autoplay;

/// <summary>The end of the play: from the result screen into the album, the new photo's big view, and its picture saved.</summary>
public sealed partial class MakeoverPlay
{
    /// <summary>The album's record of the look made over, once the album has shown it (0 before).</summary>
    public int PhotoId { get; private set; }

    /// <summary>The picture the big view saved, once it is written.</summary>
    public string? SavedPicture { get; private set; }

    private IEnumerable<string> OpenAlbum()
    {
        MakeUpPanel panel = Makeover;
        Node button = panel.gameEndNode?.FindChild("photoBtn") ?? throw new InvalidOperationException("the result screen has no album button");
        foreach (string wait in TapUntil(button, "the result screen's album button to open the album", () => Panel<PhotoPanel>() != null))
        {
            yield return wait;
        }

        while (!IsShown(Panel<PhotoPanel>()))
        {
            yield return "the album to show";
        }

        // As a player does, the bot looks at the photos before it picks one: every card and its picture.
        PhotoPanel album = Panel<PhotoPanel>()!;
        int records = PhotoMainData.Instance.PhotoDict.Count;
        while (album.photoCont is not { } list || list.Children.Count(c => c.ActiveSelf) < records || album.IsPainting)
        {
            yield return $"the album to show its {records} photos with their pictures";
        }
    }

    // The newest record is the last card (oldest first); the list is built one card a frame.
    private IEnumerable<string> OpenNewestPhoto()
    {
        PhotoPanel album = Panel<PhotoPanel>() ?? throw new InvalidOperationException("the album is not open");
        Node list = album.photoCont ?? throw new InvalidOperationException("the album has no list");
        int records = PhotoMainData.Instance.PhotoDict.Count;
        while (list.Children.Count(c => c.ActiveSelf) < records)
        {
            yield return $"the album to list its {records} photos";
        }

        PhotoId = PhotoMainData.Instance.PhotoDict.Keys.Max();
        Node card = list.Children.Last(c => c.ActiveSelf);
        while (!Aim.At(world, card).IsClear)
        {
            foreach (string wait in ScrollDown(list.Parent ?? list, "the newest photo's card to come into view"))
            {
                yield return wait;
            }
        }

        foreach (string wait in TapUntil(card, "the newest photo's card to open its big view", () => IsShown(Panel<BigPhotoPanel>())))
        {
            yield return wait;
        }
    }

    private IEnumerable<string> SavePhoto()
    {
        BigPhotoPanel big = Panel<BigPhotoPanel>() ?? throw new InvalidOperationException("the big view is not open");
        Node save = big.panelTransform?.Find("bg/saveBtn") ?? throw new InvalidOperationException("the big view has no save button");
        foreach (string wait in TapUntil(save, "the save button to start the picture", () => big.lastTool != null))
        {
            yield return wait;
        }

        while (big.lastTool is not { mScrPathName.Length: > 0 } tool || !File.Exists(tool.mScrPathName))
        {
            yield return "the saved picture to be written";
        }

        SavedPicture = big.lastTool.mScrPathName;
    }

    // A drag up the middle of the album's viewport, which carries the list towards its end.
    private IEnumerable<string> ScrollDown(Node viewport, string what)
    {
        Rect view = viewport.WorldRect;
        Aim press = Aim.AtPoint(world, view.Center, viewport);
        if (!press.IsClear)
        {
            yield return $"{what} (the album cannot be dragged: its middle is {press.Problem})";
            yield break;
        }

        hand.Press(press.Pixel);
        yield return what;

        // Screen pixels grow downwards: the finger moves up the screen.
        foreach (string wait in hand.Glide(press.Pixel - new System.Numerics.Vector2(0f, view.Height * 0.4f), 12, what))
        {
            yield return wait;
        }

        hand.Release();
        yield return what;
    }
}
