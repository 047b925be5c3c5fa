namespace GlowStudio.Engine.Input;

/// <summary>The keys the game and its host react to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F11,
    F12,
    Q,
    LeftControl,
    RightControl,
    F9,
}
