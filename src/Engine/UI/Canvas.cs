using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// A root of UI drawing. Canvases with no canvas above them are drawn one after another by
/// <see cref="sortOrder"/> (then hierarchy order); a canvas inside another is drawn in place, in
/// sibling order. A screen-overlay root canvas is centred on the screen every frame, scaled by the
/// <see cref="CanvasScaler"/> on its node (1 without one) and sized to the screen in canvas units.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Root canvases with a higher order are drawn later, above the others.</summary>
    [TemplateField]
    internal int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>Screen pixels per canvas unit, as last placed.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void Awake() => UiSystems.Install(World!);

    /// <summary>Fits a root screen-overlay canvas to <paramref name="screen"/>.</summary>
    internal void PlaceOnScreen(Screen screen)
    {
        if (renderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            return;
        }

        Vector2 size = new(screen.Width, screen.Height);
        CanvasScaler? scaler = Node.GetComponent<CanvasScaler>();
        float factor = scaler is { Enabled: true } ? scaler.ScaleFactorFor(size) : 1f;
        ScaleFactor = factor;
        Node.LocalRotation = 0f;
        Node.Pivot = new Vector2(0.5f, 0.5f);
        Node.LocalScale = new Vector2(factor, factor);
        Node.Size = size / factor;
        Node.Position = size / 2f;
    }
}
