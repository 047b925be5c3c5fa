using System.Collections.Concurrent;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Reads an archive and decodes some of its assets on a worker thread ahead of their first use, so
/// that a large asset needed early (the menu music) is ready by the time the main thread asks.
/// The worker owns the archive until it is done; <see cref="AssetArchive.Open"/> then takes it over,
/// once, waiting for the worker if it is still busy. A prefetch whose file changed since it started,
/// or that failed, is dropped and the file is opened the ordinary way (which logs what is wrong).
/// </summary>
public static class ArchivePrefetch
{
    private static readonly ConcurrentDictionary<string, Entry> Started = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading archive <paramref name="name"/> under <paramref name="assetFolder"/> and decoding
    /// <paramref name="clips"/> from it; the task ends with the worker (at once when there is no file,
    /// or a prefetch of it is already under way).
    /// </summary>
    public static Task Start(string assetFolder, string name, IReadOnlyList<string> clips)
    {
        if (AssetArchive.FileNameOf(name) is not { } fileName)
        {
            return Task.CompletedTask;
        }

        string path = ResourcePath.Combine(assetFolder, fileName);
        var file = new FileInfo(path);
        if (!file.Exists || file.Length > AssetArchive.MaxArchiveBytes || Started.ContainsKey(path))
        {
            return Task.CompletedTask;
        }

        var stamp = (file.Length, file.LastWriteTimeUtc);
        Task<AssetArchive?> work = Task.Run(() => Read(name, path, clips));
        Started[path] = new Entry(name, stamp, work);
        return work;
    }

    /// <summary>The prefetched archive of <paramref name="path"/>, waiting for it if need be; null when there is none to take.</summary>
    internal static AssetArchive? Take(string name, string path)
    {
        if (Started.IsEmpty || !Started.TryRemove(path, out Entry? entry))
        {
            return null;
        }

        AssetArchive? archive = entry.Work.GetAwaiter().GetResult();
        var file = new FileInfo(path);
        bool unchanged = file.Exists && (file.Length, file.LastWriteTimeUtc) == entry.Stamp;
        return unchanged && string.Equals(entry.Name, name, StringComparison.Ordinal) ? archive : null;
    }

    private static AssetArchive? Read(string name, string path, IReadOnlyList<string> clips)
    {
        try
        {
            AssetArchive archive = AssetArchive.FromBytes(name, File.ReadAllBytes(path));
            foreach (string clip in clips)
            {
                archive.LoadClip(clip);
            }

            return archive;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or NotSupportedException or ArgumentException or OverflowException)
        {
            // The ordinary open reads the file again and reports the problem.
            return null;
        }
    }

    private sealed record Entry(string Name, (long Length, DateTime Written) Stamp, Task<AssetArchive?> Work);
}
