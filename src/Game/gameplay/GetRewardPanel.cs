/*
 * Lists granted dress items as thumbnails under a title that suits their number. OnInit supplies
 * the template path and canvas order, Inited looks up the nodes in the view, and OnShow then fills
 * them, so it relies on Inited having run. Showing also requests two adverts, and the close button
 * ends the second.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Gameplay;

/// <summary>Shows the dress items just granted, one thumbnail each, with a single button that closes it.</summary>
public sealed class GetRewardPanel : PanelBase
{
    public const string ContentPath = "bg/rewardView/Viewport/Content";

    public const string TitlePath = "bg/ribbon/title";

    public Node? rewardCont;

    private Text? title;

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.GetRewardPanel;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        OnClickEventForButton(FindInView<Button>("bg/getBtn"), OnCloseBtnClick);
        rewardCont = FindInView(ContentPath);
        title = FindInView<Text>(TitlePath);
    }

    /// <summary>Appends one thumbnail per granted id (an open panel shown again keeps the earlier ones).</summary>
    public override void OnShow(List<object?> para)
    {
        base.OnShow(para);
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.GetRewardItem)
            ?? throw new InvalidOperationException($"the reward item template \"{StepAssetsPath.GetRewardItem}\" is missing");
        // The first argument must be a sequence of int ids, such as a List<int>; anything else
        // adds no thumbnails and raises no error.
        if (para.Count > 0 && para[0] is IEnumerable<int> ids)
        {
            foreach (int id in ids)
            {
                template.Clone(rewardCont).GetComponent<GetRewardItem>()!.Init(id);
            }
        }

        // Counts the children held now, not the ids just passed: one kept thumbnail plus one new
        // id makes 2, which selects the plural title.
        title!.term = rewardCont!.Children.Count > 1 ? "reward.titleMany" : "reward.title";

        FaroSDKControl.Instance.ShowDelayInsterAd(AdType.game_fail, 1);
        FaroSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    public void OnCloseBtnClick()
    {
        PanelController.Instance.Close(nameof(GetRewardPanel));
        FaroSDKControl.Instance.CloseYsAd();
    }
}
