using System.Collections;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Loading;

/// <summary>
/// The game's loader: object templates from the resources and assets from packaged archives, each
/// opened once and cached by name (a failed open too) until <see cref="UnloadUnUsedAtlas"/>.
/// The file of archive "thumb/Progress" is "thumb/progress.bytes" in the packaged asset folder.
/// </summary>
public sealed class AssetBundleLoader : ILoader
{
    public const string ItemFamily = "item/";
    public const string GroupFamily = "thumb/";

    /// <summary>Opened archives by name; null where the file could not be opened.</summary>
    public readonly Dictionary<string, AssetArchive?> ABDict = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Node?> blueprints = new(StringComparer.Ordinal);

    // Outlives the archives: a sprite still on screen is not decoded again when its archive is reopened.
    private readonly DecodedAssets decoded = new();
    private readonly string? assetFolder;

    /// <summary>A loader over the stage's packaged asset folder, or over <paramref name="assetFolder"/> when given.</summary>
    public AssetBundleLoader(string? assetFolder = null) => this.assetFolder = assetFolder;

    private string AssetFolder => assetFolder ?? AssetArchives.Of(Stage.World).Folder;

    public IEnumerator Init()
    {
        yield return Wait.NextFrame;
    }

    public Node? LoadBlueprint(string path)
    {
        if (!blueprints.TryGetValue(path, out Node? blueprint))
        {
            blueprint = ResourceStore.Of(Stage.World).TryLoadTemplate(path);
            blueprints[path] = blueprint;
        }

        return blueprint;
    }

    /// <summary>Archive <paramref name="abName"/>, opened on its first request; null when it cannot be opened.</summary>
    public AssetArchive? GetAB(string abName)
    {
        if (!ABDict.TryGetValue(abName, out AssetArchive? archive))
        {
            archive = AssetArchive.Open(AssetFolder, abName, decoded);
            ABDict[abName] = archive;
        }

        return archive;
    }

    public T? GetABAsset<T>(string abName)
        where T : class => Load<T>(ItemFamily + abName, abName);

    public T? GetGroupAssetsFromAB<T>(string abPath, string spriteName)
        where T : class => Load<T>(GroupFamily + abPath, spriteName);

    // An asset still held since its archive was forgotten is handed out without reading the archive again.
    private T? Load<T>(string abName, string asset)
        where T : class
    {
        if (!ABDict.ContainsKey(abName) && AssetArchive.FullPathOf(AssetFolder, abName) is { } file && decoded.TryGet(file, asset, out object? kept)
            && (kept is Sprite sprite && typeof(T) == typeof(Texture) ? sprite.Texture : kept) is T held)
        {
            return held;
        }

        return GetAB(abName) is { } archive ? LoadFrom<T>(archive, asset) : null;
    }

    public Task PrefetchItems(IEnumerable<string> abNames)
    {
        List<Task> started = [];
        foreach (string abName in abNames.Distinct(StringComparer.Ordinal))
        {
            string archive = ItemFamily + abName;
            if (!ABDict.ContainsKey(archive) && AssetArchive.FullPathOf(AssetFolder, archive) is { } file && !decoded.TryGet(file, abName, out _))
            {
                started.Add(ArchivePrefetch.Start(AssetFolder, archive, [], [abName]));
            }
        }

        return Task.WhenAll(started);
    }

    public Task PrefetchGroupSprites(IEnumerable<(string Group, string Sprite)> sprites)
    {
        List<Task> started = [];
        foreach (IGrouping<string, string> group in sprites.GroupBy(s => s.Group, s => s.Sprite, StringComparer.Ordinal))
        {
            string archive = GroupFamily + group.Key;
            if (ABDict.ContainsKey(archive) || AssetArchive.FullPathOf(AssetFolder, archive) is not { } file)
            {
                continue;
            }

            string[] wanted = [.. group.Distinct(StringComparer.Ordinal).Where(sprite => !decoded.TryGet(file, sprite, out _))];
            if (wanted.Length > 0)
            {
                started.Add(ArchivePrefetch.Start(AssetFolder, archive, [], wanted));
            }
        }

        return Task.WhenAll(started);
    }

    public void ForgetItems(IEnumerable<string> abNames)
    {
        foreach (string abName in abNames)
        {
            string archive = ItemFamily + abName;
            ABDict.Remove(archive);
            ArchivePrefetch.Forget(AssetFolder, archive);
        }
    }

    /// <summary>
    /// Forgets every archive and template, so each is read again on its next use. Loaded sprites and
    /// clips are plain objects that live while something holds them, so nothing has to be released
    /// by hand whatever <paramref name="UnloadAll"/> says, and those still held are handed out again
    /// without decoding; a full collection then frees what nothing holds.
    /// </summary>
    public void UnloadUnUsedAtlas(bool UnloadAll)
    {
        ABDict.Clear();
        blueprints.Clear();
        MemoryRelease.FullCollection();
    }

    private static T? LoadFrom<T>(AssetArchive archive, string asset)
        where T : class
    {
        object? value = typeof(T) switch
        {
            var t when t == typeof(Sprite) => archive.LoadSprite(asset),
            var t when t == typeof(Texture) => archive.LoadTexture(asset),
            var t when t == typeof(AudioClip) => archive.LoadClip(asset),
            _ => throw new ArgumentException($"assets of type {typeof(T).Name} are not packed in archives", nameof(T)),
        };
        return value as T;
    }
}
