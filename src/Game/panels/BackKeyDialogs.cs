namespace GlowStudio.Game.Panels;

/// <summary>
/// The dialogs the back key closes before it asks about quitting: open panels on the windows and
/// tips layers, the loading screen aside. The topmost is the last one drawn: tips above windows,
/// then the later sibling on its layer.
/// </summary>
public static class BackKeyDialogs
{
    public static PanelBase? Topmost()
    {
        PanelController controller = PanelController.Instance;
        PanelBase? top = null;
        (int Layer, int Sibling) topAt = (-1, -1);
        foreach (PanelBase panel in controller.panels.Values)
        {
            if (!IsOpenDialog(panel) || panel.panelTransform is not { } view)
            {
                continue;
            }

            (int, int) at = (LayerRank(panel.panelOrder), view.SiblingIndex);
            if (at.CompareTo(topAt) > 0)
            {
                top = panel;
                topAt = at;
            }
        }

        return top;
    }

    private static bool IsOpenDialog(PanelBase panel) =>
        panel.panelOrder is PanelOrder.CanvasWindows or PanelOrder.CanvasTips
        && panel.GetType() != PanelController.Instance.LoadingScreen
        && panel.IsAlive
        && !panel.isCaching
        && panel.panelTransform is { ActiveInHierarchy: true };

    private static int LayerRank(PanelOrder order) => order == PanelOrder.CanvasTips ? 1 : 0;
}
