using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>A title screen whose one button opens the main menu (it stays open itself).</summary>
public sealed class StartPanel : PanelBase
{
    public const string StartButtonPath = "bg/startBtn";

    public override void OnInit() => PanelPath = StepAssetsPath.StartPanel;

    public override void Inited()
    {
        base.Inited();
        Bind(StartButtonPath, () => PanelController.Instance.Open<MainPanel>([]));
        AlternateArtwork.ApplyBackground(FindInView("bg"));
    }
}
