using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// One button of a dress list: the item's thumbnail (or the none icon) in the frame of its type's
/// asset group, with its advert and new badges. A tap reports the item's index through
/// <see cref="MakeUpStep.DressItemClick"/>; an advert-marked item first needs a rewarded advert.
/// </summary>
public sealed class DressItem : Component
{
    public const string FrameSprite = "edit_frm2";
    public const string NoneSprite = "edit_icon_bare";
    public const string ChosenSprite = "edit_frm2_pre";
    public const string AdSprite = "icon_AD1";
    public const string NewSprite = "icon_new";

    public Node? noDress;
    public Node? chooseNode;
    public Node? adImg;
    public Node? newImg;
    public Image? icon;
    public Button? stage;

    public int _index;
    public int _id;

    public int Index => _index;

    public int ID => _id;

    private static DressMainData Dress => DressMainData.Instance;

    /// <summary>Shows item <paramref name="id"/> at list position <paramref name="index"/> for the character <paramref name="roleId"/>, or hides it when she may not wear it.</summary>
    public void Init(int index, int id, int roleId)
    {
        _index = index;
        _id = id;
        string group = Dress.GetSpriteFileName(id);
        SetSprite(stage?.Node.GetComponent<Image>(), group, FrameSprite);
        SetSprite(noDress?.GetComponent<Image>(), group, NoneSprite);
        SetSprite(chooseNode?.GetComponent<Image>(), group, ChosenSprite);
        if (SetSprite(adImg?.GetComponent<Image>(), group, AdSprite) is { } ad)
        {
            ad.SetNativeSize();
        }

        SetSprite(newImg?.GetComponent<Image>(), group, NewSprite);
        chooseNode?.SetActive(false);

        Deploy_dressupConfig item = Dress.GetItem(id);
        Node.SetActive(IsVisibleTo(item, roleId));

        bool none = item.dressModel == 0;
        noDress?.SetActive(none);
        if (icon != null)
        {
            icon.Node.SetActive(!none);
            if (!none && Dress.GetDressSmallSprite(id) is { } thumb)
            {
                icon.Sprite = thumb;
                icon.Enabled = true;
            }
        }

        adImg?.SetActive(Dress.IsNeedAd(id));
        newImg?.SetActive(Dress.NeedShowNew(id));
    }

    /// <summary>
    /// Whether the list shows <paramref name="item"/> to the character <paramref name="roleId"/>:
    /// active or granted as a reward, of her item group or of every group, and not a licensed item
    /// while the server hides those.
    /// </summary>
    public static bool IsVisibleTo(Deploy_dressupConfig item, int roleId)
    {
        if (!item.isActive && !CommonData.Instance.HasRewardDress(item.ID))
        {
            return false;
        }

        if (item.itemGroup != 0 && item.itemGroup != RoleMainData.Instance.GetRoleConfigData(roleId).itemGroup)
        {
            return false;
        }

        return !(FaroSDKControl.Instance.Shms == "0" && item.isIp);
    }

    public void OnChoose()
    {
        chooseNode?.SetActive(true);
        newImg?.SetActive(false);
        Dress.DeleteNew(_id);
    }

    public void OnCancelChoose() => chooseNode?.SetActive(false);

    public bool IsShowColor() => Dress.GetItem(_id).isColor;

    /// <summary>What a tap does: an advert-marked item is chosen only after its advert has been watched to the end.</summary>
    public void OnClick()
    {
        if (adImg is { ActiveSelf: true })
        {
            FaroSDKControl.Instance.ShowRewardAd(OnAdWatched, AdType.home_mfzs);
            return;
        }

        EventCenter.Broadcast(MakeUpStep.DressItemClick, _index);
    }

    protected override void Awake() => stage?.OnClick.AddListener(OnClick);

    private void OnAdWatched()
    {
        if (!IsAlive)
        {
            return; // the makeover was left while the advert played
        }

        Dress.SetSeeAdDress(_id);
        adImg?.SetActive(false);
        newImg?.SetActive(false);
        EventCenter.Broadcast(MakeUpStep.DressItemClick, _index);
    }

    private static Image? SetSprite(Image? image, string group, string name)
    {
        if (image == null || group.Length == 0 || LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(group, name) is not { } sprite)
        {
            return null;
        }

        image.Sprite = sprite;
        image.Enabled = true;
        return image;
    }
}
