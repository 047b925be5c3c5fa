using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Effects;

/// <summary>
/// One key of a track, at <see cref="time"/> seconds into the clip. A track reads the field that
/// fits its property: <see cref="value"/> (rotation, opacity), <see cref="vector"/> (position,
/// scale), <see cref="color"/> or <see cref="sprite"/>.
/// </summary>
public sealed class AnimationKey
{
    public float time;
    public float value;
    public Vector2 vector;
    public Color color = Color.White;
    public Sprite? sprite;

    /// <summary>The curve from the previous key into this one.</summary>
    public Ease ease = Ease.Linear;
}
