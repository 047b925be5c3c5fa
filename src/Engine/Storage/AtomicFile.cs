namespace GlowStudio.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half file behind: the bytes go to a temp file beside the
/// target, are flushed to the disk and then renamed over the old file in one step.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <param name="beforeReplace">Runs between the flushed temp file and the rename (tests interrupt the write there).</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        beforeReplace?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }
}
