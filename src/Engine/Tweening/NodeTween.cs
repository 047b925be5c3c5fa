using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// Moves, scales, sizes or turns a node. In relative mode the end value is an offset, and each
/// evaluation adds the change since the last one, so relative tweens on one node add up.
/// </summary>
public sealed class NodeTween : Tweener
{
    private readonly Vector2 end;
    private Vector2 start;
    private float lastProgress;

    internal NodeTween(TweenManager manager, Node node, NodeChannel channel, NodeAxes axes, Vector2 end, float duration)
        : base(manager, duration)
    {
        Node = node;
        Channel = channel;
        Axes = axes;
        this.end = end;
        Target = node;
        drivenNode = node;
    }

    public Node Node { get; }

    public NodeChannel Channel { get; }

    public NodeAxes Axes { get; }

    private protected override void Startup()
    {
        start = Read();
        lastProgress = 0f;
    }

    private protected override void Apply(float progress)
    {
        if (IsRelative)
        {
            Vector2 step = end * (progress - lastProgress);
            lastProgress = progress;
            Write(Read() + Mask(step));
            return;
        }

        Vector2 value = start + ((end - start) * progress);
        if (Axes != NodeAxes.Both)
        {
            Vector2 current = Read();
            value = Axes == NodeAxes.X ? new Vector2(value.X, current.Y) : new Vector2(current.X, value.Y);
        }

        Write(value);
    }

    private Vector2 Mask(Vector2 v) => Axes switch
    {
        NodeAxes.X => new Vector2(v.X, 0f),
        NodeAxes.Y => new Vector2(0f, v.Y),
        _ => v,
    };

    private Vector2 Read() => Channel switch
    {
        NodeChannel.Position => Node.Position,
        NodeChannel.LocalPosition => Node.LocalPosition,
        NodeChannel.AnchoredPosition => Node.AnchoredPosition,
        NodeChannel.LocalScale => Node.LocalScale,
        NodeChannel.SizeDelta => Node.SizeDelta,
        _ => new Vector2(Node.LocalRotation, 0f),
    };

    private void Write(Vector2 value)
    {
        switch (Channel)
        {
            case NodeChannel.Position:
                Node.Position = value;
                break;
            case NodeChannel.LocalPosition:
                Node.LocalPosition = value;
                break;
            case NodeChannel.AnchoredPosition:
                Node.AnchoredPosition = value;
                break;
            case NodeChannel.LocalScale:
                Node.LocalScale = value;
                break;
            case NodeChannel.SizeDelta:
                Node.SizeDelta = value;
                break;
            default:
                Node.LocalRotation = value.X;
                break;
        }
    }
}
