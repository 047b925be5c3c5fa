namespace GlowStudio.Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size along this axis follows the preferred size of the node's layout element.</summary>
    PreferredSize,
}
