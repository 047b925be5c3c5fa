using System.Globalization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Photo;

/// <summary>Draws a photo record on a character view and its background image (the album's cards and its big view).</summary>
public static class PhotoLook
{
    /// <summary>
    /// The item sprites <see cref="Draw"/> shows of <paramref name="data"/>: her body, what she
    /// wears and the background; throws <see cref="KeyNotFoundException"/> for an item the tables lack.
    /// </summary>
    public static IEnumerable<string> Sprites(PhotoData data)
    {
        RoleMainData roles = RoleMainData.Instance;
        if (data.roleId > 0)
        {
            yield return roles.GetRoleConfigData(data.roleId).body;
        }

        foreach (int id in data.Dress)
        {
            foreach (string sprite in roles.GetRoleShowItems(id).Values.Where(s => s.Length > 0))
            {
                yield return sprite;
            }
        }

        if (data.bgId != 0)
        {
            yield return data.bgId.ToString(CultureInfo.InvariantCulture);
        }
    }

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
