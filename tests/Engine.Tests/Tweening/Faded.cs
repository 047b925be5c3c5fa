using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

/// <summary>A component with an opacity and a tint, standing in for the UI's images.</summary>
internal sealed class Faded : Component, IHasAlpha, IHasColor
{
    public float Alpha { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
}
