namespace GlowStudio.Game.Panels;

/// <summary>A queued open request: the panel class and its parameters.</summary>
public sealed class PanelItem(Type panel, List<object?> para)
{
    public Type panel = panel;
    public List<object?> para = para;
}
