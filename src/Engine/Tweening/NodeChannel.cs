namespace GlowStudio.Engine.Tweening;

/// <summary>The rect-transform value a node tween drives.</summary>
public enum NodeChannel
{
    /// <summary>The pivot's place in world space.</summary>
    Position,

    /// <summary>The pivot's place in the parent's space.</summary>
    LocalPosition,

    AnchoredPosition,

    LocalScale,

    SizeDelta,

    /// <summary>The local rotation in degrees (x of the value only).</summary>
    Rotation,
}
