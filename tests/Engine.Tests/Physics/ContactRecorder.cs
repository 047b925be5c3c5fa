/*
 * Turns each trigger callback into a line of text such as "enter zone", appended to one list that
 * tests compare as a whole or count by prefix.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;

namespace GlowStudio.Engine.Tests.Physics;

/// <summary>Counts the trigger calls its node receives and remembers them in order.</summary>
internal sealed class ContactRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Runs inside the stay callback after the call has been recorded, so a hook that reads Stays
    /// finds the current call already counted.
    /// </summary>
    public Action<BoxTrigger, BoxTrigger>? OnStay;

    public int Enters => Calls.Count(c => c.StartsWith("enter", StringComparison.Ordinal));

    public int Stays => Calls.Count(c => c.StartsWith("stay", StringComparison.Ordinal));

    public int Exits => Calls.Count(c => c.StartsWith("exit", StringComparison.Ordinal));

    public void OnTriggerEnter(BoxTrigger own, BoxTrigger other) => Calls.Add($"enter {other.Node.Name}");

    public void OnTriggerStay(BoxTrigger own, BoxTrigger other)
    {
        Calls.Add($"stay {other.Node.Name}");
        OnStay?.Invoke(own, other);
    }

    public void OnTriggerExit(BoxTrigger own, BoxTrigger other) => Calls.Add($"exit {other.Node.Name}");
}
