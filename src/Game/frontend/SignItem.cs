using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>One day of the sign-in calendar: the reward's thumbnail, its day and the claimed stamp.</summary>
public sealed class SignItem : Component
{
    /// <summary>The stamp shown once the reward is claimed.</summary>
    public Node? getNode;

    public Image? icon;

    /// <summary>The tile, whose look tells claimed, claimable today and later days apart.</summary>
    public Image? tile;

    /// <summary>The day's number in the calendar.</summary>
    public Text? dayText;

    public Sprite? signedTile;
    public Sprite? todayTile;
    public Sprite? lockedTile;

    public int _id;

    public void InitView(int id)
    {
        _id = id;
        if (icon != null && DressMainData.Instance.GetDressSmallSprite(id) is { } sprite)
        {
            icon.Sprite = sprite;
            icon.SetNativeSize();
        }

        if (dayText != null)
        {
            dayText.Value = (SignMainData.RewardIds().IndexOf(id) + 1).ToString(CultureInfo.InvariantCulture);
        }

        UpdateView();
    }

    public void UpdateView()
    {
        SignMainData sign = SignMainData.Instance;
        bool claimed = sign.HasGetSign(_id);
        getNode?.SetActive(claimed);
        if (tile != null)
        {
            bool next = !claimed && sign.CanShowSign && SignMainData.RewardIds().FirstOrDefault(id => !sign.HasGetSign(id)) == _id;
            tile.Sprite = claimed ? signedTile : next ? todayTile : lockedTile;
        }
    }
}
