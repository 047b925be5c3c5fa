using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Services;

/// <summary>The artwork that test groups C and D see instead of the default.</summary>
public static class AlternateArtwork
{
    public const string Background = "bbj";

    /// <summary>Whether the player's test group sees the alternate artwork.</summary>
    public static bool IsAlternateGroup => CommonData.Instance.playerAB is "C" or "D";

    /// <summary>For groups C and D, puts the alternate background on the image of <paramref name="bg"/>.</summary>
    public static void ApplyBackground(Node? bg)
    {
        if (!IsAlternateGroup || bg?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        if (LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, Background) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }
}
