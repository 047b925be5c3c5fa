using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Input;

/// <summary>
/// The input of a world. A device (the window, a test script, a replay) queues events at any time;
/// at the input phase of the next frame they become that frame's <see cref="FrameEvents"/>, in
/// order, and the held state follows them. The mouse is the single touch.
/// </summary>
public sealed class InputState : IFrameSystem
{
    private readonly List<InputEvent> pending = [];
    private readonly List<InputEvent> frameEvents = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressedThisFrame = [];

    /// <summary>The input of <paramref name="world"/>, created and hooked to its input phase on first use.</summary>
    public static InputState Of(World world) => world.GetOrAddService(w =>
    {
        var state = new InputState();
        w.AddSystem(FramePhase.Input, state);
        return state;
    });

    /// <summary>This frame's events, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frameEvents;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>True in a frame in which the pointer went down (at least once).</summary>
    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Raised for every event as it becomes part of a frame (recording hooks in here).</summary>
    public event Action<InputEvent>? EventTaken;

    public void Push(InputEvent e) => pending.Add(e);

    public void PointerDown(Vector2 position) => Push(new InputEvent(InputEventKind.PointerDown, position));

    public void PointerUp(Vector2 position) => Push(new InputEvent(InputEventKind.PointerUp, position));

    public void PointerMove(Vector2 position) => Push(new InputEvent(InputEventKind.PointerMove, position));

    public void KeyDown(Key key) => Push(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void KeyUp(Key key) => Push(new InputEvent(InputEventKind.KeyUp, Key: key));

    /// <summary>A key press and release within one frame.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public bool IsKeyHeld(Key key) => held.Contains(key);

    /// <summary>True in a frame in which <paramref name="key"/> went down.</summary>
    public bool IsKeyPressed(Key key) => pressedThisFrame.Contains(key);

    public bool HasEvent(InputEventKind kind)
    {
        foreach (InputEvent e in frameEvents)
        {
            if (e.Kind == kind)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when an event of <paramref name="kind"/> is queued for the next frame.</summary>
    public bool IsQueued(InputEventKind kind) => pending.Exists(e => e.Kind == kind);

    void IFrameSystem.Run(World world)
    {
        frameEvents.Clear();
        pressedThisFrame.Clear();
        PointerPressed = false;
        PointerReleased = false;
        frameEvents.AddRange(pending);
        pending.Clear();
        foreach (InputEvent e in frameEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressed = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerReleased = true;
                    break;
                case InputEventKind.KeyDown:
                    held.Add(e.Key);
                    pressedThisFrame.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    held.Remove(e.Key);
                    break;
            }

            EventTaken?.Invoke(e);
        }
    }
}
