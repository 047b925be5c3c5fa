using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Something with a tint that a colour tween can drive.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
