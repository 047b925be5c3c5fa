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
/// </summary>
public sealed class PlayerShowList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter
{
    public Vector3 firstPos;
    public Vector3 secondPos;
    public Vector3 offset;

    public const string LockBadgeName = "lockBadge";

    private const float LockBadgeSize = 260f;

    /// <summary>Her feet below the centre of a character view, in its local units.</summary>
    private const float FeetBelowCentre = 700f;
    private static readonly Vector2 LockBadgePlace = new(0f, 420f);

    /// <summary>The character view template.</summary>
    public Node? role;

    private static MainPanel Menu => MainPanel.Instance ?? throw new InvalidOperationException("the carousel needs the main menu");

    private static int RoleNum => RoleMainData.Instance.RoleNum;

    protected override void Start() => role ??= LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem);

    // A stage as wide as the window ends at the window's edge, where nothing needs to fade.
    protected override void Update()
    {
        if (Node.GetComponent<CompositeGroup>() is { } fade && Node.GetComponentInParent<Canvas>() is { } stage)
        {
            fade.Enabled = stage.Node.WorldRect.Width < Screen.Of(World!).Width - 0.5f;
        }
    }

    /// <summary>One view per role (views are reused and initialised again), centred on the newest unlocked one.</summary>
    public void UpdateList()
    {
        role ??= LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem)
            ?? throw new InvalidOperationException($"the character template \"{StepAssetsPath.RoleItem}\" is missing");
        for (int index = 0; index < RoleNum; index++)
        {
            Node child = index < Node.Children.Count ? Node.Children[index] : role.Clone(Node);
            Role view = child.GetComponent<Role>()!;
            view.Init(index + 1);
            view.ShowShadow();
            LockBadge(child).SetActive(RoleMainData.Instance.GetRoleData(index + 1) is not { isUnlock: true });
        }

        ChooseNew();
        Menu.UpdateButtons();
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
        foreach (Node child in Node.Children)
        {
            float x = child.LocalPosition.X;
            float s = x >= 0f && x <= interval ? (-0.2f / interval * x) + 1f
                : x < 0f && x >= -interval ? (0.2f / interval * x) + 1f
                : 0.8f;
            float floor = child.LocalPosition.Y + Drop(child.LocalScale.X);
            child.LocalScale = new Vector2(s, s);
            child.LocalPosition = new Vector2(x, floor - Drop(s));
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
    }

    public bool WantsDrag(PointerEventData eventData) => MainPanel.IsFrontmost() && Node.Children.Count >= RoleNum;

    public void OnBeginDrag(PointerEventData eventData) => firstPos = new Vector3(eventData.Position, 0f);

    public void OnDrag(PointerEventData eventData)
    {
        secondPos = new Vector3(eventData.Position, 0f);
        offset = secondPos - firstPos;
        MoveChildren();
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
    }
}
