using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// A listed tween in the manager's array. On a fast path the entry holds a copy of what the
/// tween needs mid-loop and owns its position and last value, so a frame of running tweens walks
/// this array without touching the tween objects. Any call on the tween hands the state back first.
/// </summary>
internal struct TweenEntry
{
    public Tween Tween;
    public TweenFastPath Path;

    // Copied from the tween while on a fast path.
    public Action<float>? Setter;
    public Node? Node;
    public Action? OnUpdate;
    public Node? WatchedNode;
    public Component? WatchedComponent;
    public double StartTime;
    public double Delay;
    public double Duration;

    /// <summary>Loop times before this are mid-loop (the end of the last loop, less the tolerance).</summary>
    public double Limit;
    public int Loops;
    public int CompletedLoops;
    public Vector2 From;

    /// <summary>End less start; for a relative node tween, the offset.</summary>
    public Vector2 Span;
    public Ease Ease;
    public LoopKind LoopKind;
    public NodeChannel Channel;
    public NodeAxes Axes;
    public bool Unscaled;
    public bool Started;

    // Owned by the entry while on a fast path.
    public double Position;

    /// <summary>The last value of a float tween; the last progress of a relative node tween.</summary>
    public float Last;
}
