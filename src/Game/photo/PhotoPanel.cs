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
/// Each card shows a picture of its look drawn once at the card's size (again if the screen's scale
/// changes) and painted on workers, so no live character view stays behind in the list; cards
/// outside the list's view draw nothing and hold only their packed picture, so a long album costs
/// what its visible cards cost.
/// </summary>
public sealed class PhotoPanel : PanelBase
{
    public const string ContentPath = "bg/di/Scroll View/Viewport/Content";
    public const string ViewportPath = "bg/di/Scroll View/Viewport";
    public const string EmptyPath = "bg/di/noPhotoNode";
    public const string ReturnPath = "bg/returnBtn";
    public const string DimPath = "black";

    /// <summary>How many frames after its card is made a card's look is drawn: her sprites are decoded on workers meanwhile.</summary>
    public const int DrawLagFrames = 12;

    /// <summary>How many frames after its look is drawn a card's picture, painted on workers, is put on it.</summary>
    public const int PictureLagFrames = 18;

    /// <summary>How many records past the card being made their looks' sprites start decoding.</summary>
    public const int LooksAhead = 2;

    public Node? photoCont;
    public Node? noPhotoNode;

    // The sprites decoded ahead for each record whose card is not made yet, in order.
    private readonly Queue<List<string>> ahead = new();
    private Node? viewport;
    private bool painting;
    private CardPictures? pictures;

    // Every pass's painting, kept so the album's close drops what the workers have not done yet
    // (a hidden card's picture may still be coming after its pass).
    private readonly List<CardPictures> passes = [];

    /// <summary>Ends once the workers of a closed album have let its pictures' surfaces and copies go (for tests).</summary>
    internal Task PicturesReleased { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Whether cards are still waiting for their pictures (a pass of the list, or one after the
    /// screen's scale changed); a hidden card's may come after the pass, when the workers are done.
    /// </summary>
    public bool IsPainting => painting || (photoCont?.Children.Any(c => c.GetComponent<PhotoItem>()?.PictureComing == true) ?? false);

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
    /// Fills the list from the photo table, one card a frame, reusing the cards already there; each
    /// card's picture follows it <see cref="DrawLagFrames"/> + <see cref="PictureLagFrames"/> frames
    /// later. The looks' sprites are let go once the last picture is in.
    /// </summary>
    public IEnumerator InitListView()
    {
        List<PhotoData> records = [.. PhotoMainData.Instance.PhotoDict.Values];
        noPhotoNode!.SetActive(records.Count == 0);
        Node template = LoaderManager.Instance.RequireBlueprint(StepAssetsPath.PhotoItem);
        return PaintCards(records, i =>
        {
            PhotoItem item = i < photoCont!.ChildCount
                ? photoCont[i].GetComponent<PhotoItem>()!
                : template.Clone(photoCont).GetComponent<PhotoItem>()
                    ?? throw new InvalidOperationException($"\"{StepAssetsPath.PhotoItem}\" has no PhotoItem");
            item.Init(records[i]);
            return item;
        });
    }

    // The screen's scale changed under the cards: their pictures are drawn again at the new size.
    private IEnumerator Repaint()
    {
        List<PhotoItem> cards = [.. photoCont!.Children.Select(c => c.GetComponent<PhotoItem>())
            .OfType<PhotoItem>().Where(item => item.IsAlive && item._data != null && item.PictureSize != item.WantedPictureSize)];
        return PaintCards([.. cards.Select(c => c._data!)], i => cards[i]);
    }

    // A card a frame: her sprites are decoded on workers from a few cards before hers, her look is
    // drawn into a list a few frames after the card is made and painted on workers, and the picture
    // is put on the card a few frames after that (on a hidden card, once it is done or the card
    // shows), so no frame holds a decode or a paint, and what a frame shows never depends on the
    // workers' pace (a late worker is waited for).
    private IEnumerator PaintCards(IReadOnlyList<PhotoData> records, Func<int, PhotoItem> cardAt)
    {
        painting = true;
        pictures = new CardPictures();
        passes.Add(pictures);
        var drawing = new Queue<PhotoItem>();
        var due = new Queue<(PhotoItem Card, Task<CardPicture>? Picture)>();
        for (int i = 0; i < Math.Min(LooksAhead, records.Count); i++)
        {
            PrefetchLook(records[i]);
        }

        int frames = records.Count == 0 ? 0 : records.Count + DrawLagFrames + PictureLagFrames;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame < records.Count)
            {
                if (frame + LooksAhead < records.Count)
                {
                    PrefetchLook(records[frame + LooksAhead]);
                }

                drawing.Enqueue(cardAt(frame));
            }

            int drawn = frame - DrawLagFrames;
            if (drawn >= 0 && drawn < records.Count)
            {
                ahead.TryDequeue(out _);
                PhotoItem card = drawing.Dequeue();
                due.Enqueue((card, card.IsAlive ? Paint(card) : null)); // a card deleted meanwhile needs none
            }

            if (drawn - PictureLagFrames >= 0)
            {
                (PhotoItem card, Task<CardPicture>? picture) = due.Dequeue();
                if (picture != null && card.IsAlive)
                {
                    card.SetPictureWhenShown(picture);
                }
            }

            yield return Wait.NextFrame;
        }

        EndPainting(painted: records.Count > 0);
    }

    private void PrefetchLook(PhotoData record)
    {
        List<string> sprites;
        try
        {
            sprites = [.. PhotoLook.Sprites(record)];
        }
        catch (KeyNotFoundException)
        {
            sprites = []; // a look naming what the tables lack: drawing it reports that
        }

        ahead.Enqueue(sprites);
        _ = LoaderManager.Instance.loader?.PrefetchItems(sprites);
    }

    // A character view of its own for each picture, gone with the frame: no card keeps a look's state or sprites.
    private Task<CardPicture> Paint(PhotoItem item)
    {
        Node painter = LoaderManager.Instance.RequireBlueprint(StepAssetsPath.PhotoPainter).Clone(panelTransform!);
        try
        {
            PhotoPainter paint = painter.GetComponent<PhotoPainter>()
                ?? throw new InvalidOperationException($"\"{StepAssetsPath.PhotoPainter}\" has no PhotoPainter");
            (int width, int height) = item.WantedPictureSize;
            return pictures!.Paint(paint.Draw(item._data!, width, height), width, height, item.PictureName);
        }
        finally
        {
            painter.Destroy();
        }
    }

    // The archives opened for the looks hold every sprite decoded from them: they are forgotten (what
    // the menu and the other panels still show is handed out again undecoded) and collected in the
    // background; the surface's copies of them go on the worker and are counted as let go, so the
    // renderer hands their room back to the system once the album stands still.
    private void EndPainting(bool painted)
    {
        painting = false;

        pictures?.Dispose();
        pictures = null;
        if (painted)
        {
            LoaderManager.Instance.loader?.UnloadUnUsedAtlas(false);
        }
    }

    // The album's close: pictures not painted yet and the looks decoded ahead for cards never made are dropped.
    protected override void OnDestroy()
    {
        passes.ForEach(pass => pass.Cancel());
        PicturesReleased = Task.WhenAll(passes.Select(pass => pass.Released));
        passes.Clear();
        pictures = null;
        LoaderManager.Instance.loader?.ForgetItems(ahead.SelectMany(sprites => sprites));
        ahead.Clear();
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
                item.TakeFinishedPicture();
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
