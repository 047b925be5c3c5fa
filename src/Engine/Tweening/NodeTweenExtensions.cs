using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>Tweens that start on a node: moves, scale, size, rotation. The node must be in a world.</summary>
public static class NodeTweenExtensions
{
    /// <summary>Moves the node's pivot to <paramref name="to"/> in world space.</summary>
    public static NodeTween MoveTo(this Node node, Vector2 to, float duration) =>
        Start(node, NodeChannel.Position, NodeAxes.Both, to, duration);

    public static NodeTween MoveXTo(this Node node, float x, float duration) =>
        Start(node, NodeChannel.Position, NodeAxes.X, new Vector2(x, 0f), duration);

    public static NodeTween MoveYTo(this Node node, float y, float duration) =>
        Start(node, NodeChannel.Position, NodeAxes.Y, new Vector2(0f, y), duration);

    /// <summary>Moves the node's pivot to <paramref name="to"/> in its parent's space.</summary>
    public static NodeTween LocalMoveTo(this Node node, Vector2 to, float duration) =>
        Start(node, NodeChannel.LocalPosition, NodeAxes.Both, to, duration);

    public static NodeTween LocalMoveXTo(this Node node, float x, float duration) =>
        Start(node, NodeChannel.LocalPosition, NodeAxes.X, new Vector2(x, 0f), duration);

    public static NodeTween LocalMoveYTo(this Node node, float y, float duration) =>
        Start(node, NodeChannel.LocalPosition, NodeAxes.Y, new Vector2(0f, y), duration);

    public static NodeTween AnchorPosTo(this Node node, Vector2 to, float duration) =>
        Start(node, NodeChannel.AnchoredPosition, NodeAxes.Both, to, duration);

    public static NodeTween AnchorPosXTo(this Node node, float x, float duration) =>
        Start(node, NodeChannel.AnchoredPosition, NodeAxes.X, new Vector2(x, 0f), duration);

    public static NodeTween AnchorPosYTo(this Node node, float y, float duration) =>
        Start(node, NodeChannel.AnchoredPosition, NodeAxes.Y, new Vector2(0f, y), duration);

    public static NodeTween ScaleTo(this Node node, Vector2 to, float duration) =>
        Start(node, NodeChannel.LocalScale, NodeAxes.Both, to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on both axes.</summary>
    public static NodeTween ScaleTo(this Node node, float to, float duration) =>
        Start(node, NodeChannel.LocalScale, NodeAxes.Both, new Vector2(to, to), duration);

    /// <summary>Tweens the size delta (the whole size when the anchors meet).</summary>
    public static NodeTween SizeTo(this Node node, Vector2 to, float duration) =>
        Start(node, NodeChannel.SizeDelta, NodeAxes.Both, to, duration);

    /// <summary>Turns the node to <paramref name="degrees"/> of local rotation.</summary>
    public static NodeTween RotateTo(this Node node, float degrees, float duration) =>
        Start(node, NodeChannel.Rotation, NodeAxes.X, new Vector2(degrees, 0f), duration);

    /// <summary>Kills the top-level tweens whose target is this node; returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) =>
        node.World == null ? 0 : TweenManager.Of(node.World).Kill(node, complete);

    private static NodeTween Start(Node node, NodeChannel channel, NodeAxes axes, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.EnsureAlive();
        World world = node.World ?? throw new InvalidOperationException($"cannot tween \"{node.Name}\": it is in no world");
        TweenManager manager = TweenManager.Of(world);
        return manager.Add(new NodeTween(manager, node, channel, axes, to, duration));
    }
}
