namespace GlowStudio.Engine.Effects;

/// <summary>Keys of one property of one node: the animator's own (empty <see cref="path"/>) or a descendant ("a/b").</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public AnimatedProperty property;
    public List<AnimationKey> keys = [];
}
