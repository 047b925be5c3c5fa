namespace GlowStudio.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half file behind: the bytes go to a temp file beside the
/// target, are flushed to the disk and then renamed over the old file in one step. Every write has
/// a temp name of its own, so two writers of one file never meet in the same temp file.
/// </summary>
public static class AtomicFile
{
    /// <summary>What follows the target's name in the name of its temp files ("a.sav.tmp-1f3k…").</summary>
    public const string TempMarker = ".tmp-";

    /// <param name="beforeReplace">Runs between the flushed temp file and the rename (tests interrupt the write there).</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk or a failed rename: the old file stays as it was, and so does no litter.
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes a new file at <paramref name="path"/> as <see cref="WriteAllBytes"/> does, whole or not
    /// at all, but never over one that is there: false (and nothing written) when the name is taken.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                return false;
            }

            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false; // taken between the check and the move
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>
    /// Deletes the temp files that writes killed before their rename left in <paramref name="folder"/>
    /// and below (links are not followed). Only safe while no write is running: the program calls it
    /// at start, holding the data folder's lock.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        int removed = 0;
        foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo sub)
            {
                removed += sub.LinkTarget == null ? RemoveLeftovers(sub.FullName) : 0;
            }
            else if (IsTempName(entry.Name))
            {
                entry.Delete();
                removed++;
            }
        }

        return removed;
    }

    private static bool IsTempName(string name)
    {
        int at = name.LastIndexOf(TempMarker, StringComparison.Ordinal);
        return at > 0 && name.Length - at - TempMarker.Length == 32 && name[(at + TempMarker.Length)..].All(char.IsAsciiHexDigitLower);
    }
}
