namespace GlowStudio.Engine.Storage;

/// <summary>Options of a save operation. New settings address the files on disk.</summary>
public sealed class SaveSettings
{
    public SaveLocation Location { get; set; } = SaveLocation.File;
}
