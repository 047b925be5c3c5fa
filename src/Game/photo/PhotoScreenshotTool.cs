using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Photo;

/// <summary>
/// Turns what is on screen into a picture: lays a framing pattern under a node, captures the whole
/// screen or the node's rectangle at the end of a frame, keeps the pixels as a texture and a
/// sprite, and can export them as a PNG into the pictures folder (asking the host's media scanner
/// to index it) and hand that file to the host's share. One tool serves one capture; its routines
/// run on the component lent to it.
/// </summary>
public sealed class PhotoScreenshotTool
{
    public const string PatternPath = "Photo/RectPattern";
    public const string WritePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Devices above this API level write pictures without asking.</summary>
    public const int PermissionFreeAbove = 29;

    public const string GalleryExtension = ".png";
    public const string ShareText = "share";

    public Node mSelfParent;
    public int mIndexOfChilds;
    public Node mSelfRectTrans;
    public Node mMaskRectTans;
    public CanvasGroup mMaskCanvasGroup;
    public int mPatternIndex = (int)PatternRect.RECT_FULL;
    public PatternRect mPatternRect;
    public bool mIsFullScreen;
    public bool mIsExportPhoneGallery;
    public string mScrPathName = "";
    public Texture? mCurTexure2d;
    public Sprite? mConvertedSprite;

    private readonly Component routineHost;

    public PhotoScreenshotTool(Node parent, int indexInParent, Component routineHost, Action? onScreenshotStart = null, Action? onScreenshotEnd = null, Action? onSuccessExportGallery = null)
    {
        mSelfParent = parent;
        mIndexOfChilds = indexInParent;
        this.routineHost = routineHost;
        onScreenshotStartCallBack = onScreenshotStart;
        onScreenshotEndCallBack = onScreenshotEnd;
        onSuccessExpotrGalleryCallBack = onSuccessExportGallery;

        // Straight from the resources, as the asset loader may not be installed where a tool is made.
        Node template = ResourceStore.Of(Stage.World).LoadTemplate(PatternPath);
        mSelfRectTrans = template.Clone(parent);
        mSelfRectTrans.LocalScale = Vector2.One;
        mSelfRectTrans.SetSiblingIndex(indexInParent);
        mMaskCanvasGroup = mSelfRectTrans.GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"\"{PatternPath}\" has no CanvasGroup on its root");
        Helper.SetActive(mMaskCanvasGroup, true);
        mMaskRectTans = mSelfRectTrans.FindChild("rectT")
            ?? throw new InvalidOperationException($"\"{PatternPath}\" has no child \"rectT\"");
    }

    public Action? onScreenshotStartCallBack { get; set; }

    public Action? onScreenshotEndCallBack { get; set; }

    public Action? onSuccessExpotrGalleryCallBack { get; set; }

    public Action<Sprite>? onScreenshotSpriteCompletedCallBack { get; set; }

    private static World World => Stage.World;

    private static Screen Screen => Screen.Of(World);

    public void SetRectType(PatternRect type) => setRectType((int)type);

    /// <summary>The next pattern after the last one chosen: from the first, square, two thirds, full screen, and round again.</summary>
    public PatternRect AutoSetRectType()
    {
        mPatternRect = (PatternRect)((mPatternIndex + 1) % 3);
        setRectType((int)mPatternRect);
        return mPatternRect;
    }

    /// <summary>Captures the whole screen or, with any other pattern, the parent's rectangle; then exports when asked.</summary>
    public void Screenshot(bool isExportPhoneGallery)
    {
        mIsExportPhoneGallery = isExportPhoneGallery;
        routineHost.StartCoroutine(mIsFullScreen ? CaptureFullScreen() : CaptureRect(mSelfParent, 0));
    }

    public void ExportPhotoToGallery() => routineHost.StartCoroutine(Export());

    /// <summary>Hands the last exported picture to the host's share (on the desktop: its folder is opened).</summary>
    public void SharePhotoToNative() => Tools.Instance.ShareSprite(mScrPathName, ShareText, ShareText);

    public void Dispose()
    {
        mCurTexure2d = null;
        mConvertedSprite = null;
        onScreenshotStartCallBack = null;
        onScreenshotEndCallBack = null;
        onSuccessExpotrGalleryCallBack = null;
        onScreenshotSpriteCompletedCallBack = null;
    }

    /// <summary>
    /// The screen pixels a capture of a rectangle reads: its corners truncated toward zero and a
    /// border taken off each side, then the part on the <paramref name="screenWidth"/> x
    /// <paramref name="screenHeight"/> screen. A rectangle partly off screen loses the part outside
    /// (its far edge stays where it was); one wholly off screen gives a width or height of 0.
    /// </summary>
    public static (int X, int Y, int Width, int Height) CropRect(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, int border, int screenWidth, int screenHeight)
    {
        int x = (int)bottomLeft.X + border;
        int y = (int)bottomLeft.Y + border;
        int w = (int)(topRight.X - bottomLeft.X) - (2 * border);
        int h = (int)(topLeft.Y - bottomLeft.Y) - (2 * border);
        (int x0, int x1) = Clamp(x, w, screenWidth);
        (int y0, int y1) = Clamp(y, h, screenHeight);
        return (x0, y0, x1 - x0, y1 - y0);

        static (int Start, int End) Clamp(int start, int length, int size)
        {
            int end = Math.Clamp(start + Math.Max(length, 0), 0, size);
            start = Math.Clamp(start, 0, size);
            return (Math.Min(start, end), end);
        }
    }

    /// <summary>
    /// A new picture's path in <paramref name="folder"/>: the local time on the 24-hour clock
    /// (yyyyMMddHHmmss) and ".png", with "-1", "-2", ... added while a file of that name exists.
    /// </summary>
    public static string GalleryPath(string folder, DateTime now)
    {
        string stem = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + GalleryExtension);
        for (int n = 1; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{GalleryExtension}");
        }

        return path;
    }

    private void setRectType(int type)
    {
        mPatternIndex = type;
        float w = Screen.Width, h = Screen.Height;
        switch ((PatternRect)type)
        {
            case PatternRect.RECT_23:
                ApplyPattern(fullScreen: false, new Vector2(h / w * h, h));
                break;
            case PatternRect.RECT_FULL:
                ApplyPattern(fullScreen: true, new Vector2(w, h));
                break;
            case PatternRect.RECT_11:
                ApplyPattern(fullScreen: false, new Vector2(h, h));
                break;
        }
    }

    private void ApplyPattern(bool fullScreen, Vector2 frameSize)
    {
        mIsFullScreen = fullScreen;
        Helper.SetActive(mMaskCanvasGroup, !fullScreen);
        mMaskRectTans.SizeDelta = frameSize;
    }

    private IEnumerator CaptureFullScreen()
    {
        if (!Tools.Instance.RequestAndroidPermission(WritePermission, PermissionFreeAbove))
        {
            yield break;
        }

        onScreenshotStartCallBack?.Invoke();
        Helper.SetActive(mMaskCanvasGroup, false);
        yield return Wait.EndOfFrame;
        Keep(ReadScreen(null));
        Finish();
    }

    private IEnumerator CaptureRect(Node target, int border)
    {
        yield return Wait.EndOfFrame;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetWorldCorners(corners);
        (int x, int y, int w, int h) = CropRect(corners[0], corners[1], corners[2], border, Screen.Width, Screen.Height);
        Texture? shot = w > 0 && h > 0 ? ReadScreen(new Rect(x, y, w, h)) : null;
        if (shot == null)
        {
            Log.Error($"capture of \"{target.Name}\": its rectangle ({x}, {y}, {w} x {h}) holds no pixels on the screen; nothing is saved");
        }

        yield return Wait.NextFrame;
        Keep(shot);
        Finish();
    }

    private void Keep(Texture? shot)
    {
        mCurTexure2d = shot;
        mConvertedSprite = shot == null ? null : new Sprite("screenshot", shot, pivot: new Vector2(0.5f, 0.5f));
    }

    // A capture of nothing ends (the caller restores its view) but has nothing to export.
    private void Finish()
    {
        if (mConvertedSprite != null)
        {
            onScreenshotSpriteCompletedCallBack?.Invoke(mConvertedSprite);
        }

        onScreenshotEndCallBack?.Invoke();
        if (mIsExportPhoneGallery && mCurTexure2d != null)
        {
            ExportPhotoToGallery();
        }
    }

    /// <summary>The frame as drawn, before it is shown; opaque, as a photo has no transparent parts.</summary>
    private static Texture? ReadScreen(Rect? area)
    {
        if (World.GetService<IRenderer>() is not { } renderer)
        {
            Log.Error("capture: nothing draws the screen");
            return null;
        }

        Texture shot = renderer.Capture(area);
        for (int i = 3; i < shot.Pixels.Length; i += 4)
        {
            shot.Pixels[i] = 255;
        }

        return shot;
    }

    private IEnumerator Export()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        string? folder = World.GetService<AppPaths>()?.PicturesDir;
        if (folder == null)
        {
            Log.Error("export: the program has no pictures folder");
            yield break;
        }

        Directory.CreateDirectory(folder);
        mScrPathName = GalleryPath(folder, World.WallClock.Now);
        yield return Wait.EndOfFrame;
        if (mCurTexure2d == null || mScrPathName.Length == 0)
        {
            yield break;
        }

        if (!WriteNew(mScrPathName, mCurTexure2d.EncodePng()))
        {
            yield break;
        }

        Tools.Instance.ScanFile([mScrPathName]);
        onSuccessExpotrGalleryCallBack?.Invoke();
    }

    // Never over an existing picture: a name taken meanwhile moves on to the next suffix. The
    // picture appears whole or not at all, so a crash mid-write leaves no broken file in the folder.
    private bool WriteNew(string path, byte[] png)
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                if (!AtomicFile.TryWriteNew(path, png))
                {
                    path = GalleryPath(Path.GetDirectoryName(path)!, World.WallClock.Now);
                    continue;
                }

                mScrPathName = path;
                Log.Info("photo saved to " + path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"photo could not be saved to {path}: {e.Message}");
                return false;
            }
        }

        Log.Error("photo could not be saved: no free name in " + Path.GetDirectoryName(path));
        return false;
    }
}
