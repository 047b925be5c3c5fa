/*
 * Puts the small sprite of a dress id on the icon and resizes the icon to it; without an icon or a
 * sprite nothing changes.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>One granted dress item in the reward dialog.</summary>
public sealed class GetRewardItem : Component
{
    public Image? icon;

    public void Init(int id)
    {
        if (icon != null && DressMainData.Instance.GetDressSmallSprite(id) is { } sprite)
        {
            icon.Sprite = sprite;
            icon.SetNativeSize();
        }
    }
}
