namespace GlowStudio.Game.Photo;

/// <summary>The framing patterns of a capture: two thirds, the whole screen, a square.</summary>
public enum PatternRect
{
    RECT_23 = 0,
    RECT_FULL = 1,
    RECT_11 = 2,
}
