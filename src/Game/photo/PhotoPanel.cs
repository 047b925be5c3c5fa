using System.Collections;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;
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
/// Each card shows a picture of its look drawn once at the card's size (again if the screen's scale
/// changes), so no live character view stays behind in the list; cards outside the list's view draw
/// nothing and hold only their packed picture, so a long album costs what its visible cards cost.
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
    private bool painting;

    // The surface of one pass of pictures: it keeps a copy of each sprite it drew, so a look's
    // sprites are copied once a pass, and all of them go when the pass ends.
    private HeadlessRenderer? easel;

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

    /// <summary>
    /// Fills the list from the photo table, one card a frame, reusing the cards already there, and
    /// draws each card's picture as it comes; the looks' sprites are let go once the last is drawn.
    /// </summary>
    public IEnumerator InitListView()
    {
        painting = true;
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
            Paint(item);
            i++;
            yield return Wait.NextFrame;
        }

        EndPainting(painted: i > 0);
    }

    // The screen's scale changed under the cards: their pictures are drawn again at the new size.
    private IEnumerator Repaint()
    {
        painting = true;
        List<PhotoItem> cards = [.. photoCont!.Children.Select(c => c.GetComponent<PhotoItem>()).OfType<PhotoItem>()];
        foreach (PhotoItem item in cards)
        {
            if (item.IsAlive && item.PictureSize != item.WantedPictureSize)
            {
                Paint(item);
                yield return Wait.NextFrame;
            }
        }

        EndPainting(painted: true);
    }

    // A character view of its own for each picture, gone with the frame: no card keeps a look's state or sprites.
    private void Paint(PhotoItem item)
    {
        Node painter = LoaderManager.Instance.RequireBlueprint(StepAssetsPath.PhotoPainter).Clone(panelTransform!);
        try
        {
            PhotoPainter paint = painter.GetComponent<PhotoPainter>()
                ?? throw new InvalidOperationException($"\"{StepAssetsPath.PhotoPainter}\" has no PhotoPainter");
            (int width, int height) = item.WantedPictureSize;
            easel ??= new HeadlessRenderer(width, height);
            easel.Resize(width, height);
            item.SetPicture(paint.Paint(item._data!, easel));
        }
        finally
        {
            painter.Destroy();
        }
    }

    // The archives opened for the looks hold every sprite decoded from them: they are forgotten (what
    // the menu and the other panels still show is handed out again undecoded), and the memory of the
    // pass goes back to the system rather than staying with the collector for a burst that is over.
    private void EndPainting(bool painted)
    {
        painting = false;
        easel?.Dispose();
        easel = null;
        if (painted)
        {
            LoaderManager.Instance.loader?.UnloadUnUsedAtlas(false);
            MemoryRelease.ReturnToSystem();
        }
    }

    // A pass cut short by the album's close.
    protected override void OnDestroy()
    {
        easel?.Dispose();
        easel = null;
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
        PhotoItem? painted = null;
        foreach (Node child in photoCont.Children)
        {
            if (child.GetComponent<PhotoItem>() is { } item)
            {
                item.SetShown(child.WorldRect.Overlaps(near));
                painted ??= item.PictureSize != default ? item : null;
            }
        }

        // Every picture is drawn at one size: the first tells whether the screen's scale moved on.
        if (!painting && painted != null && painted.PictureSize != painted.WantedPictureSize)
        {
            StartCoroutine(Repaint());
        }
    }
}
