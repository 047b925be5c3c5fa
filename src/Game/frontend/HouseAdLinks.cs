using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// The game's side of the host's house-ad cards, on the launch scene's "HouseAdLinks" object.
/// Before a card shows, the host asks which features it may advertise now, and this answers with
/// those the player can reach at once; when the player presses a card's big button, the host sends
/// the feature once the card has closed, and this takes the player there.
/// </summary>
public sealed class HouseAdLinks : Component
{
    public const string Sign = "sign";
    public const string NewCharacter = "role";
    public const string Album = "album";

    /// <summary>The host's question, with the ad position the card is for.</summary>
    [HostMessage]
    public void HouseAdFeatures(string position) => ADManager.Instance?.AnswerHouseAdFeatures(position, ShowableFeatures());

    /// <summary>The host's word that the player pressed the card of <paramref name="feature"/>.</summary>
    [HostMessage]
    public void OpenHouseAdFeature(string feature)
    {
        switch (feature)
        {
            case Sign when SignMainData.Instance.CanShowSign:
                PanelController.Instance.Open<SignPanel>([]);
                break;
            case NewCharacter when NewlyUnlocked() is { } role && MainPanel.IsFrontmost() && MainPanel.Instance is { } menu:
                menu.ShowMainPanel();
                Log.Info($"house ad: the carousel shows character {role.id}");
                break;
            case Album when PhotoMainData.Instance.PhotoDict.Count > 0 && MainPanel.IsFrontmost() && MainPanel.Instance is { } menu:
                menu.OpenAlbum();
                break;
            default:
                Log.Info($"house ad: \"{feature}\" cannot be opened now");
                break;
        }
    }

    /// <summary>
    /// Today's sign-in while its gift is unclaimed; the newest character while she is new (unlocked by
    /// a finished makeover, never played) and the main menu is in front; the album once it holds a
    /// photo, while the main menu is in front.
    /// </summary>
    public static List<string> ShowableFeatures()
    {
        List<string> features = [];
        if (SignMainData.Instance.CanShowSign)
        {
            features.Add(Sign);
        }

        if (NewlyUnlocked() != null && MainPanel.IsFrontmost())
        {
            features.Add(NewCharacter);
        }

        if (PhotoMainData.Instance.PhotoDict.Count > 0 && MainPanel.IsFrontmost())
        {
            features.Add(Album);
        }

        return features;
    }

    private static RoleData? NewlyUnlocked()
    {
        int newest = RoleMainData.Instance.RoleNum - 1;
        return newest > 1 && RoleMainData.Instance.GetRoleData(newest) is { isUnlock: true, isComplete: false, bigStep: 1, smallStep: 1 } role && role.timeNum == 0f
            ? role
            : null;
    }
}
