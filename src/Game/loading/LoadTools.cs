using System.Collections;
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Loading;

/// <summary>
/// Loading helpers: pictures from the app's persistent data folder into raw images (kept by name),
/// and sprites and clips from the resources.
/// </summary>
public sealed class LoadTools : SingleTon<LoadTools>
{
    public const string FileScheme = "file://";

    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    /// <summary>
    /// Shows the picture <paramref name="url"/> (a path inside the persistent data folder) in
    /// <paramref name="targetImg"/>, sized to the picture, then calls <paramref name="action"/>. The
    /// file is read by a routine on the start-up component; a picture read once is kept under its name.
    /// A name that leaves the folder (a ".." part or an absolute path) is refused and nothing is read.
    /// </summary>
    public void LoadWebImg(string url, float width, float height, RawImage targetImg, Action? action)
    {
        if (textures.TryGetValue(url, out Texture? cached))
        {
            Show(cached, targetImg, action);
            return;
        }

        if (!StaysInDataFolder(url))
        {
            Log.Error("LoadWebImg refused  url:" + url + " (it leaves the data folder)");
            return;
        }

        Component host = Stage.RoutineHost ?? throw new InvalidOperationException("LoadWebImg needs the start-up component as its routine host");
        host.StartCoroutine(Fetch(url, targetImg, action));
    }

    public Sprite? loadResourcesSp(string url) => ResourceStore.Of(Stage.World).LoadSprite(url);

    public AudioClip? loadResourcesAudio(string url) => ResourceStore.Of(Stage.World).LoadClip(url);

    /// <summary>Forgets the kept pictures and frees what nothing holds any more.</summary>
    public void UnloadUnUserSprite(bool UnloadAll)
    {
        textures.Clear();
        MemoryRelease.FullCollection();
    }

    public string getWebPath() => FileScheme + DataFolder + "/";

    private static string DataFolder =>
        Stage.World.GetService<SaveStore>()?.Folder
        ?? Stage.World.GetService<AppPaths>()?.DataDir
        ?? throw new InvalidOperationException("the game's world has no persistent data folder");

    /// <summary>True for a relative path whose every part stays below the folder it is read from.</summary>
    internal static bool StaysInDataFolder(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || Path.IsPathRooted(url) || url.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        string[] parts = url.Split('/', '\\');
        return !parts.Any(p => p == "..");
    }

    private IEnumerator Fetch(string url, RawImage targetImg, Action? action)
    {
        yield return Wait.NextFrame;
        string address = getWebPath() + url;
        string file = Path.Combine(DataFolder, url);
        Texture? texture = null;
        try
        {
            texture = File.Exists(file) ? Texture.FromPng(BoundedFile.ReadAll(file, SaveStore.MaxFileBytes), url) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"LoadWebImg: {e.Message}");
        }

        if (texture == null)
        {
            Log.Error("LoadWebImg fail  url:" + address);
            yield break;
        }

        textures[url] = texture;
        if (targetImg.IsAlive)
        {
            Show(texture, targetImg, action);
        }
    }

    private static void Show(Texture texture, RawImage targetImg, Action? action)
    {
        targetImg.Texture = texture;
        targetImg.Node.Size = new Vector2(texture.Width, texture.Height);
        action?.Invoke();
    }
}
