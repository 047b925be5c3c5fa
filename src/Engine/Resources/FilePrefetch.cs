using System.Collections.Concurrent;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Files read and decoded on a worker thread ahead of their first use, by full path. The worker
/// owns what it makes until it is done; <see cref="Take"/> then hands it over, once, waiting for
/// the worker if it is still busy. A result whose file changed since the worker started, or that
/// failed, is dropped, so the caller reads the file the ordinary way (and reports what is wrong).
/// </summary>
internal sealed class FilePrefetch<T>
    where T : class
{
    private readonly ConcurrentDictionary<string, Entry> started = new(StringComparer.Ordinal);

    /// <summary>Starts <paramref name="decode"/> on the file's bytes; at once done when there is no file, it is larger than <paramref name="maxBytes"/>, or one is under way.</summary>
    public Task Start(string path, long maxBytes, Func<byte[], T?> decode)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length > maxBytes || started.ContainsKey(path))
        {
            return Task.CompletedTask;
        }

        var stamp = (file.Length, file.LastWriteTimeUtc);
        Task<T?> work = Task.Run(() => Read(path, decode));
        started[path] = new Entry(stamp, work);
        return work;
    }

    /// <summary>What was made from <paramref name="path"/>, waiting for it if need be; null when there is nothing to take.</summary>
    public T? Take(string path)
    {
        if (started.IsEmpty || !started.TryRemove(path, out Entry? entry))
        {
            return null;
        }

        T? made = entry.Work.GetAwaiter().GetResult();
        var file = new FileInfo(path);
        return file.Exists && (file.Length, file.LastWriteTimeUtc) == entry.Stamp ? made : null;
    }

    /// <summary>Drops what is being made from <paramref name="path"/>, or was made and not taken: nothing will ask for it. A worker under way finishes for nothing.</summary>
    public void Forget(string path) => started.TryRemove(path, out _);

    private static T? Read(string path, Func<byte[], T?> decode)
    {
        try
        {
            return decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or NotSupportedException or ArgumentException or OverflowException)
        {
            // The ordinary read meets the same problem and reports it.
            return null;
        }
    }

    private sealed record Entry((long Length, DateTime Written) Stamp, Task<T?> Work);
}
