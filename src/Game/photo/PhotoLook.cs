using System.Globalization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Photo;

/// <summary>Draws a photo record on a character view and its background image (the album's cards and its big view).</summary>
public static class PhotoLook
{
    public static void Draw(PhotoData data, Role role, Image background)
    {
        // Her own body and face first, when the record knows whose look it is.
        if (data.roleId > 0)
        {
            role.ShowAsOpponent(data.roleId);
        }

        role.HideAllView();
        role.UnlockRoleAllItems();
        Sprite? bgSprite = data.bgId == 0 ? null : LoaderManager.Instance.GetABAsset<Sprite>(data.bgId.ToString(CultureInfo.InvariantCulture));
        if (bgSprite != null)
        {
            background.Sprite = bgSprite;
            background.Enabled = true;
        }

        role.SetBodyColor(data.bodyColor);
        role.SetHairColor(data.hairColor);
        foreach (int id in data.Dress)
        {
            role.ShowDress(id);
        }
    }
}
