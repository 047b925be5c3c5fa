/*
 * Changes one transform value of a node, picked by channel and axes. Startup reads the value the
 * tween begins from, so it has to run before Apply or FillEntry. Apply then moves the node
 * directly, while FillEntry copies the same state into an entry for the manager, and TakeBackLast
 * returns the relative progress from it. The static move helpers take their whole state as
 * arguments, so they work without a tween object.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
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
            // The returned progress must be stored, or the next call would add the share already
            // applied once more.
            lastProgress = MoveBy(Node, Channel, Axes, end, progress, lastProgress);
        }
        else
        {
            MoveBetween(Node, Channel, Axes, start, end - start, progress);
        }
    }

    private protected override TweenFastPath FillEntry(ref TweenEntry entry)
    {
        entry.Output = Node;
        // Packs both enums into one byte, channel in the low four bits and axes above them:
        // LocalScale (3) with Y (2) gives 3 | 32 = 35. A channel value above 15 would spill into
        // the axes bits.
        entry.NodeWrite = (byte)((int)Channel | ((int)Axes << 4));
        entry.From = start;
        if (IsRelative)
        {
            entry.Span = end;
            // Carries over the progress already applied, so that the entry's first step adds only
            // what is still missing.
            entry.Last = lastProgress;
            return TweenFastPath.RelativeNode;
        }

        entry.Span = end - start;
        return TweenFastPath.Node;
    }

    private protected override void TakeBackLast(float last)
    {
        // An absolute entry is filled without a Last, and its position follows from start and
        // progress alone, so there is nothing to take back.
        if (IsRelative)
        {
            lastProgress = last;
        }
    }

    /// <summary>Puts the channel at <paramref name="progress"/> of the way from <paramref name="start"/> by <paramref name="span"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void MoveBetween(Node node, NodeChannel channel, NodeAxes axes, Vector2 start, Vector2 span, float progress)
    {
        Vector2 value = start + (span * progress);
        if (axes != NodeAxes.Both)
        {
            // The other axis is read at each step instead of kept from the start, so an X tween
            // and a Y tween can run on one node together without undoing each other. It also means
            // the unused component of the end value has no effect.
            Vector2 current = Read(node, channel);
            value = axes == NodeAxes.X ? new Vector2(value.X, current.Y) : new Vector2(current.X, value.Y);
        }

        Write(node, channel, value);
    }

    /// <summary>Adds the share of <paramref name="offset"/> between the last progress and this one; returns this progress.</summary>
    internal static float MoveBy(Node node, NodeChannel channel, NodeAxes axes, Vector2 offset, float progress, float lastProgress)
    {
        Vector2 step = offset * (progress - lastProgress);
        // Adding to the current value keeps changes made by others between two steps. An offset of
        // 100 with progress going from 0.2 to 0.5 adds 30; progress running backwards gives a
        // negative step.
        Write(node, channel, Read(node, channel) + Mask(axes, step));
        return progress;
    }

    private static Vector2 Mask(NodeAxes axes, Vector2 v) => axes switch
    {
        NodeAxes.X => new Vector2(v.X, 0f),
        NodeAxes.Y => new Vector2(0f, v.Y),
        _ => v,
    };

    private Vector2 Read() => Read(Node, Channel);

    /// <summary>
    /// Rotation falls to the default arm and travels in X with Y at 0, matching Write, which
    /// ignores Y for it. A new channel needs its own arm in both methods, or it would be treated as
    /// rotation.
    /// </summary>
    private static Vector2 Read(Node node, NodeChannel channel) => channel switch
    {
        NodeChannel.Position => node.Position,
        NodeChannel.LocalPosition => node.LocalPosition,
        NodeChannel.AnchoredPosition => node.AnchoredPosition,
        NodeChannel.LocalScale => node.LocalScale,
        NodeChannel.SizeDelta => node.SizeDelta,
        _ => new Vector2(node.LocalRotation, 0f),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Write(Node node, NodeChannel channel, Vector2 value)
    {
        switch (channel)
        {
            case NodeChannel.Position:
                node.Position = value;
                break;
            case NodeChannel.LocalPosition:
                node.LocalPosition = value;
                break;
            case NodeChannel.AnchoredPosition:
                node.AnchoredPosition = value;
                break;
            case NodeChannel.LocalScale:
                node.LocalScale = value;
                break;
            case NodeChannel.SizeDelta:
                node.SizeDelta = value;
                break;
            default:
                node.LocalRotation = value.X;
                break;
        }
    }
}
