namespace GlowStudio.Game.Sdk;

/// <summary>
/// Marks a manager method that is one host operation: one call of a host method (after registering
/// its reply callback, where it has one). The catalogue's tests and the host's contract find the
/// operations by this mark, so a new operation is checked as soon as it is marked.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false, AllowMultiple = false)]
public sealed class HostOperationAttribute : Attribute
{
}
