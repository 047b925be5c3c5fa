/*
 * Builds the sign-in calendar when its view is ready and routes both claim buttons into one shared
 * claim. Inited finds the cell container first, because the cells are cloned into it, then sets
 * the hint from SignMainData, which holds the claim state; the panel keeps just the cells. A claim
 * broadcasts the sign event, closes this panel and passes what SignMainData granted to
 * GetRewardPanel.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Events;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>The sign-in calendar: one cell per reward, a claim button and a double-claim button.</summary>
public sealed class SignPanel : PanelBase
{
    public const string ContentPath = "bg/Scroll View/Viewport/Content";

    public Node? signCont;

    public List<SignItem> signItemList = [];

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.SignPanel;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        signCont = FindInView(ContentPath);
        Bind("bg/closeBtn", OnCloseBtnClick);
        Bind("bg/doubleBtn", OnDoubleSignBtnClick);
        Bind("bg/signBtn", OnSignBtnClick);
        CreateSignItems();
        ShowClaimHint();
    }

    public void CreateSignItems()
    {
        // The list starts afresh, but cells already under signCont stay there, so this runs once
        // per view, after signCont is set.
        signItemList = [];
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.SignItem)
            ?? throw new InvalidOperationException($"the sign-in cell template \"{StepAssetsPath.SignItem}\" is missing");
        foreach (int id in SignMainData.RewardIds())
        {
            SignItem item = template.Clone(signCont).GetComponent<SignItem>()!;
            item.InitView(id);
            signItemList.Add(item);
        }
    }

    public void UpdateSignView()
    {
        foreach (SignItem item in signItemList)
        {
            item.UpdateView();
        }
    }

    public void OnSignBtnClick() => Claim(1);

    /// <summary>"Come back tomorrow" shows once today's claim is made (or the calendar is done).</summary>
    private void ShowClaimHint() => panelTransform!.Find("bg/hint")?.SetActive(!SignMainData.Instance.CanShowSign);

    /// <summary>Grants the next two rewards at once.</summary>
    public void OnDoubleSignBtnClick() => Claim(2);

    public void OnCloseBtnClick() => Close();

    private void Claim(int count)
    {
        // While IsSigned holds, either button does nothing: no event, no reward, and the panel
        // stays open.
        if (SignMainData.Instance.IsSigned)
        {
            return;
        }

        UpdateSignView();
        EventCenter.Broadcast(GameOperate.Sign);
        Close();
        // Runs before the reward panel opens, since its returned list is that panel's argument.
        List<int> granted = SignMainData.Instance.OnSign(count);
        PanelController.Instance.Open<GetRewardPanel>([granted]);
    }
}
