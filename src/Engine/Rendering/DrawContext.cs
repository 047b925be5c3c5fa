using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>What a drawable needs while the UI walks the tree.</summary>
public sealed class DrawContext
{
    public DrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>
    /// The product of the tints and opacities of the ancestors (and of canvas groups above); a
    /// drawable multiplies its own colour by it.
    /// </summary>
    public Color Inherited { get; set; } = Color.White;
}
