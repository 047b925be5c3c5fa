using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>A panel over the start screen's view that writes down every hook it runs, with the parameters it was shown with.</summary>
public abstract class ProbePanel : PanelBase
{
    public readonly List<string> calls = [];
    public List<object?> lastPara = [];

    protected abstract void Configure();

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.StartPanel;
        panelOrder = PanelOrder.CanvasWindows;
        Configure();
        calls.Add(nameof(OnInit));
    }

    public override void Inited() => calls.Add(nameof(Inited));

    public override void OnShow(List<object?> para)
    {
        lastPara = para;
        calls.Add(nameof(OnShow));
    }

    public override void OnShowing() => calls.Add(nameof(OnShowing));

    public override void OnShowed() => calls.Add(nameof(OnShowed));

    public override void OnClosing() => calls.Add(nameof(OnClosing));

    public override void OnClosed() => calls.Add(nameof(OnClosed));
}
