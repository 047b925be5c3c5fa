namespace GlowStudio.Engine.Physics;

/// <summary>Told, on a component of either node, in the fixed step in which two boxes start to overlap.</summary>
public interface ITriggerEnterHandler
{
    /// <param name="own">The box on this component's node.</param>
    /// <param name="other">The box it now touches.</param>
    void OnTriggerEnter(BoxTrigger own, BoxTrigger other);
}
