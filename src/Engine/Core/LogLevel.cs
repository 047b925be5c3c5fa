namespace GlowStudio.Engine.Core;

public enum LogLevel
{
    /// <summary>What the native libraries say about themselves: kept in the log file, never shown on the terminal.</summary>
    Detail,
    Info,
    Warning,
    Error,
}
