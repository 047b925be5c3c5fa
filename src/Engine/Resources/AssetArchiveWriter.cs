/*
 * Gathers sprites and clips in memory and packs them into one zip that AssetArchive.FromBytes can
 * open. Add records each asset twice, as a manifest entry and as bytes under the file name that
 * entry gives. ToBytes writes the manifest first, then the files.
 */
using System.IO.Compression;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Builds an archive file. The bytes depend on the contents only: entries in ordinal order, one
/// fixed time stamp, fixed compression per kind (PNG is stored, already compressed).
/// </summary>
public sealed class AssetArchiveWriter
{
    private static readonly DateTimeOffset FixedStamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly AssetManifest manifest = new();
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public void AddSprite(string name, SpriteInfo info, byte[] png) => Add(name, new AssetEntry(AssetKind.Sprite, name + ".png", info), png);

    public void AddClip(string name, byte[] wav) => Add(name, new AssetEntry(AssetKind.Clip, name + ".wav", default), wav);

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        // Closing the zip writes its central directory, so the bytes are taken only after this
        // block; leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, AssetManifest.ArchiveEntryName, manifest.ToBytes(), CompressionLevel.Optimal);
            foreach ((string file, byte[] bytes) in files)
            {
                Write(zip, file, bytes, file.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
            }
        }

        return stream.ToArray();
    }

    private void Add(string name, AssetEntry entry, byte[] bytes)
    {
        if (ResourcePath.Normalize(name) != name || name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{name}\" is not a valid asset name", nameof(name));
        }

        // Throws for a name already taken before any bytes are stored; a sprite and a clip cannot
        // share a name even though their files differ.
        manifest.Add(name, entry);
        files.Add(entry.File, bytes);
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        ZipArchiveEntry entry = zip.CreateEntry(name, level);
        // Must precede Open: the stamp is frozen once the entry is opened for writing.
        entry.LastWriteTime = FixedStamp;
        using Stream s = entry.Open();
        s.Write(bytes);
    }
}
