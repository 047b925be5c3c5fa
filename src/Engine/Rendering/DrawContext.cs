using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>What a drawable needs while the UI walks the tree.</summary>
public sealed class DrawContext
{
    public DrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>
    /// What the subtree above asks of every drawable below it: white with the product of the
    /// opacities of the canvas groups above. An image's own tint stays its own, so a see-through
    /// backdrop does not fade the dialog placed on it. A drawable multiplies its colour by this.
    /// </summary>
    public Color Inherited { get; set; } = Color.White;
}
