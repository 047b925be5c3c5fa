namespace GlowStudio.Engine.Storage;

/// <summary>Where a save operation reads and writes: the files on disk, or the in-memory file cache.</summary>
public enum SaveLocation
{
    File,
    Cache,
}
