using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The packaged asset folder with the archives opened from it, kept by name (a failed open too,
/// so a missing file is tried once) until <see cref="UnloadAll"/>.
/// </summary>
public sealed class AssetArchives(string folder)
{
    private readonly Dictionary<string, AssetArchive?> open = new(StringComparer.Ordinal);

    /// <summary>The folder holding the archive files.</summary>
    public string Folder { get; } = folder;

    /// <summary>Assets decoded from these archives that something still holds; they outlive <see cref="UnloadAll"/>.</summary>
    public DecodedAssets Decoded { get; } = new();

    /// <summary>How many times an archive file was read (tests see caching through it).</summary>
    public int FileReads { get; private set; }

    /// <summary>Archive <paramref name="name"/>, opened on first request; null when it cannot be opened.</summary>
    public AssetArchive? Get(string name)
    {
        if (!open.TryGetValue(name, out AssetArchive? archive))
        {
            FileReads++;
            archive = AssetArchive.Open(Folder, name, Decoded);
            open[name] = archive;
        }

        return archive;
    }

    /// <summary>Forgets every archive; the next request reads its file again (and decodes only what nothing holds any more).</summary>
    public void UnloadAll() => open.Clear();

    /// <summary>The archives of <paramref name="world"/>: the packaged asset folder beside the program, unless set.</summary>
    public static AssetArchives Of(World world) => world.GetOrAddService(_ => new AssetArchives(ContentFolders.Assets));
}
