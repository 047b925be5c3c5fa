using GlowStudio.Engine.UI;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>A title screen whose one button opens the main menu (it stays open itself).</summary>
public sealed class StartPanel : PanelBase
{
    public const string Path = "Panel/StartPanel";
    public const string StartButtonPath = "bg/startBtn";

    public override void OnInit() => PanelPath = Path;

    public override void Inited()
    {
        base.Inited();
        Button start = panelTransform!.Find(StartButtonPath)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"{Path} has no button at \"{StartButtonPath}\"");
        start.OnClick.AddListener(() => PanelController.Instance.Open<MainPanel>([]));
        AlternateArtwork.ApplyBackground(panelTransform.Find("bg"));
    }
}
