namespace GlowStudio.Engine.Physics;

/// <summary>
/// Told in the fixed step in which a contact ends: the boxes moved apart, or one of them was
/// switched off, deactivated or destroyed (a destroyed node's own components are not told).
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(BoxTrigger own, BoxTrigger other);
}
