namespace GlowStudio.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back when released.</summary>
    Elastic,

    /// <summary>The content never leaves its bounds.</summary>
    Clamped,
}
