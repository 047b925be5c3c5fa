namespace GlowStudio.ContentBaker;

/// <summary>A content source that cannot be baked; the message names the file.</summary>
public sealed class BakeException : Exception
{
    public BakeException(string message)
        : base(message)
    {
    }

    public BakeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
