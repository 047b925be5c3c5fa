namespace GlowStudio.Engine.UI;

/// <summary>The pointer callbacks the pointer system delivers.</summary>
internal enum PointerCallback
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Enter,
    Exit,
    Scroll,
}
