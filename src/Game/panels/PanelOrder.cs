namespace GlowStudio.Game.Panels;

/// <summary>The layer canvas a panel's view is put on; <see cref="CanvasAD"/> has no canvas.</summary>
public enum PanelOrder
{
    Canvas = 0,
    CanvasEffect = 1,
    CanvasWindows = 2,
    CanvasTips = 3,
    CanvasAD = 4,
}
