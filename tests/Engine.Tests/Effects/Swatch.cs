using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>A stand-in for an image: a tint, an opacity and a sprite an animation can drive.</summary>
internal sealed class Swatch : Component, IHasAlpha, IHasColor, IHasSprite
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public Sprite? Sprite { get; set; }
}
