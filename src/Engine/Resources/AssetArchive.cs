using System.IO.Compression;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// One packaged archive: a zip of "&lt;asset&gt;.png" / "&lt;asset&gt;.wav" entries and a manifest.
/// Archive "thumb/Progress" is the file "thumb/progress.bytes" under the asset folder; its assets
/// keep their names as written. Opening reads the whole file, so no handle stays open; an asset is
/// inflated and decoded on its first request and kept (a sound archive of many clips costs only
/// the clips asked for).
/// </summary>
public sealed class AssetArchive
{
    public const string FileExtension = ".bytes";

    private readonly Dictionary<string, ZipArchiveEntry> files;
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    private AssetArchive(string name, AssetManifest manifest, Dictionary<string, ZipArchiveEntry> files)
    {
        Name = name;
        Manifest = manifest;
        this.files = files;
    }

    public string Name { get; }

    public AssetManifest Manifest { get; }

    public IEnumerable<string> AssetNames => Manifest.Entries.Keys;

    /// <summary>The file of archive <paramref name="name"/>, relative to the asset folder ("thumb/progress.bytes"); null for an unsafe name.</summary>
    public static string? FileNameOf(string name) =>
        ResourcePath.Normalize(name) is { } clean ? clean.ToLowerInvariant() + FileExtension : null;

    /// <summary>
    /// Opens archive <paramref name="name"/> under <paramref name="assetFolder"/>. A missing, unreadable
    /// or damaged file is logged and gives null; nothing is thrown.
    /// </summary>
    public static AssetArchive? Open(string assetFolder, string name)
    {
        string? fileName = FileNameOf(name);
        if (fileName == null)
        {
            Log.Error($"asset archive \"{name}\": not a valid archive name");
            return null;
        }

        string path = ResourcePath.Combine(assetFolder, fileName);
        if (!File.Exists(path))
        {
            Log.Warning($"asset archive \"{name}\": no file {path}");
            return null;
        }

        try
        {
            return FromBytes(name, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or NotSupportedException)
        {
            Log.Error($"asset archive \"{name}\": {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads an archive from its bytes; throws <see cref="InvalidDataException"/> or <see cref="FormatException"/> when damaged.</summary>
    public static AssetArchive FromBytes(string name, byte[] bytes)
    {
        // The zip stays open over the bytes in memory; entries are inflated when first asked for.
        var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        var files = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            files[entry.FullName] = entry;
        }

        if (!files.TryGetValue(AssetManifest.ArchiveEntryName, out ZipArchiveEntry? manifestEntry))
        {
            throw new InvalidDataException("no manifest");
        }

        AssetManifest manifest = AssetManifest.Parse(Inflate(manifestEntry));
        foreach ((string asset, AssetEntry entry) in manifest.Entries)
        {
            if (!files.ContainsKey(entry.File))
            {
                throw new InvalidDataException($"asset \"{asset}\" lists the missing entry \"{entry.File}\"");
            }
        }

        return new AssetArchive(name, manifest, files);
    }

    public bool Contains(string asset) => Manifest.Entries.ContainsKey(asset);

    /// <summary>The sprite named exactly <paramref name="asset"/>, or null when the archive has none.</summary>
    public Sprite? LoadSprite(string asset) => Load(asset, AssetKind.Sprite, (entry, bytes) =>
    {
        Texture? texture = Texture.FromPng(bytes, Name + "/" + asset);
        return texture == null ? null : new Sprite(asset, texture, null, entry.Sprite.Pivot, entry.Sprite.Border);
    }) as Sprite;

    /// <summary>The texture of the sprite named <paramref name="asset"/>, or null.</summary>
    public Texture? LoadTexture(string asset) => LoadSprite(asset)?.Texture;

    /// <summary>The clip named exactly <paramref name="asset"/>, or null when the archive has none.</summary>
    public AudioClip? LoadClip(string asset) => Load(asset, AssetKind.Clip, (_, bytes) => AudioClip.FromWav(bytes, asset)) as AudioClip;

    private object? Load(string asset, AssetKind kind, Func<AssetEntry, byte[], object?> decode)
    {
        if (!Manifest.TryGet(asset, out AssetEntry entry) || entry.Kind != kind)
        {
            return null;
        }

        if (!loaded.TryGetValue(asset, out object? value))
        {
            value = TryInflate(files[entry.File]) is { } bytes ? decode(entry, bytes) : null;

            if (value == null)
            {
                Log.Error($"asset archive \"{Name}\": \"{asset}\" cannot be decoded");
            }

            loaded[asset] = value;
        }

        return value;
    }

    // A damaged entry shows only when it is inflated; it then reads as an asset that cannot be decoded.
    private static byte[]? TryInflate(ZipArchiveEntry entry)
    {
        try
        {
            return Inflate(entry);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static byte[] Inflate(ZipArchiveEntry entry)
    {
        using Stream s = entry.Open();
        using var copy = new MemoryStream((int)Math.Min(entry.Length, int.MaxValue));
        s.CopyTo(copy);
        return copy.ToArray();
    }
}
