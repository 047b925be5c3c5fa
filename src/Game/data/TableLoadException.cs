namespace GlowStudio.Game.Data;

/// <summary>A table that is missing or holds a line that is not a valid record; the message names the table and the line.</summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException()
    {
    }

    public TableLoadException(string message)
        : base(message)
    {
    }

    public TableLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
