/*
 * Fills one entry of the background list and turns its taps into an event carrying the list
 * position. The list reuses its entries, so Init resets the mark and badges on each call; the
 * event's listener does the choosing and moves the mark.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>One background of the background list, with its advert and new badges; a tap reports its index through <see cref="MakeUpStep.BgItemClick"/>.</summary>
public sealed class BgItem : Component
{
    public Node? chooseNode;
    public Node? adImg;
    public Node? newImg;
    public Image? icon;
    public Button? stage;

    public int _index;
    public int _id;

    public int Index => _index;

    public int ID => _id;

    public void Init(int index, int id)
    {
        _index = index;
        _id = id;
        chooseNode?.SetActive(false);
        // Without a thumbnail for the id, the icon keeps the sprite it already had.
        if (icon != null && DressMainData.Instance.GetDressSmallSprite(id) is { } thumb)
        {
            icon.Sprite = thumb;
            icon.Enabled = true;
        }

        adImg?.SetActive(DressMainData.Instance.IsNeedAd(id));
        newImg?.SetActive(DressMainData.Instance.NeedShowNew(id));
    }

    public void OnChoose() => chooseNode?.SetActive(true);

    public void OnCancelChoose() => chooseNode?.SetActive(false);

    /// <summary>
    /// Sent for advert-marked entries too; the listener deals with the advert mark.
    /// </summary>
    public void OnClick() => EventCenter.Broadcast(MakeUpStep.BgItemClick, _index);

    protected override void Awake() => stage?.OnClick.AddListener(OnClick);
}
