namespace GlowStudio.App;

/// <summary>Whether the program can keep its files in a folder: it exists or can be made, and it can be read and written.</summary>
public static class FolderAccess
{
    /// <summary>What stands in the way of using <paramref name="folder"/> (creating it when missing), or null when nothing does.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder))
        {
            return $"\"{folder}\" is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder \"{folder}\" cannot be created: {e.Message}";
        }

        try
        {
            _ = Directory.EnumerateFileSystemEntries(folder).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder \"{folder}\" cannot be read: {e.Message}";
        }

        string probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder \"{folder}\" cannot be written: {e.Message}";
        }

        return null;
    }
}
