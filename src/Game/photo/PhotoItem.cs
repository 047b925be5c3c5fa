using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Events;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Photo;

/// <summary>
/// One card of the album: a picture of the record's look, drawn once by the album; a tap opens the
/// big view, its delete button asks first. Away from the list's view a card draws nothing and keeps
/// its picture only as PNG bytes, so its pixels and their GPU copy go.
/// </summary>
public sealed class PhotoItem : Component
{
    /// <summary>The question of the deletion dialog.</summary>
    public const string DeleteMessage = "10032";

    /// <summary>The photo's area on the card; its picture is drawn at the size this covers on the screen.</summary>
    public Node? photo;

    /// <summary>Shows the picture over the photo's area.</summary>
    public Image? picture;

    /// <summary>Everything drawn on the card; the album switches it off while the card lies outside its list's view.</summary>
    public Node? card;

    public Button? delBtn;

    public PhotoData? _data;

    private byte[]? packed;
    private Task<CardPicture>? coming;

    /// <summary>The size in pixels of the picture the card holds; (0, 0) before it has one.</summary>
    public (int Width, int Height) PictureSize { get; private set; }

    /// <summary>The picture's size that fills the photo's area on the screen as it is now laid out.</summary>
    public (int Width, int Height) WantedPictureSize
    {
        get
        {
            Rect area = photo!.WorldRect;
            return (Math.Max(1, (int)MathF.Round(area.Width)), Math.Max(1, (int)MathF.Round(area.Height)));
        }
    }

    protected override void Awake()
    {
        Node.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        delBtn?.OnClick.AddListener(OnDeleteBtnClick);
    }

    public void Init(PhotoData data) => _data = data;

    /// <summary>Takes the picture of its look, shown while the card is and kept packed while it is not.</summary>
    public void SetPicture(CardPicture look)
    {
        coming = null;
        packed = look.Png;
        PictureSize = (look.Texture.Width, look.Texture.Height);
        Show(card == null || card.ActiveSelf ? look.Texture : null);
        AlignPicture();
    }

    /// <summary>
    /// Takes a picture still being painted: put on now if the card shows (waiting for the painting if
    /// need be), else once it is done or the card shows, whichever comes first: what the screen
    /// shows never depends on the painting's pace, and a hidden card holds up no frame.
    /// </summary>
    public void SetPictureWhenShown(Task<CardPicture> painting)
    {
        coming = null;
        if (card == null || card.ActiveSelf)
        {
            SetPicture(painting.GetAwaiter().GetResult());
            return;
        }

        coming = painting;
    }

    /// <summary>Whether a picture painted for the card while it was hidden has not been put on yet.</summary>
    public bool PictureComing => coming != null;

    /// <summary>Puts on the picture painted for the card while it was hidden, once it is done.</summary>
    public void TakeFinishedPicture()
    {
        if (coming is { IsCompleted: true } done)
        {
            coming = null;
            SetPicture(done.GetAwaiter().GetResult());
        }
    }

    /// <summary>Shows or hides what the card draws, keeping its place in the list.</summary>
    public void SetShown(bool shown)
    {
        if (card != null && card.ActiveSelf != shown)
        {
            card.SetActive(shown);
            if (shown && coming is { } painting)
            {
                coming = null;
                SetPicture(painting.GetAwaiter().GetResult());
            }
            else
            {
                Show(shown && packed != null ? Texture.FromPng(packed, PictureName) : null);
            }
        }

        if (shown)
        {
            AlignPicture();
        }
    }

    /// <summary>
    /// Lays the picture over the photo's area pixel for pixel: its texels on whole screen pixels, so
    /// it shows as sharp as the look drawn live (at a fractional place the filtering would blur it).
    /// </summary>
    public void AlignPicture()
    {
        if (picture?.Sprite is not { } shown)
        {
            return;
        }

        Rect area = photo!.WorldRect;
        float perUnit = area.Width / photo.Size.X;
        Vector2 min = new(MathF.Round(area.X + ((area.Width - shown.Size.X) / 2f)), MathF.Round(area.Y + ((area.Height - shown.Size.Y) / 2f)));
        Vector2 size = shown.Size / perUnit, position = (min + (shown.Size / 2f) - area.Center) / perUnit;
        if (picture.Node.SizeDelta != size || picture.Node.AnchoredPosition != position)
        {
            picture.Node.SizeDelta = size;
            picture.Node.AnchoredPosition = position;
        }
    }

    public void OnClick() => PanelController.Instance.Open<BigPhotoPanel>([_data]);

    public void OnDeleteBtnClick() => PanelController.Instance.Open<MessageTipPanel>([DeleteMessage, (Action)OnDeleteConfirmed]);

    /// <summary>The name of the card's picture.</summary>
    public string PictureName => string.Create(CultureInfo.InvariantCulture, $"photo-{_data?.id}");

    private void Show(Texture? look)
    {
        picture!.Sprite = look == null ? null : new Sprite(PictureName, look);
        picture.Enabled = look != null;
    }

    private void OnDeleteConfirmed()
    {
        if (_data != null)
        {
            PhotoMainData.Instance.DeletePhotoData(_data.id);
        }

        Node.Destroy();
        EventCenter.Broadcast(GameOperate.DeletePhoto);
    }
}
