using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// The character carousel: one character view per known role on the carousel node, spaced by the
/// menu's interval, scaled by their distance from the centre, moved by drags that snap on release.
/// Drags begun on a dialog or on the loading screen above the menu are not the carousel's. Where the
/// stage is narrower than the window, the characters fade out toward its edges as whole pictures
/// (the carousel node's composite group), instead of being cut off where the backdrop begins.
/// Only the views that can be seen hold their character's pictures: the centred one and her
/// neighbours at rest. The others are kept in place, hidden and empty, and are built the moment a
/// move brings them into sight, from pictures decoded on workers since the move began (waiting for
/// a worker that has not finished, so a frame never depends on its timing); at rest, views out of
/// sight let their pictures go.
/// </summary>
public sealed class PlayerShowList : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter
{
    public Vector3 firstPos;
    public Vector3 secondPos;
    /// <summary>
    /// Movement between the last two drag events, not since the press; its sign still tells
    /// OnEndDrag which way to snap.
    /// </summary>
    public Vector3 offset;

    public const string LockBadgeName = "lockBadge";

    private const float LockBadgeSize = 260f;

    /// <summary>Her feet below the centre of a character view, in its local units.</summary>
    private const float FeetBelowCentre = 700f;
    private static readonly Vector2 LockBadgePlace = new(0f, 420f);

    /// <summary>
    /// How far from the centre, in intervals, a view is built. The second neighbours stand two
    /// intervals out, wholly past the stage's edge (nothing of a character at 0.8 shows beyond about
    /// 1.7 intervals); building a little before that gives her workers the first frames of a move.
    /// </summary>
    private const float SightIntervals = 1.85f;

    /// <summary>How far from the centre, in intervals, a moving view has her pictures decoded ahead.</summary>
    private const float NearIntervals = 3f;

    // The role ids whose pictures are being decoded ahead for a move that may bring them into sight.
    private readonly List<int> comingNear = [];

    // Pictures let go wait for a full collection until the next frame, when the last picture drawn no longer shows them.
    private bool collectPending;

    /// <summary>The character view template.</summary>
    public Node? role;

    private static MainPanel Menu => MainPanel.Instance ?? throw new InvalidOperationException("the carousel needs the main menu");

    private static int RoleNum => RoleMainData.Instance.RoleNum;

    private static ILoader? Loader => LoaderManager.Instance.loader;

    protected override void Start() => role ??= LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem);

    // A stage as wide as the window ends at the window's edge, where nothing needs to fade.
    protected override void Update()
    {
        if (collectPending)
        {
            collectPending = false;
            MemoryRelease.FullCollection();
        }

        if (Node.GetComponent<CompositeGroup>() is { } fade && Node.GetComponentInParent<Canvas>() is { } stage)
        {
            fade.Enabled = stage.Node.WorldRect.Width < Screen.Of(World!).Width - 0.5f;
        }
    }

    /// <summary>
    /// One view per role, centred on the newest unlocked one; the views in sight there are (re)built,
    /// from pictures decoded side by side on workers, and the others let theirs go.
    /// </summary>
    public void UpdateList()
    {
        role ??= LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem)
            ?? throw new InvalidOperationException($"the character template \"{StepAssetsPath.RoleItem}\" is missing");
        while (Node.Children.Count < RoleNum)
        {
            role.Clone(Node);
        }

        int newest = RoleNum - 2;
        int[] inSight = [.. Enumerable.Range(0, RoleNum).Where(index => InSight(Menu.itemInterval * (index - newest)))];
        foreach (int index in inSight)
        {
            Prefetch(index + 1);
        }

        bool released = false;
        for (int index = 0; index < RoleNum; index++)
        {
            if (inSight.Contains(index))
            {
                Show(index);
            }
            else
            {
                released |= Release(Node.Children[index]);
                Node.Children[index].GetComponent<Role>()!.InitRecord(index + 1);
            }
        }

        ChooseNew();
        Menu.UpdateButtons();
        collectPending |= released;
    }

    /// <summary>
    /// Starts decoding on workers the pictures of the character at <paramref name="index"/>, whom a
    /// move may bring into sight, unless her view holds them or they are under way already.
    /// </summary>
    public void ComingNear(int index)
    {
        if (index < 0 || index >= Node.Children.Count || comingNear.Contains(index + 1) || Node.Children[index].GetComponent<Role>() is not { HoldsPictures: false })
        {
            return;
        }

        comingNear.Add(index + 1);
        Prefetch(index + 1);
    }

    /// <summary>
    /// The carousel come to rest: the views out of sight let their pictures go, and pictures decoded
    /// ahead for a move that did not bring their character into sight are dropped.
    /// </summary>
    public void Settle()
    {
        bool released = false;
        foreach (Node child in Node.Children)
        {
            if (!InSight(child.LocalPosition.X))
            {
                released |= Release(child);
            }
        }

        foreach (int id in comingNear)
        {
            if (id <= Node.Children.Count && Node.Children[id - 1].GetComponent<Role>() is { HoldsPictures: false })
            {
                try
                {
                    Loader?.ForgetItems([.. RoleMainData.Instance.LookSprites(id)]);
                }
                catch (KeyNotFoundException)
                {
                    // Nothing was decoded for her.
                }
            }
        }

        comingNear.Clear();
        collectPending |= released;
    }

    // Her look's pictures that are neither open nor held are decoded on workers; showing her takes them.
    private static void Prefetch(int id)
    {
        try
        {
            _ = Loader?.PrefetchItems([.. RoleMainData.Instance.ShownLookSprites(id)]);
        }
        catch (KeyNotFoundException)
        {
            // A look naming what the tables lack: the view reports it as it shows her.
        }
    }

    private static bool InSight(float x) => MathF.Abs(x) < Menu.itemInterval * SightIntervals;

    // Builds the view of the character at index: her look, her shadow, the lock if she is locked.
    private void Show(int index)
    {
        Node child = Node.Children[index];
        Role view = child.GetComponent<Role>()!;
        view.Init(index + 1);
        view.ShowShadow();
        LockBadge(child).SetActive(RoleMainData.Instance.GetRoleData(index + 1) is not { isUnlock: true });
        child.SetActive(true);
        comingNear.Remove(index + 1);
    }

    // Hides a view and lets its pictures go, with the loader's archives of them; true when it held any.
    private static bool Release(Node child)
    {
        child.SetActive(false);
        if (child.GetComponent<Role>() is not { HoldsPictures: true } view)
        {
            return false;
        }

        Loader?.ForgetItems(view.Release());
        return true;
    }

    /// <summary>The lock on a character view's chest, made the first time the view needs one; it is shown on a locked character.</summary>
    public static Node LockBadge(Node view)
    {
        if (view.FindChild(LockBadgeName) is { } badge)
        {
            return badge;
        }

        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.BadgeLocked)
            ?? throw new InvalidOperationException($"the lock badge template \"{StepAssetsPath.BadgeLocked}\" is missing");
        badge = template.Clone(view);
        badge.Name = LockBadgeName;
        badge.SetAnchor(new Vector2(0.5f, 0.5f));
        badge.AnchoredPosition = LockBadgePlace;
        badge.SizeDelta = new Vector2(LockBadgeSize, LockBadgeSize);
        return badge;
    }

    public void ChooseNew()
    {
        int newest = RoleNum - 2;
        Menu.chooseIndex = newest;
        Node centred = Node.Children[Math.Max(0, newest)];
        float y = centred.LocalPosition.Y + Drop(centred.LocalScale.X);
        for (int i = 0; i < Node.Children.Count; i++)
        {
            Node.Children[i].LocalPosition = new Vector2(Menu.itemInterval * (i - newest), y);
        }

        ChangeChildScale();
    }

    /// <summary>
    /// Full size at the centre, shrinking linearly to 0.8 one interval away and staying there beyond.
    /// A smaller character stands on the same floor, which keeps her face clear of the side buttons.
    /// </summary>
    public void ChangeChildScale()
    {
        float interval = Menu.itemInterval;
        IReadOnlyList<Node> children = Node.Children;
        for (int index = 0; index < children.Count; index++)
        {
            Node child = children[index];
            float x = child.LocalPosition.X;
            float s = x >= 0f && x <= interval ? (-0.2f / interval * x) + 1f
                : x < 0f && x >= -interval ? (0.2f / interval * x) + 1f
                : 0.8f;
            float floor = child.LocalPosition.Y + Drop(child.LocalScale.X);
            child.LocalScale = new Vector2(s, s);
            child.LocalPosition = new Vector2(x, floor - Drop(s));
            if (index < RoleNum && InSight(x) && child.GetComponent<Role>() is { HoldsPictures: false })
            {
                Show(index);
            }
        }
    }

    // How far a view at scale s is lowered so that her feet stay where they are at full size.
    private static float Drop(float s) => (1f - s) * FeetBelowCentre;

    public void MoveChildren()
    {
        offset.Y = 0f;
        offset.Z = 0f;
        foreach (Node child in Node.Children)
        {
            child.LocalPosition += new Vector2(offset.X, 0f);
        }

        ChangeChildScale();

        // A fast drag may bring several characters into sight: those it has brought near are decoded ahead.
        for (int index = 0; index < Math.Min(RoleNum, Node.Children.Count); index++)
        {
            if (MathF.Abs(Node.Children[index].LocalPosition.X) < Menu.itemInterval * NearIntervals)
            {
                ComingNear(index);
            }
        }
    }

    public bool WantsDrag(PointerEventData eventData) => MainPanel.IsFrontmost() && Node.Children.Count >= RoleNum;

    /// <summary>A press on the menu's carousel may begin a drag: the characters it would bring into sight first are decoded meanwhile.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (MainPanel.IsFrontmost())
        {
            ComingNear(Menu.chooseIndex - 2);
            ComingNear(Menu.chooseIndex + 2);
        }
    }

    /// <summary>A press released without a drag moved nothing: what it had decoded ahead is dropped.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.Dragging)
        {
            Settle();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        firstPos = new Vector3(eventData.Position, 0f);
        ComingNear(Menu.chooseIndex - 2);
        ComingNear(Menu.chooseIndex + 2);
    }

    public void OnDrag(PointerEventData eventData)
    {
        secondPos = new Vector3(eventData.Position, 0f);
        offset = secondPos - firstPos;
        MoveChildren();
        // Moving the reference point on keeps each offset incremental; otherwise MoveChildren
        // would add the whole distance again on every event.
        firstPos = secondPos;
    }

    /// <summary>Snaps at once to the character the last movement points at.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        MainPanel menu = Menu;
        IReadOnlyList<Node> children = Node.Children;
        float target;
        if (offset.X > 0f)
        {
            menu.chooseIndex = 0;
            target = children[0].LocalPosition.X;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].LocalPosition.X <= 0f)
                {
                    menu.chooseIndex = i;
                    target = children[i].LocalPosition.X;
                    break;
                }
            }
        }
        else
        {
            menu.chooseIndex = RoleNum - 1;
            target = children[RoleNum - 1].LocalPosition.X;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].LocalPosition.X >= 0f)
                {
                    menu.chooseIndex = i;
                    target = children[i].LocalPosition.X;
                    break;
                }
            }
        }

        foreach (Node child in children)
        {
            child.LocalPosition -= new Vector2(target, 0f);
        }

        ChangeChildScale();
        menu.UpdateButtons();
        Settle();
    }
}
