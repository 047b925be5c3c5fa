namespace GlowStudio.Engine.Effects;

/// <summary>The curve from the previous key into this one.</summary>
public enum AnimationEase
{
    Linear,

    /// <summary>Holds the previous key's value until this key's time.</summary>
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
}
