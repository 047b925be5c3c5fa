namespace GlowStudio.Engine.Resources;

/// <summary>
/// Reads an archive and decodes some of its clips and sprites on a worker thread ahead of their
/// first use, so that an asset needed early (the menu music, the menu's characters) is ready by the
/// time the main thread asks (pictures premultiplied for their upload too): <see cref="AssetArchive.Open"/> takes the archive over with those
/// decoded, waiting for the worker if it has not finished (so what the main thread gets never
/// depends on the worker's timing).
/// </summary>
public static class ArchivePrefetch
{
    private static readonly FilePrefetch<AssetArchive> Archives = new();

    /// <summary>
    /// Starts reading archive <paramref name="name"/> under <paramref name="assetFolder"/> and decoding
    /// <paramref name="clips"/> and <paramref name="sprites"/> from it; the task ends with the worker
    /// (at once when there is no file, or a prefetch of it is already under way).
    /// </summary>
    public static Task Start(string assetFolder, string name, IReadOnlyList<string> clips, IReadOnlyList<string>? sprites = null)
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

            foreach (string sprite in sprites ?? [])
            {
                archive.LoadSprite(sprite)?.Texture.PrepareUpload();
            }

            return archive;
        });
    }

    /// <summary>
    /// Drops the prefetch of archive <paramref name="name"/> under <paramref name="assetFolder"/>,
    /// under way or done and not taken, so that what it decoded is not kept for a use that will not come.
    /// </summary>
    public static void Forget(string assetFolder, string name)
    {
        if (AssetArchive.FileNameOf(name) is { } fileName)
        {
            Archives.Forget(ResourcePath.Combine(assetFolder, fileName));
        }
    }

    /// <summary>The prefetched archive <paramref name="name"/> of <paramref name="path"/>, waiting for it if need be; null when there is none to take.</summary>
    internal static AssetArchive? Take(string name, string path) =>
        Archives.Take(path) is { } archive && string.Equals(archive.Name, name, StringComparison.Ordinal) ? archive : null;
}
