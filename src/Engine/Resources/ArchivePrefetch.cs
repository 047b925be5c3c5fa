namespace GlowStudio.Engine.Resources;

/// <summary>
/// Reads an archive and decodes some of its clips on a worker thread ahead of their first use, so
/// that a large asset needed early (the menu music) is ready by the time the main thread asks:
/// <see cref="AssetArchive.Open"/> takes the archive over with those clips decoded.
/// </summary>
public static class ArchivePrefetch
{
    private static readonly FilePrefetch<AssetArchive> Archives = new();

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
        return Archives.Start(path, AssetArchive.MaxArchiveBytes, bytes =>
        {
            // An archive not as installed is left to the ordinary open, which says so.
            if (ContentManifest.VerifyInstalled(path, bytes) != null)
            {
                return null;
            }

            AssetArchive archive = AssetArchive.FromBytes(name, bytes);
            foreach (string clip in clips)
            {
                archive.LoadClip(clip);
            }

            return archive;
        });
    }

    /// <summary>The prefetched archive <paramref name="name"/> of <paramref name="path"/>, waiting for it if need be; null when there is none to take.</summary>
    internal static AssetArchive? Take(string name, string path) =>
        Archives.Take(path) is { } archive && string.Equals(archive.Name, name, StringComparison.Ordinal) ? archive : null;
}
