using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of the node's children to its rect (the screen-aligned
/// bounds when rotated). Masks inside masks clip to the overlap.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the graphic on the mask's own node is drawn.</summary>
    public bool showGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showGraphic;
        set => showGraphic = value;
    }
}
