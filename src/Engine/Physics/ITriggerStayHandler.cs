namespace GlowStudio.Engine.Physics;

/// <summary>Told in every later fixed step while two boxes still overlap.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(BoxTrigger own, BoxTrigger other);
}
