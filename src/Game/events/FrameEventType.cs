namespace GlowStudio.Game.Events;

/// <summary>Events of the start-up component and the application lifecycle.</summary>
public enum FrameEventType
{
    OnMouseClickDown = 0,
    FrameWorkInit = 1,
    FrameWorkLanuch = 2,
    CustomInit = 3,
    Update = 4,
    OnAppHome = 5,
    OnAppBack = 6,
    Restore = 7,
}
