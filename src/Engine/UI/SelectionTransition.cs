namespace GlowStudio.Engine.UI;

/// <summary>How a button-like control shows its normal, pressed and disabled states.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>The target graphic is multiplied by the colour of the state.</summary>
    ColorTint,

    /// <summary>The target image shows the sprite of the state.</summary>
    SpriteSwap,
}
