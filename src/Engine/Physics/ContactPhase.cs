namespace GlowStudio.Engine.Physics;

/// <summary>Which of the three trigger calls a contact is due.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
