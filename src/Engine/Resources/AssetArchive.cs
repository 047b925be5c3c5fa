using System.Globalization;
using System.IO.Compression;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// One packaged archive: a zip of "&lt;asset&gt;.png" / "&lt;asset&gt;.wav" entries and a manifest.
/// Archive "thumb/Progress" is the file "thumb/progress.bytes" under the asset folder; its assets
/// keep their names as written. Opening reads the whole file, so no handle stays open; an entry is
/// inflated only when its asset is first asked for, and the decoded asset is kept.
/// A damaged or hostile file never costs more memory than the limits below: sizes are checked
/// before anything is allocated, and an entry that inflates past its stated size is refused.
/// </summary>
public sealed class AssetArchive
{
    public const string FileExtension = ".bytes";

    /// <summary>The largest inflated entry (the biggest real asset, a music loop, is under a tenth of it).</summary>
    public const long MaxEntryBytes = 128L * 1024 * 1024;

    /// <summary>The largest archive file, and the most that all of its entries may inflate to.</summary>
    public const long MaxArchiveBytes = 512L * 1024 * 1024;

    private const long MaxManifestBytes = 16L * 1024 * 1024;

    private const int InitialBuffer = 1024 * 1024;

    private readonly Dictionary<string, ZipArchiveEntry> files;
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    private DecodedAssets? decoded;
    private string file = string.Empty;
    private FileStamp stamp;

    private AssetArchive(string name, AssetManifest manifest, Dictionary<string, ZipArchiveEntry> files, byte[] bytes)
    {
        Name = name;
        Manifest = manifest;
        FileBytes = bytes;
        this.files = files;
    }

    public string Name { get; }

    /// <summary>The file's bytes, which the archive is read from.</summary>
    internal byte[] FileBytes { get; }

    public AssetManifest Manifest { get; }

    public IEnumerable<string> AssetNames => Manifest.Entries.Keys;

    /// <summary>The file of archive <paramref name="name"/>, relative to the asset folder ("thumb/progress.bytes"); null for an unsafe name.</summary>
    public static string? FileNameOf(string name) =>
        ResourcePath.Normalize(name) is { } clean ? clean.ToLowerInvariant() + FileExtension : null;

    /// <summary>
    /// Opens archive <paramref name="name"/> under <paramref name="assetFolder"/>. A missing, unreadable,
    /// damaged or oversized file is logged and gives null; nothing is thrown. With
    /// <paramref name="decoded"/>, assets decoded from the same file before and still held are
    /// handed out again rather than decoded anew, and what this archive decodes is remembered there.
    /// </summary>
    public static AssetArchive? Open(string assetFolder, string name, DecodedAssets? decoded = null)
    {
        string? file = decoded != null ? FullPathOf(assetFolder, name) : null;
        FileStamp stamp = file != null ? FileStamp.Of(file) : default;
        AssetArchive? archive = OpenFile(assetFolder, name);
        if (archive != null && decoded != null && file != null)
        {
            archive.decoded = decoded;
            archive.file = file;
            archive.stamp = stamp;

            // What a worker decoded ahead (the archive came from a prefetch) is remembered as well.
            foreach ((string asset, object? value) in archive.loaded)
            {
                if (value != null)
                {
                    decoded.Remember(file, asset, value, stamp);
                }
            }
        }

        return archive;
    }

    /// <summary>The full path of archive <paramref name="name"/>'s file under <paramref name="assetFolder"/> (how <see cref="DecodedAssets"/> knows it); null for an unsafe name.</summary>
    public static string? FullPathOf(string assetFolder, string name) =>
        FileNameOf(name) is { } fileName ? Path.GetFullPath(ResourcePath.Combine(assetFolder, fileName)) : null;

    private static AssetArchive? OpenFile(string assetFolder, string name)
    {
        string? fileName = FileNameOf(name);
        if (fileName == null)
        {
            Log.Error($"asset archive \"{name}\": not a valid archive name");
            return null;
        }

        string path = ResourcePath.Combine(assetFolder, fileName);
        if (ArchivePrefetch.Take(name, path) is { } prefetched)
        {
            // Taken only while the file is as the worker found it.
            ArchiveFiles.Remember(path, prefetched.FileBytes, FileStamp.Of(path));
            return prefetched;
        }

        if (!File.Exists(path))
        {
            Log.Error($"asset archive \"{name}\": no file {path}; what it holds is left out");
            return null;
        }

        try
        {
            // The file as another archive still open over it read it (the sound archive the
            // resources keep): neither read nor checked again.
            if (ArchiveFiles.Unchanged(path) is { } held)
            {
                return FromBytes(name, held);
            }

            FileStamp before = FileStamp.Of(path);
            long length = new FileInfo(path).Length;
            if (length > MaxArchiveBytes)
            {
                throw new InvalidDataException($"the file has {Bytes(length)}, more than the {Bytes(MaxArchiveBytes)} an archive may have");
            }

            byte[] bytes = File.ReadAllBytes(path);
            if (ContentManifest.VerifyInstalled(path, bytes) is { } problem)
            {
                Log.Error($"asset archive \"{name}\": {problem}; what it holds is left out");
                return null;
            }

            AssetArchive archive = FromBytes(name, bytes);
            ArchiveFiles.Remember(path, bytes, before);
            return archive;
        }
        catch (Exception e) when (IsDamage(e) || e is UnauthorizedAccessException)
        {
            Log.Error($"asset archive \"{name}\": {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads an archive from its bytes; throws <see cref="InvalidDataException"/> or <see cref="FormatException"/> when damaged or oversized.</summary>
    public static AssetArchive FromBytes(string name, byte[] bytes)
    {
        // The archive stays open over the file's bytes in memory: entries are inflated from it on demand.
        var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        try
        {
            var files = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            long total = 0;
            foreach (ZipArchiveEntry entry in zip.Entries)
            {
                if (entry.Length < 0)
                {
                    throw new InvalidDataException($"entry \"{entry.FullName}\" states a negative size");
                }

                files[entry.FullName] = entry;
                total += entry.Length;
                if (total > MaxArchiveBytes)
                {
                    throw new InvalidDataException($"the entries inflate to more than the {Bytes(MaxArchiveBytes)} an archive may hold");
                }
            }

            if (!files.TryGetValue(AssetManifest.ArchiveEntryName, out ZipArchiveEntry? manifestEntry))
            {
                throw new InvalidDataException("no manifest");
            }

            AssetManifest manifest = AssetManifest.Parse(Inflate(manifestEntry, MaxManifestBytes));
            foreach ((string asset, AssetEntry entry) in manifest.Entries)
            {
                if (!files.ContainsKey(entry.File))
                {
                    throw new InvalidDataException($"asset \"{asset}\" lists the missing entry \"{entry.File}\"");
                }
            }

            return new AssetArchive(name, manifest, files, bytes);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    public bool Contains(string asset) => Manifest.Entries.ContainsKey(asset);

    /// <summary>
    /// The sprite named exactly <paramref name="asset"/>, or null when the archive has none or it
    /// cannot be read. Its pixels are decoded when first read (a view may hold a sprite it shows only later).
    /// </summary>
    public Sprite? LoadSprite(string asset) => Load(asset, AssetKind.Sprite, (entry, bytes) =>
    {
        Texture? texture = Texture.FromPngWhenRead(bytes, Name + "/" + asset);
        return texture == null ? null : new Sprite(asset, texture, null, entry.Sprite.Pivot, entry.Sprite.Border);
    }) as Sprite;

    /// <summary>The texture of the sprite named <paramref name="asset"/>, or null.</summary>
    public Texture? LoadTexture(string asset) => LoadSprite(asset)?.Texture;

    /// <summary>The clip named exactly <paramref name="asset"/>, or null when the archive has none or it cannot be read.</summary>
    public AudioClip? LoadClip(string asset) => Load(asset, AssetKind.Clip, (_, bytes) => AudioClip.FromWav(bytes, asset)) as AudioClip;

    private object? Load(string asset, AssetKind kind, Func<AssetEntry, byte[], object?> decode)
    {
        if (!Manifest.TryGet(asset, out AssetEntry entry) || entry.Kind != kind)
        {
            return null;
        }

        if (!loaded.TryGetValue(asset, out object? value))
        {
            if (decoded != null && decoded.TryGet(file, asset, out value))
            {
                loaded[asset] = value;
                return value;
            }

            try
            {
                value = decode(entry, Inflate(files[entry.File], MaxEntryBytes));
                if (value == null)
                {
                    Log.Error($"asset archive \"{Name}\": \"{asset}\" cannot be decoded");
                }
            }
            catch (Exception e) when (IsDamage(e))
            {
                Log.Error($"asset archive \"{Name}\": \"{asset}\" cannot be read: {e.Message}");
                value = null;
            }

            loaded[asset] = value;
            if (value != null)
            {
                decoded?.Remember(file, asset, value, stamp);
            }
        }

        return value;
    }

    /// <summary>
    /// The entry's bytes, refused before anything is allocated when its stated size is past
    /// <paramref name="limit"/>, and while inflating when the data runs past the stated size (a
    /// forged header). The buffer grows with the data read, so a stated size alone costs nothing.
    /// </summary>
    private static byte[] Inflate(ZipArchiveEntry entry, long limit)
    {
        long stated = entry.Length;
        if (stated > limit)
        {
            throw new InvalidDataException($"entry \"{entry.FullName}\" states {Bytes(stated)}, more than the {Bytes(limit)} an entry may have");
        }

        using Stream s = entry.Open();
        using var bytes = new MemoryStream((int)Math.Min(stated, InitialBuffer));
        var chunk = new byte[(int)Math.Min(stated + 1, InitialBuffer)];
        int n;
        while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (bytes.Length + n > stated)
            {
                throw new InvalidDataException($"entry \"{entry.FullName}\" inflates past the {Bytes(stated)} it states");
            }

            bytes.Write(chunk, 0, n);
        }

        if (bytes.Length < stated)
        {
            throw new InvalidDataException($"entry \"{entry.FullName}\" ends after {Bytes(bytes.Length)} of the {Bytes(stated)} it states");
        }

        return bytes.ToArray();
    }

    // What a damaged file can make the zip reader, the manifest reader or a decoder throw.
    private static bool IsDamage(Exception e) =>
        e is IOException or InvalidDataException or FormatException or NotSupportedException or ArgumentException or OverflowException;

    private static string Bytes(long n) => n.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
}
