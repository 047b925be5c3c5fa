using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;

namespace GlowStudio.Engine.Tests.Physics;

/// <summary>Counts trigger calls without keeping anything, so a step's own allocations show.</summary>
internal sealed class ContactCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public int Calls;

    public void OnTriggerEnter(BoxTrigger own, BoxTrigger other) => Calls++;

    public void OnTriggerStay(BoxTrigger own, BoxTrigger other) => Calls++;

    public void OnTriggerExit(BoxTrigger own, BoxTrigger other) => Calls++;
}
