namespace GlowStudio.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole window: the canvas node is placed and scaled to fit the screen every frame.</summary>
    ScreenSpaceOverlay,

    /// <summary>The canvas node keeps the transform it was given.</summary>
    WorldSpace,
}
