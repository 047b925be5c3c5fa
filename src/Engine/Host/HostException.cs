namespace GlowStudio.Engine.Host;

/// <summary>
/// A host call that could not be made or failed on the host's side: a class, method or field that
/// does not exist, a result of another kind than asked, or an error raised by the host.
/// </summary>
public sealed class HostException : Exception
{
    public HostException(string message)
        : base(message)
    {
    }

    public HostException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
