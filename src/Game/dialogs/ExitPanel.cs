using GlowStudio.Engine.Core;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Dialogs;

/// <summary>A plain exit dialog: sure quits the application, cancel hides the dialog.</summary>
public sealed class ExitPanel : Component
{
    public const string SureButton = "Bg/sureBtn";
    public const string CancelButton = "Bg/cancelBtn";

    /// <summary>Quits as closing the window does: the stores are flushed first.</summary>
    public void SureClick() => World?.GetService<GameHost>()?.RequestQuit();

    public void CancleClick() => Node.SetActive(false);

    protected override void Start()
    {
        ViewControls.Bind(Node, StepAssetsPath.ExitPanel, SureButton, SureClick);
        ViewControls.Bind(Node, StepAssetsPath.ExitPanel, CancelButton, CancleClick);
    }
}
