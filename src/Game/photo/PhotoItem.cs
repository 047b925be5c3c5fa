using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Events;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Photo;

/// <summary>One card of the album: the record's look drawn again; a tap opens the big view, its delete button asks first.</summary>
public sealed class PhotoItem : Component
{
    /// <summary>The question of the deletion dialog.</summary>
    public const string DeleteMessage = "10032";

    public Image? bg;
    public Role? role;

    /// <summary>Everything drawn on the card; the album switches it off while the card lies outside its list's view.</summary>
    public Node? card;

    public Button? delBtn;

    public PhotoData? _data;

    protected override void Awake()
    {
        Node.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        delBtn?.OnClick.AddListener(OnDeleteBtnClick);
    }

    public void Init(PhotoData data)
    {
        _data = data;
        PhotoLook.Draw(data, role!, bg!);
    }

    /// <summary>Shows or hides what the card draws, keeping its place in the list.</summary>
    public void SetShown(bool shown)
    {
        if (card != null && card.ActiveSelf != shown)
        {
            card.SetActive(shown);
        }
    }

    public void OnClick() => PanelController.Instance.Open<BigPhotoPanel>([_data]);

    public void OnDeleteBtnClick() => PanelController.Instance.Open<MessageTipPanel>([DeleteMessage, (Action)OnDeleteConfirmed]);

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
