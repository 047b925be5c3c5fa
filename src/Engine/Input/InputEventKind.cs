namespace GlowStudio.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,

    /// <summary>Mouse wheel; <see cref="InputEvent.Amount"/> is positive upward.</summary>
    Scroll,
    KeyDown,
    KeyUp,

    /// <summary>The window lost focus or was minimised.</summary>
    FocusLost,

    /// <summary>The window has focus again.</summary>
    FocusGained,

    /// <summary>The player closed the window (or pressed the quit keys).</summary>
    QuitRequested,
}
