namespace GlowStudio.Engine.Storage;

/// <summary>A value that is missing or of another type than asked for, in a save file.</summary>
public sealed class SaveStoreException : Exception
{
    public SaveStoreException()
    {
    }

    public SaveStoreException(string message)
        : base(message)
    {
    }

    public SaveStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
