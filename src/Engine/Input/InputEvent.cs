using System.Numerics;

namespace GlowStudio.Engine.Input;

/// <summary>One input event; pointer positions are in world space (window pixels, origin bottom left, y up).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default, float Amount = 0f)
{
    public override string ToString() => Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{Kind} {Key}",
        InputEventKind.Scroll => $"{Kind} {Amount}",
        _ => $"{Kind} {Position.X:0.##},{Position.Y:0.##}",
    };
}
