using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Frontend;

/// <summary>The main menu, opened at launch behind the loading screen.</summary>
public sealed class MainPanel : PanelBase
{
    public const string Path = "Panel/MainPanel";

    public override void OnInit()
    {
        PanelPath = Path;
        panelOrder = PanelOrder.Canvas;
        isLoading = true;
    }

    public override void Inited() => AlternateArtwork.ApplyBackground(panelTransform!.Find("bg"));
}
