using System.Collections;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Photo;

/// <summary>
/// The album: one card per photo record, built one a frame, or the empty text when there is none.
/// Cards outside the list's view draw nothing, so a long album costs what its visible cards cost.
/// </summary>
public sealed class PhotoPanel : PanelBase
{
    public const string ContentPath = "bg/di/Scroll View/Viewport/Content";
    public const string ViewportPath = "bg/di/Scroll View/Viewport";
    public const string EmptyPath = "bg/di/noPhotoNode";
    public const string ReturnPath = "bg/returnBtn";
    public const string DimPath = "black";

    public Node? photoCont;
    public Node? noPhotoNode;

    private Node? viewport;

    protected override void Awake() => this.Listen(GameOperate.DeletePhoto, OnDeletePhoto);

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.PhotoPanel;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        base.Inited();
        OnClickEventForButton(FindInView<Button>(ReturnPath), OnCloseBtnClick);
        photoCont = FindInView(ContentPath);
        noPhotoNode = FindInView(EmptyPath);
        viewport = FindInView(ViewportPath);
        StartCoroutine(InitListView());
        if (AlternateArtwork.IsAlternateGroup
            && LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, AlternateArtwork.Background) is { } alternate)
        {
            FindInView<Image>(DimPath).Sprite = alternate;
        }

        FaroSDKControl.Instance.ShowDelayInsterAd(AdType.level_fail, 1);
    }

    /// <summary>Fills the list from the photo table, one card a frame, reusing the cards already there.</summary>
    public IEnumerator InitListView()
    {
        IReadOnlyDictionary<int, PhotoData> table = PhotoMainData.Instance.PhotoDict;
        noPhotoNode!.SetActive(table.Count == 0);
        Node template = LoaderManager.Instance.RequireBlueprint(StepAssetsPath.PhotoItem);
        int i = 0;
        foreach (PhotoData data in table.Values.ToList())
        {
            PhotoItem item = i < photoCont!.ChildCount
                ? photoCont[i].GetComponent<PhotoItem>()!
                : template.Clone(photoCont).GetComponent<PhotoItem>()
                    ?? throw new InvalidOperationException($"\"{StepAssetsPath.PhotoItem}\" has no PhotoItem");
            item.Init(data);
            i++;
            yield return Wait.NextFrame;
        }
    }

    public void OnDeletePhoto() => noPhotoNode?.SetActive(PhotoMainData.Instance.PhotoDict.Count == 0);

    public void OnCloseBtnClick()
    {
        Close();
        CommonData.Instance.ShowPraise();
    }

    protected override void Update()
    {
        if (viewport == null || photoCont == null)
        {
            return;
        }

        // A card's place is known from the last layout; a margin of half a view keeps one that
        // scrolls in from showing a frame late.
        Rect view = viewport.WorldRect;
        Rect near = new(view.X, view.Y - (view.Height / 2f), view.Width, view.Height * 2f);
        foreach (Node child in photoCont.Children)
        {
            child.GetComponent<PhotoItem>()?.SetShown(child.WorldRect.Overlaps(near));
        }
    }
}
