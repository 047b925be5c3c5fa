using System.Collections.Concurrent;
using System.Text.Json;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Decodes the pictures a template names on worker threads ahead of its first load, so that a
/// screen needed early (the loading screen) does not wait for its pictures on the main thread (nor
/// for their premultiplying before the upload):
/// <see cref="ResourceStore.LoadSprite"/> takes a prefetched picture over once.
/// </summary>
public static class SpritePrefetch
{
    private static readonly FilePrefetch<Texture> Pictures = new();

    // The pictures decoded so far, for the window to upload while it waits; held weakly, as one
    // that is not wanted in the end must not be kept.
    private static readonly ConcurrentQueue<WeakReference<Texture>> Decoded = new();
    private static readonly AutoResetEvent PictureDecoded = new(false);

    /// <summary>
    /// Starts decoding every sprite that the template at <paramref name="templatePath"/> under
    /// <paramref name="resourcesRoot"/> names directly ("sprite": "ui/bg_main"; the templates it
    /// instantiates are not followed). The task ends when they are all decoded.
    /// </summary>
    public static Task StartForTemplate(string resourcesRoot, string templatePath) => Task.Run(() =>
    {
        string? file = ResourcePath.Normalize(templatePath) is { } clean ? ResourcePath.Combine(resourcesRoot, clean + ".json") : null;
        if (file == null || !File.Exists(file))
        {
            return Task.CompletedTask;
        }

        List<string> sprites = [];
        try
        {
            using JsonDocument template = JsonDocument.Parse(File.ReadAllBytes(file));
            CollectSprites(template.RootElement, sprites);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The template's own load reports it.
            return Task.CompletedTask;
        }

        return Task.WhenAll(sprites.Distinct(StringComparer.Ordinal).Select(sprite => Start(resourcesRoot, sprite)));
    });

    /// <summary>
    /// Hands each picture decoded ahead to <paramref name="upload"/>, on this thread, as the workers
    /// finish them, until <paramref name="until"/> is done: a window waiting for the world to be set
    /// up puts the first screens' pictures on the GPU meanwhile, instead of in the first frame.
    /// </summary>
    public static void UploadWhile(Task until, Action<Texture> upload)
    {
        WaitHandle[] either = [((IAsyncResult)until).AsyncWaitHandle, PictureDecoded];
        while (!until.IsCompleted)
        {
            if (Decoded.TryDequeue(out WeakReference<Texture>? decoded))
            {
                if (decoded.TryGetTarget(out Texture? picture))
                {
                    upload(picture);
                }
            }
            else
            {
                WaitHandle.WaitAny(either);
            }
        }
    }

    /// <summary>The prefetched picture of <paramref name="file"/>, waiting for it if need be; null when there is none to take.</summary>
    internal static Texture? Take(string file) => Pictures.Take(file);

    // A picture not as installed is left to the ordinary load, which says so.
    internal static Task Start(string resourcesRoot, string sprite)
    {
        if (ResourcePath.Normalize(sprite) is not { } clean)
        {
            return Task.CompletedTask;
        }

        string file = ResourcePath.Combine(resourcesRoot, clean + ".png");
        return Pictures.Start(file, long.MaxValue, bytes =>
        {
            Texture? picture = ContentManifest.VerifyInstalled(file, bytes) == null ? Texture.FromPng(bytes, sprite) : null;
            if (picture != null)
            {
                picture.PrepareUpload();
                Decoded.Enqueue(new WeakReference<Texture>(picture));
                PictureDecoded.Set();
            }

            return picture;
        });
    }

    /// <summary>
    /// The values of the "sprite" entries under <paramref name="element"/>, and of the "template"
    /// entries when <paramref name="templates"/> is given; with <paramref name="shownOnly"/>, none
    /// under a node the template has inactive (its pictures wait for their first read).
    /// </summary>
    internal static void CollectSprites(JsonElement element, List<string> sprites, List<string>? templates = null, bool shownOnly = false)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                if (shownOnly && element.TryGetProperty("active", out JsonElement active) && active.ValueKind == JsonValueKind.False)
                {
                    break;
                }

                foreach (JsonProperty property in element.EnumerateObject())
                {
                    if (property.NameEquals("sprite") && property.Value.ValueKind == JsonValueKind.String)
                    {
                        sprites.Add(property.Value.GetString()!);
                    }
                    else if (templates != null && property.NameEquals("template") && property.Value.ValueKind == JsonValueKind.String)
                    {
                        templates.Add(property.Value.GetString()!);
                    }
                    else
                    {
                        CollectSprites(property.Value, sprites, templates, shownOnly);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray())
                {
                    CollectSprites(item, sprites, templates, shownOnly);
                }

                break;
        }
    }
}
