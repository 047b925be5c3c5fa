using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tips;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Photo;

/// <summary>
/// One photo record at full size in its frame ("bg/di"). Save writes what the frame shows into the
/// pictures folder; share saves it first if need be and hands the file to the host's share.
/// </summary>
public sealed class BigPhotoPanel : PanelBase
{
    public const string FramePath = "bg/di";
    public const string SavedTerm = "10030";
    public const string PermissionDenied = "Permission Denied";
    public const string LookButtonPath = "bg/lookBtn";
    public const string BeforePath = FramePath + "/before";

    /// <summary>Where she stands and how large beside her picture from before the makeover.</summary>
    public static readonly Vector2 AfterPosition = new(190, -60);
    public const float AfterScale = 0.5f;

    public Button? closeBtn;
    public Image? bg;
    public Role? role;

    /// <summary>The tool of the last save; its file is what share hands on.</summary>
    public PhotoScreenshotTool? lastTool;

    private Node? frame;
    private Image? before;
    private Vector2 rolePosition;
    private Vector2 roleScale;
    private bool saving;

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.BigPhotoPanel;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        base.Inited();
        closeBtn = Bind("bg/closeBtn", OnCloseBtnClick);
        OnClickEventForButton(FindInView<Button>("bg/saveBtn"), OnSaveBtnClick);
        OnClickEventForButton(FindInView<Button>("bg/shareBtn"), OnShareBtnClick);
        OnClickEventForButton(FindInView<Button>(LookButtonPath), OnSaveLookBtnClick);
        frame = FindInView(FramePath);
        bg = FindInView<Image>(FramePath + "/bg");
        role = FindInView<Role>(FramePath + "/Role");
        before = FindInView<Image>(BeforePath);
        rolePosition = role.Node.AnchoredPosition;
        roleScale = role.Node.LocalScale;
    }

    public override void OnShow(List<object?> para)
    {
        base.OnShow(para);
        if (para.Count > 0 && para[0] is PhotoData data)
        {
            PhotoLook.Draw(data, role!, bg!);
            ShowBefore(data);
        }
    }

    // With a picture from before the makeover she stands beside it, so the frame (and its save) holds the pair.
    private void ShowBefore(PhotoData data)
    {
        Texture? picture = BeforePictures.Load(data.before);
        before!.Sprite = picture == null ? null : new Sprite("before", picture, null, new Vector2(0.5f, 0.5f), Vector4.Zero);
        before.Node.SetActive(picture != null);
        role!.Node.AnchoredPosition = picture == null ? rolePosition : AfterPosition;
        role.Node.LocalScale = picture == null ? roleScale : new Vector2(AfterScale);
    }

    public void OnCloseBtnClick() => Close();

    public void OnSaveBtnClick() => Save(null);

    /// <summary>Saves her look alone, drawn off screen on a transparent background, beside the framed photos.</summary>
    public void OnSaveLookBtnClick()
    {
        if (!Tools.Instance.RequestAndroidPermission(PhotoScreenshotTool.WritePermission, PhotoScreenshotTool.PermissionFreeAbove))
        {
            ToastManager.Spawn(PermissionDenied);
            return;
        }

        // Her size does not depend on whether she stands beside her picture from before.
        if (LookPicture.Render(role!.Node, LookPicture.Scale * roleScale.X / role.Node.LocalScale.X) is not { } picture)
        {
            return;
        }

        var tool = new PhotoScreenshotTool(frame!, 0, this, onSuccessExportGallery: () => ToastManager.Spawn(Localizer.Of(World!)?.Translate(SavedTerm) ?? SavedTerm))
        {
            mCurTexure2d = picture,
        };
        tool.mSelfRectTrans.Destroy(); // nothing is read from the screen: no frame pattern over the photo
        lastTool = tool;
        tool.ExportPhotoToGallery();
    }

    /// <summary>Shares the picture saved last; without one, saves first and shares once the file is written.</summary>
    public void OnShareBtnClick()
    {
        if (lastTool is { mScrPathName.Length: > 0 } saved && File.Exists(saved.mScrPathName))
        {
            saved.SharePhotoToNative();
            return;
        }

        Save(tool => tool.SharePhotoToNative());
    }

    private void Save(Action<PhotoScreenshotTool>? afterExport)
    {
        if (saving)
        {
            return;
        }

        if (!Tools.Instance.RequestAndroidPermission(PhotoScreenshotTool.WritePermission, PhotoScreenshotTool.PermissionFreeAbove))
        {
            ToastManager.Spawn(PermissionDenied);
            return;
        }

        saving = true;
        closeBtn!.Node.SetActive(false);
        SetFrameMask(false);
        PhotoScreenshotTool tool = null!;
        tool = new PhotoScreenshotTool(frame!, 0, this, onScreenshotEnd: () => Restore(tool), onSuccessExportGallery: () => afterExport?.Invoke(tool));
        lastTool = tool;
        tool.mPatternIndex = (int)PatternRect.RECT_11;
        tool.SetRectType(PatternRect.RECT_11);
        tool.Screenshot(true);
    }

    // The capture is done (the file follows a few frames later): the view comes back as it was.
    private void Restore(PhotoScreenshotTool tool)
    {
        saving = false;
        closeBtn!.Node.SetActive(true);
        SetFrameMask(true);
        if (tool.mCurTexure2d != null)
        {
            ToastManager.Spawn(Localizer.Of(World!)?.Translate(SavedTerm) ?? SavedTerm);
        }
    }

    private void SetFrameMask(bool on)
    {
        if (frame!.GetComponent<Mask>() is { } mask)
        {
            mask.Enabled = on;
        }
    }
}
