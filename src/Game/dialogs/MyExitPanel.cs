using GlowStudio.Engine.Core;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Dialogs;

/// <summary>
/// The exit confirmation cloned on the back key, with the native ad of slot T1 beneath it: no and
/// close remove the dialog and its ad, yes asks the device tools to quit.
/// </summary>
public sealed class MyExitPanel : Component, IExitDialog
{
    /// <summary>Runs when the dialog is removed with no or close (the back key may open it again).</summary>
    public event Action? Dismissed;

    protected override void Start()
    {
        ViewControls.Bind(Node, StepAssetsPath.MyExitPanel, "noBtn", Dismiss);
        ViewControls.Bind(Node, StepAssetsPath.MyExitPanel, "Bg/CloseButton", Dismiss);
        ViewControls.Bind(Node, StepAssetsPath.MyExitPanel, "yesBtn", () => ToolManager.Instance?.ApplicationExit());
        FaroSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    /// <summary>What no and close do: the ad and the dialog go, and the back key may open it again.</summary>
    public void Dismiss()
    {
        FaroSDKControl.Instance.CloseYsAd();
        Node.Destroy();
        FaroSDKControl.Instance.isShowExit = false;
        Dismissed?.Invoke();
    }
}
