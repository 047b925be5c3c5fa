using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Draws its node and everything under it off screen first and puts the result on screen once, so
/// that the subtree fades as one picture: at half opacity a character's dress still hides her legs,
/// where layer by layer each would show through the other. The opacity is that of the canvas
/// groups on the node and above it; with a <see cref="fadeMask"/> it also follows the mask's alpha,
/// stretched over the node's rect (the screen-aligned bounds when rotated) and carried on past it
/// by the mask's edge texels. At full opacity and with no mask the subtree is drawn as usual, at no
/// extra cost.
/// </summary>
public sealed class CompositeGroup : Component
{
    /// <summary>A mask whose alpha scales the opacity across the node's rect, or null for an even opacity.</summary>
    public Texture? fadeMask;
}
