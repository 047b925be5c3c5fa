using System.Text.Json;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The app's resources, loaded by path without extension and kept once loaded: templates
/// ("Panel/MakeUpPanel" is "Panel/MakeUpPanel.json"), texts (".txt" or ".json"), sprites (".png"
/// with the folder's sprite manifest for pivot and border) and clips (".wav", or by name from the
/// sound archive). A world service; the root defaults to the baked resources beside the program.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>The archive holding the game's sounds and music, by clip name.</summary>
    public const string SoundArchive = "thumb/Sound";

    // Fewer pictures than this are decoded where they are loaded: a worker would save nothing.
    private const int MinSpritesDecodedAhead = 2;

    private readonly Dictionary<string, Node> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetManifest?> spriteFolders = new(StringComparer.Ordinal);
    private readonly HashSet<string> picturesNotAsInstalled = new(StringComparer.Ordinal);

    public ResourceStore(string root, AssetArchives? archives = null, ComponentRegistry? registry = null)
    {
        Root = root;
        Archives = archives ?? new AssetArchives(ContentFolders.Assets);
        Registry = registry ?? ComponentRegistry.Shared;
    }

    /// <summary>The folder the paths are relative to.</summary>
    public string Root { get; }

    /// <summary>Where clips named in templates are looked up when the resources have no such file.</summary>
    public AssetArchives Archives { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>The store of <paramref name="world"/>; made over the baked content beside the program on first use.</summary>
    public static ResourceStore Of(World world) =>
        world.GetOrAddService(w => new ResourceStore(ContentFolders.Resources, AssetArchives.Of(w)));

    /// <summary>
    /// The resource at <paramref name="path"/> as a <typeparamref name="T"/> (<see cref="Node"/> for a
    /// template, string, <see cref="Sprite"/>, <see cref="Texture"/> or <see cref="AudioClip"/>); null when
    /// there is none. A template that exists but is broken throws <see cref="TemplateException"/>.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        object? value = typeof(T) switch
        {
            var t when t == typeof(Node) => TryLoadTemplate(path),
            var t when t == typeof(string) => LoadText(path),
            var t when t == typeof(Sprite) => LoadSprite(path),
            var t when t == typeof(Texture) => LoadTexture(path),
            var t when t == typeof(AudioClip) => LoadClip(path),
            _ => throw new ArgumentException($"resources of type {typeof(T).Name} cannot be loaded", nameof(T)),
        };
        return value as T;
    }

    /// <summary>The prototype of template <paramref name="path"/> (clone it into the world); throws <see cref="TemplateException"/> when missing or broken.</summary>
    public Node LoadTemplate(string path) =>
        TryLoadTemplate(path) ?? throw new TemplateException(path, string.Empty, $"no such template (looked for {FileOf(path, ".json") ?? "an invalid path"})");

    /// <summary>The prototype of template <paramref name="path"/>, or null when there is no such file; throws <see cref="TemplateException"/> when broken.</summary>
    public Node? TryLoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out Node? cached))
        {
            return cached;
        }

        if (ReadTemplateJson(path) is not { } json)
        {
            return null;
        }

        List<string> ahead = DecodeSpritesAhead(json);
        try
        {
            Node prototype = TemplateLoader.Build(path, json, this, Registry);
            templates[path] = prototype;
            return prototype;
        }
        finally
        {
            // Joined here: a picture the build did not take (a failed build) is not kept.
            foreach (string file in ahead)
            {
                SpritePrefetch.Take(file);
            }
        }
    }

    /// <summary>
    /// Starts decoding on workers the pictures that template <paramref name="json"/> and the
    /// templates it uses name and that are not loaded yet, when there are a few: the main thread
    /// builds the nodes meanwhile, and each sprite's load takes its picture over (waiting for it if
    /// need be), so a large screen's first build does not decode its pictures one by one. The files started.
    /// </summary>
    private List<string> DecodeSpritesAhead(byte[] json)
    {
        List<string> names = [];
        var visited = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<byte[]>([json]);
        try
        {
            while (pending.TryPop(out byte[]? next))
            {
                List<string> used = [];
                using (JsonDocument document = JsonDocument.Parse(next))
                {
                    SpritePrefetch.CollectSprites(document.RootElement, names, used, shownOnly: true);
                }

                foreach (string template in used)
                {
                    if (visited.Add(template) && ReadTemplateJson(template) is { } usedJson)
                    {
                        pending.Push(usedJson);
                    }
                }
            }
        }
        catch (JsonException)
        {
            return []; // the build reports it
        }

        List<(string Name, string File)> missing = [];
        foreach (string name in names.Distinct(StringComparer.Ordinal))
        {
            if (!sprites.ContainsKey(name) && FileOf(name, ".png") is { } file && File.Exists(file))
            {
                missing.Add((name, file));
            }
        }

        if (missing.Count < MinSpritesDecodedAhead)
        {
            return [];
        }

        foreach ((string name, _) in missing)
        {
            SpritePrefetch.Start(Root, name);
        }

        return [.. missing.Select(m => m.File)];
    }

    /// <summary>The JSON of template <paramref name="path"/>, or null when there is no such file (a template using another reads it so).</summary>
    internal byte[]? ReadTemplateJson(string path) =>
        FileOf(path, ".json") is { } file && File.Exists(file) ? File.ReadAllBytes(file) : null;

    /// <summary>The text at <paramref name="path"/> (".txt", then ".json", unless the path names its extension), or null.</summary>
    public string? LoadText(string path)
    {
        if (!texts.TryGetValue(path, out string? text))
        {
            string[] candidates = path.EndsWith(".txt", StringComparison.Ordinal) || path.EndsWith(".json", StringComparison.Ordinal)
                ? [path]
                : [path + ".txt", path + ".json"];
            text = candidates.Select(c => FileOf(c, string.Empty)).FirstOrDefault(File.Exists) is { } file ? File.ReadAllText(file) : null;
            texts[path] = text;
        }

        return text;
    }

    /// <summary>The sprite at <paramref name="path"/> ("ui/btn_yes"), or null.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out Sprite? sprite))
        {
            return sprite;
        }

        string? file = FileOf(path, ".png");
        if (file != null && File.Exists(file) && (SpritePrefetch.Take(file) ?? ReadPicture(file, path)) is { } texture)
        {
            string clean = ResourcePath.Normalize(path)!;
            int slash = clean.LastIndexOf('/');
            string folder = slash < 0 ? string.Empty : clean[..slash];
            string name = clean[(slash + 1)..];
            SpriteInfo info = SpriteManifestOf(folder)?.TryGet(name, out AssetEntry entry) == true
                ? entry.Sprite
                : SpriteInfo.Centered(texture.Width, texture.Height);
            sprite = new Sprite(clean, texture, null, info.Pivot, info.Border);
        }

        sprites[path] = sprite;
        return sprite;
    }

    public Texture? LoadTexture(string path) => LoadSprite(path)?.Texture;

    // A picture of the installed content that is not as baked is left out, said once: the views that name it say nothing more.
    // Its pixels wait for their first read: a template names many a picture that is shown only later, or never.
    private Texture? ReadPicture(string file, string path)
    {
        byte[] png = File.ReadAllBytes(file);
        if (ContentManifest.VerifyInstalled(file, png) is { } problem)
        {
            Log.Error($"picture \"{path}\": {problem}; it is left out");
            picturesNotAsInstalled.Add(path);
            return null;
        }

        return Texture.FromPngWhenRead(png, path);
    }

    /// <summary>The clip <paramref name="path"/>: the resource file "path.wav", else the sound archive's clip of that name; null when neither exists.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (!clips.TryGetValue(path, out AudioClip? clip))
        {
            string? file = FileOf(path, ".wav");
            clip = file != null && File.Exists(file)
                ? AudioClip.FromWav(File.ReadAllBytes(file), path)
                : Archives.Get(SoundArchive)?.LoadClip(path);
            clips[path] = clip;
        }

        return clip;
    }

    /// <summary>Forgets everything loaded; the next request reads the files again.</summary>
    public void UnloadAll()
    {
        templates.Clear();
        texts.Clear();
        sprites.Clear();
        clips.Clear();
        spriteFolders.Clear();
        picturesNotAsInstalled.Clear();
    }

    internal Sprite? SpriteForTemplate(string path, string template, string at) =>
        LoadSprite(path) ?? (picturesNotAsInstalled.Contains(path) ? null : Missing<Sprite>(template, at, $"no sprite \"{path}\""));

    internal AudioClip? ClipForTemplate(string name, string template, string at) =>
        LoadClip(name) ?? Missing<AudioClip>(template, at, $"no clip \"{name}\"");

    // A missing picture or sound leaves the field empty rather than failing the whole view.
    private static T? Missing<T>(string template, string at, string problem)
        where T : class
    {
        Log.Error(new TemplateException(template, at, problem).Message);
        return null;
    }

    private AssetManifest? SpriteManifestOf(string folder)
    {
        if (!spriteFolders.TryGetValue(folder, out AssetManifest? manifest))
        {
            string file = Path.Combine(folder.Length == 0 ? Root : ResourcePath.Combine(Root, folder), AssetManifest.ResourceFileName);
            try
            {
                manifest = File.Exists(file) ? AssetManifest.Parse(File.ReadAllBytes(file)) : null;
            }
            catch (FormatException e)
            {
                Log.Error($"sprite manifest {file}: {e.Message}");
                manifest = null;
            }

            spriteFolders[folder] = manifest;
        }

        return manifest;
    }

    private string? FileOf(string path, string extension) =>
        ResourcePath.Normalize(path) is { } clean ? ResourcePath.Combine(Root, clean + extension) : null;
}
