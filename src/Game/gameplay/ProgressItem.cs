using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Gameplay;

/// <summary>One icon of the makeover's progress bar: a step still to come, the current one, or done.</summary>
public sealed class ProgressItem : Component
{
    public const float OtherScale = 0.65f;

    public Image icon = null!;
    public Node di = null!;
    public Node chooseDi = null!;
    public Node complete = null!;
    public int myStep;
    public int myChildStep;

    public void Init(int bigStep, int smallStep)
    {
        myStep = bigStep;
        myChildStep = smallStep;
        if (complete.GetComponent<Image>() is { } done)
        {
            done.Sprite = LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, StepAssetsPath.progressFinishSprite);
        }
    }

    /// <summary>The icon of step (<paramref name="bigStep"/>, <paramref name="smallStep"/>) of role <paramref name="roleId"/> in the "Progress" group: the type of what the step works on.</summary>
    public static string IconName(int roleId, int bigStep, int smallStep) =>
        (bigStep == 1 ? StepAssetsPath.progressMakeupSprite : StepAssetsPath.progressSprite)
        + RoleMainData.Instance.GetBigType(roleId, bigStep, smallStep).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows this icon as done, current or to come, seen from the step (bigStep, smallStep).</summary>
    public void UpdateView(int bigStep, int smallStep)
    {
        di.SetActive(false);
        chooseDi.SetActive(false);
        complete.SetActive(false);
        icon.Node.SetActive(false);

        RoleData? chosen = PanelController.Instance.Find<IMakeoverHome>()?.GetChooseRole();
        if (chosen != null)
        {
            icon.Sprite = LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, IconName(chosen.id, myStep, myChildStep));
        }

        bool current = myStep == bigStep && myChildStep == smallStep;
        bool before = myStep < bigStep || (myStep == bigStep && myChildStep < smallStep);
        if (before)
        {
            complete.SetActive(true);
        }
        else if (current)
        {
            chooseDi.SetActive(true);
            icon.Node.SetActive(true);
        }
        else
        {
            icon.Node.SetActive(true);
            di.SetActive(true);
        }

        float s = current ? 1f : OtherScale;
        icon.Node.LocalScale = new Vector2(s, s);
        icon.SetNativeSize();
    }

    /// <summary>
    /// Leaves sprite and scale alone; the next UpdateView call recomputes the state from its
    /// arguments.
    /// </summary>
    public void OnComplete()
    {
        di.SetActive(false);
        chooseDi.SetActive(false);
        icon.Node.SetActive(false);
        complete.SetActive(true);
    }
}
