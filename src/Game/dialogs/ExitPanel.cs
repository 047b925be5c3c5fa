using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.Window;

namespace GlowStudio.Game.Dialogs;

/// <summary>A plain exit dialog: sure quits the application, cancel hides the dialog.</summary>
public sealed class ExitPanel : Component
{
    public const string TemplatePath = "Common/ExitPanel";
    public const string SureButton = "Bg/sureBtn";
    public const string CancelButton = "Bg/cancelBtn";

    /// <summary>Quits as closing the window does: the stores are flushed first.</summary>
    public void SureClick() => World?.GetService<GameHost>()?.RequestQuit();

    public void CancleClick() => Node.SetActive(false);

    protected override void Start()
    {
        ButtonAt(SureButton).OnClick.AddListener(SureClick);
        ButtonAt(CancelButton).OnClick.AddListener(CancleClick);
    }

    private Button ButtonAt(string path) =>
        Node.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"{TemplatePath} has no button at \"{path}\"");
}
