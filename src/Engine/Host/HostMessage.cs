namespace GlowStudio.Engine.Host;

/// <summary>A reply of the host: the scene object it is addressed to, the method to run there and its one text.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Payload);
