using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Effects;

/// <summary>A track resolved against the nodes of its animator: the target node and component, keys by time.</summary>
internal readonly struct TrackBinding(AnimatedProperty property, AnimationKey[] keys, Node node, IHasAlpha? alpha, IHasColor? tint, IHasSprite? sprite)
{
    public readonly AnimatedProperty Property = property;
    public readonly AnimationKey[] Keys = keys;
    public readonly Node Node = node;
    public readonly IHasAlpha? Alpha = alpha;
    public readonly IHasColor? Tint = tint;
    public readonly IHasSprite? Sprite = sprite;
}
