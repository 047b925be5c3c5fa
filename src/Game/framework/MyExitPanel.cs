using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Framework;

/// <summary>The exit confirmation cloned on the back key: no and close remove the dialog, yes asks the device tools to quit.</summary>
public sealed class MyExitPanel : Component
{
    public const string TemplatePath = "Common/MyExitPanel";

    /// <summary>Runs when the dialog is removed with no or close (the back key may open it again).</summary>
    public event Action? Dismissed;

    protected override void Start()
    {
        On("noBtn", Dismiss);
        On("Bg/CloseButton", Dismiss);
        On("yesBtn", () => ToolManager.Instance?.ApplicationExit());
    }

    private void Dismiss()
    {
        Node.Destroy();
        Dismissed?.Invoke();
    }

    private void On(string path, Action action)
    {
        Button button = Node.Find(path)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"{TemplatePath} has no button at \"{path}\"");
        button.OnClick.AddListener(action);
    }
}
