namespace GlowStudio.Engine.Localization;

/// <summary>A term file of the content that cannot be read, or a content folder without any; the message names it.</summary>
public sealed class TermFileException : FormatException
{
    public TermFileException()
    {
    }

    public TermFileException(string message)
        : base(message)
    {
    }

    public TermFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
