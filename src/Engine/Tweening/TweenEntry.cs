using System.Numerics;

namespace GlowStudio.Engine.Tweening;

/// <summary>
/// What the fast pass (<see cref="TweenFastPass"/>) reads every frame for one listed tween, kept
/// to one cache line; the rest is in its <see cref="TweenEntryDetail"/>. On a fast path the entry
/// holds a copy of what the tween needs mid-loop and owns its position and last value, so a frame
/// of running tweens walks this array without touching the tween objects. Any call on the tween
/// hands the state back first.
/// </summary>
internal struct TweenEntry
{
    /// <summary>The setter of a float tween, the faded object of a fade, or the node of a node tween.</summary>
    public object? Output;
    public double StartTime;
    public double Position;

    // Delay and length are kept as doubles, as the pass reads them: widening a float there writes
    // only part of a register, which ties each entry's time to the entry before it and keeps the
    // processor from working on several entries at once.
    public double Delay;
    public double Duration;
    public Vector2 From;

    /// <summary>End less start; for a relative node tween, the offset.</summary>
    public Vector2 Span;

    /// <summary>The last value of a float tween or a fade; the last progress of a relative node tween.</summary>
    public float Last;
    public TweenFastPath Path;
    public TweenEntryFlags Flags;
    public byte Ease;
    public byte LoopKind;

    /// <summary>A node tween's channel in the low bits, its axes from bit 4.</summary>
    public byte NodeWrite;
}
