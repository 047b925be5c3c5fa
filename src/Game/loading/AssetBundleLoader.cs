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
/// A sprite handed out is given again while anything still shows it, even after the release: an
/// archive opened anew never decodes a second copy of a picture that is on screen.
/// </summary>
public sealed class AssetBundleLoader : ILoader
{
    public const string ItemFamily = "item/";
    public const string GroupFamily = "thumb/";

    /// <summary>Opened archives by name; null where the file could not be opened.</summary>
    public readonly Dictionary<string, AssetArchive?> ABDict = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Node?> blueprints = new(StringComparer.Ordinal);

    /// <summary>The sprites handed out, by archive and asset name; they outlive the release only while held elsewhere.</summary>
    private readonly Dictionary<(string Archive, string Asset), WeakReference<Sprite>> liveSprites = [];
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
            archive = AssetArchive.Open(AssetFolder, abName);
            ABDict[abName] = archive;
        }

        return archive;
    }

    public T? GetABAsset<T>(string abName)
        where T : class => Load<T>(ItemFamily + abName, abName);

    public T? GetGroupAssetsFromAB<T>(string abPath, string spriteName)
        where T : class => Load<T>(GroupFamily + abPath, spriteName);

    /// <summary>
    /// Forgets every archive and template, so each is read again on its next use. Loaded sprites and
    /// clips are plain objects that live while something holds them, so nothing has to be released
    /// by hand whatever <paramref name="UnloadAll"/> says; a full collection then frees what nothing holds.
    /// </summary>
    public void UnloadUnUsedAtlas(bool UnloadAll)
    {
        ABDict.Clear();
        blueprints.Clear();
        GC.Collect();
        foreach ((string, string) key in liveSprites.Where(kv => !kv.Value.TryGetTarget(out _)).Select(kv => kv.Key).ToList())
        {
            liveSprites.Remove(key);
        }
    }

    private T? Load<T>(string archiveName, string asset)
        where T : class
    {
        object? value = typeof(T) switch
        {
            var t when t == typeof(Sprite) => LoadSprite(archiveName, asset),
            var t when t == typeof(Texture) => LoadSprite(archiveName, asset)?.Texture,
            var t when t == typeof(AudioClip) => GetAB(archiveName)?.LoadClip(asset),
            _ => throw new ArgumentException($"assets of type {typeof(T).Name} are not packed in archives", nameof(T)),
        };
        return value as T;
    }

    private Sprite? LoadSprite(string archiveName, string asset)
    {
        if (liveSprites.TryGetValue((archiveName, asset), out WeakReference<Sprite>? handed) && handed.TryGetTarget(out Sprite? live))
        {
            return live;
        }

        Sprite? sprite = GetAB(archiveName)?.LoadSprite(asset);
        if (sprite != null)
        {
            liveSprites[(archiveName, asset)] = new WeakReference<Sprite>(sprite);
        }

        return sprite;
    }
}
