using System.Collections;
using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Character;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Photo;

/// <summary>
/// Pictures of the characters as they came in, kept in a folder of their own under the data folder
/// (the screenshot clean-up deletes only the pictures lying directly in the data folder). One is
/// drawn when a makeover starts from its first step and waits, as "role-&lt;id&gt;-&lt;time&gt;.png",
/// until the photo card of that makeover refers to it.
/// </summary>
public static class BeforePictures
{
    public const string FolderName = "before";

    /// <summary>The picture's size against her size on the screen.</summary>
    public const float Scale = 0.5f;

    private static Task? saving;

    // A game ended while a picture was being saved: the next one starts after it is in its folder.
    static BeforePictures() => ProcessState.Track(Join);

    public static string? Folder => Stage.World.GetService<AppPaths>() is { } paths ? Path.Combine(paths.DataDir, FolderName) : null;

    /// <summary>
    /// Draws <paramref name="view"/> once it has been laid out and keeps the picture for her role.
    /// Painting and saving it run on a worker, joined when the loading screen in front of the
    /// makeover has had its time (and before anything reads the folder), so no frame waits for them.
    /// </summary>
    public static IEnumerator Keep(Role view)
    {
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        if (!view.IsAlive || view.data == null || Folder is not { } folder)
        {
            yield break;
        }

        // Her as she came in, without the makeover's hints around her face.
        List<Node> hints = [.. view.Node.GetComponentsInChildren<Pimple>().Select(p => p.Zone).OfType<Node>()
            .Concat([view.wipeTips, view.blushTips, view.cleanserTips]).Where(n => n.ActiveSelf)];
        hints.ForEach(n => n.SetActive(false));
        LookDrawing? drawing = LookPicture.Draw(view.Node, Scale);
        hints.ForEach(n => n.SetActive(true));
        if (drawing == null)
        {
            yield break;
        }

        int roleId = view.data.id;
        string name = string.Create(CultureInfo.InvariantCulture, $"role-{roleId}-{Stage.World.WallClock.Now:yyyyMMddHHmmssfff}.png");

        // A makeover left before its first step and started again: the picture still waiting is replaced.
        string unused = Waiting(roleId, PhotoMainData.Instance.PhotoDict.Values);
        saving = Task.Run(() => Save(drawing, folder, name, unused, roleId));
        yield return Wait.Seconds(PanelController.LoadingStepSeconds);
        Join();
    }

    private static void Save(LookDrawing drawing, string folder, string name, string unused, int roleId)
    {
        if (drawing.Paint() is not { } picture)
        {
            return;
        }

        try
        {
            if (unused.Length > 0)
            {
                File.Delete(Path.Combine(folder, unused));
            }

            Directory.CreateDirectory(folder);
            // Whole or not at all: the photo card takes the newest picture waiting, which must not be a torn one.
            AtomicFile.WriteAllBytes(Path.Combine(folder, name), picture.EncodePng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the picture of role {roleId} before her makeover could not be kept: {e.Message}");
        }
    }

    // The picture being saved, if any, is in the folder once this returns.
    private static void Join()
    {
        Task? pending = saving;
        saving = null;
        pending?.GetAwaiter().GetResult();
    }

    /// <summary>The newest picture of role <paramref name="roleId"/> that no record in <paramref name="records"/> refers to; "" when there is none.</summary>
    public static string Waiting(int roleId, IEnumerable<PhotoData> records)
    {
        Join();
        if (Folder is not { } folder || !Directory.Exists(folder))
        {
            return "";
        }

        var taken = records.Select(r => r.before).ToHashSet(StringComparer.Ordinal);
        return Directory.GetFiles(folder, string.Create(CultureInfo.InvariantCulture, $"role-{roleId}-*.png"))
            .Select(Path.GetFileName)
            .Where(n => !taken.Contains(n!))
            .OrderDescending(StringComparer.Ordinal)
            .FirstOrDefault() ?? "";
    }

    /// <summary>The file a record's before names, inside the folder whatever the record says; null for none.</summary>
    public static string? PathOf(string before) =>
        before.Length > 0 && Folder is { } folder && Path.GetFileName(before) is { Length: > 0 } name ? Path.Combine(folder, name) : null;

    /// <summary>The picture a record's before names, or null when it has none or it cannot be read.</summary>
    public static Texture? Load(string before)
    {
        Join();
        if (PathOf(before) is not { } file || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return Texture.FromPng(File.ReadAllBytes(file), before);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the before picture {file} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes <paramref name="before"/> unless a record of <paramref name="remaining"/> still refers to it.</summary>
    public static void Release(string before, IEnumerable<PhotoData> remaining)
    {
        Join();
        if (PathOf(before) is not { } file || remaining.Any(r => r.before == before))
        {
            return;
        }

        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the before picture {file} could not be deleted: {e.Message}");
        }
    }
}
