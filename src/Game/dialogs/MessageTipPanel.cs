using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Dialogs;

/// <summary>
/// A yes/no message on the tips layer, opened with [term of the message, yes callback, no callback
/// (optional)]. Yes and no close the panel first and then run their callback; the close button only closes.
/// The native ad of slot T1 shows beneath it while the panel lives.
/// </summary>
public sealed class MessageTipPanel : PanelBase
{
    public Text? des;
    public Action? yesCall;
    public Action? noCall;

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.MessageTipPanel;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        des = FindInView<Text>("bg/des");
        Bind("bg/closeBtn", OnCloseBtnClick);
        Bind("bg/yesBtn", OnYesBtnClick);
        Bind("bg/noBtn", OnNoBtnClick);
        FaroSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    public override void OnShow(List<object?> para)
    {
        if (des != null && para.Count > 0)
        {
            des.term = para[0]?.ToString() ?? "";
        }

        yesCall = para.Count > 1 ? para[1] as Action : null;
        noCall = para.Count == 3 ? para[2] as Action : null;
    }

    public void OnCloseBtnClick() => Close();

    public void OnYesBtnClick()
    {
        Close();
        yesCall?.Invoke();
    }

    public void OnNoBtnClick()
    {
        Close();
        noCall?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (FaroSDKControl._ins is { IsAlive: true } ads)
        {
            ads.CloseYsAd();
        }
    }
}
