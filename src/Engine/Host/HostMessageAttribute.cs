namespace GlowStudio.Engine.Host;

/// <summary>
/// Marks a component method the host may run through a message: an instance method taking one
/// string. Only marked methods are reachable, so a message can never call anything else on a
/// component.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class HostMessageAttribute : Attribute
{
}
