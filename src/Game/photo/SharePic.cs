using System.Collections;
using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Analytics;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Photo;

/// <summary>
/// Shares pictures through the host's share sheet: a screenshot of the whole screen, stored in the
/// app's data folder, or a picture file already written. Its routines run on the SDK manager's
/// scene object. No screen of the game offers these; the album shares through its capture tool.
/// </summary>
public sealed class SharePic : SingleTon<SharePic>
{
    public const string MimeType = "image/png";
    public const float PollSeconds = 0.05f;

    /// <summary>How long a share waits for its file before it gives up.</summary>
    public const float WaitLimitSeconds = 10f;

    public string ScreenshotName = "screenshot.png";

    public int width => Screen.Of(Stage.World).Width;

    public int height => Screen.Of(Stage.World).Height;

    /// <summary>The file name of a screenshot taken at <paramref name="now"/> (day, month, year, then the 24-hour time).</summary>
    public string ScreenshotFileName(DateTime now) =>
        now.ToString("dd-MM-yyyy_HH:mm:ss", CultureInfo.InvariantCulture) + "_" + ScreenshotName;

    /// <summary>Captures the whole screen at the end of this frame, stores it in the data folder and shares it.</summary>
    public void Screenshot() => Host()?.StartCoroutine(CaptureAndShare());

    /// <summary>Shares <paramref name="path"/> with <paramref name="text"/> once the file exists.</summary>
    public void ShareScreenshotWithText(string text, string path) =>
        Host()?.StartCoroutine(ShareWhenWritten(path, text, "", ""));

    /// <summary>Deletes every picture stored directly in the data folder (the screenshots this service wrote).</summary>
    public void Clear_SavedScreenShots()
    {
        if (DataFolder() is not { } folder || !Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(folder, "*.png"))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"screenshot {file} could not be deleted: {e.Message}");
            }
        }
    }

    private static SDKManager? Host()
    {
        if (SDKManager._instance is { IsAlive: true } host)
        {
            return host;
        }

        Log.Error("SharePic: no SDKManager in the scene to run the share on");
        return null;
    }

    private static string? DataFolder() => Stage.World.GetService<AppPaths>()?.DataDir;

    private IEnumerator CaptureAndShare()
    {
        yield return Wait.EndOfFrame;
        if (Stage.World.GetService<IRenderer>() is not { } renderer || DataFolder() is not { } folder)
        {
            Log.Error("SharePic: nothing draws the screen, or there is no data folder");
            yield break;
        }

        Texture shot = renderer.Capture();
        string path = Path.Combine(folder, ScreenshotFileName(Stage.World.WallClock.Now));
        try
        {
            AtomicFile.WriteAllBytes(path, shot.EncodePng()); // the share waits for the file to appear: it must appear whole
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SharePic: the screenshot could not be written to {path}: {e.Message}");
            yield break;
        }

        yield return ShareWhenWritten(path, "Test text", "Test subject.", "Select sharing app");
    }

    private static IEnumerator ShareWhenWritten(string path, string text, string subject, string chooserTitle)
    {
        float waited = 0f;
        while (!File.Exists(path))
        {
            if (waited >= WaitLimitSeconds)
            {
                Log.Error($"SharePic: {path} did not appear within {WaitLimitSeconds} s; nothing is shared");
                yield break;
            }

            yield return Wait.SecondsRealtime(PollSeconds);
            waited += PollSeconds;
        }

        try
        {
            HostBridge.Of(Stage.World).CallStatic(HostClassNames.ShareSheet, "share", text, path, "", subject, MimeType, true, chooserTitle);
        }
        catch (HostException e)
        {
            Log.Error("SharePic: " + e.Message);
        }
    }
}
