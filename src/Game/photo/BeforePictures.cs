using System.Collections;
using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Character;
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

    public static string? Folder => Stage.World.GetService<AppPaths>() is { } paths ? Path.Combine(paths.DataDir, FolderName) : null;

    /// <summary>Draws <paramref name="view"/> once it has been laid out and keeps the picture for her role.</summary>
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
        Texture? picture = LookPicture.Render(view.Node, Scale);
        hints.ForEach(n => n.SetActive(true));
        if (picture == null)
        {
            yield break;
        }

        string name = string.Create(CultureInfo.InvariantCulture, $"role-{view.data.id}-{Stage.World.WallClock.Now:yyyyMMddHHmmssfff}.png");
        try
        {
            // A makeover left before its first step and started again: the picture still waiting is replaced.
            if (Waiting(view.data.id, PhotoMainData.Instance.PhotoDict.Values) is { Length: > 0 } unused)
            {
                File.Delete(Path.Combine(folder, unused));
            }

            Directory.CreateDirectory(folder);
            // Whole or not at all: the photo card takes the newest picture waiting, which must not be a torn one.
            AtomicFile.WriteAllBytes(Path.Combine(folder, name), picture.EncodePng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the picture of role {view.data.id} before her makeover could not be kept: {e.Message}");
        }
    }

    /// <summary>The newest picture of role <paramref name="roleId"/> that no record in <paramref name="records"/> refers to; "" when there is none.</summary>
    public static string Waiting(int roleId, IEnumerable<PhotoData> records)
    {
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
