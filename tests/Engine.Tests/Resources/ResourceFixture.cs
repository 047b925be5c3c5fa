using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>A resource folder and an asset folder in a temp folder, with helpers that lay files out as the baker does.</summary>
internal sealed class ResourceFixture : IDisposable
{
    private readonly Dictionary<string, AssetManifest> spriteFolders = [];

    public ResourceFixture()
    {
        Store = new ResourceStore(Folder.Combine("res"), new AssetArchives(Folder.Combine("assets")));
    }

    public TempFolder Folder { get; } = new();

    public ResourceStore Store { get; }

    public void Template(string path, string json) => Folder.Write($"res/{path}.json", json);

    /// <summary>A loose sprite "folder/name" of a flat colour.</summary>
    public void Sprite(string path, int w, int h, Vector2 pivot, Vector4 border = default)
    {
        int slash = path.LastIndexOf('/');
        string folder = path[..slash], name = path[(slash + 1)..];
        Folder.Write($"res/{path}.png", new Texture(w, h).EncodePng());
        if (!spriteFolders.TryGetValue(folder, out AssetManifest? manifest))
        {
            spriteFolders[folder] = manifest = new AssetManifest();
        }

        manifest.Add(name, new AssetEntry(AssetKind.Sprite, name + ".png", new SpriteInfo(w, h, pivot, border)));
        Folder.Write($"res/{folder}/{AssetManifest.ResourceFileName}", manifest.ToBytes());
    }

    /// <summary>The sound archive with one short clip per name.</summary>
    public void Sounds(params string[] names)
    {
        var writer = new AssetArchiveWriter();
        foreach (string name in names)
        {
            writer.AddClip(name, new AudioClip(name, 8000, 1, [0f, 0.5f, -0.5f, 0f]).ToWav());
        }

        Folder.Write("assets/" + AssetArchive.FileNameOf(ResourceStore.SoundArchive), writer.ToBytes());
    }

    public void Dispose() => Folder.Dispose();
}
