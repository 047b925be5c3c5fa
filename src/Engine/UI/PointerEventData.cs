using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// What a pointer handler is told. Positions are in world space (window pixels, origin bottom left,
/// y up). One instance is reused for every event: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node of the topmost hit target under the pointer now, or null.</summary>
    public Node? CurrentHit { get; internal set; }

    /// <summary>The node of the topmost hit target when the pointer went down, or null.</summary>
    public Node? PressHit { get; internal set; }

    /// <summary>The handler that received the pointer down (released when a drag is taken by another).</summary>
    public Component? PointerPress { get; internal set; }

    /// <summary>The handler that took the current drag.</summary>
    public Component? PointerDrag { get; internal set; }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>False once a drag has begun: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel turn of a scroll event, positive upward.</summary>
    public float ScrollDelta { get; internal set; }
}
