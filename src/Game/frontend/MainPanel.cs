using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Services;
using GlowStudio.Game.Utilities;
using InputKey = GlowStudio.Engine.Input.Key;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// The home screen: the character carousel with its arrows and start button, and the sign-in, album
/// and settings buttons. It lives for the whole run; a makeover only hides its content.
/// Left / Right move the carousel and Enter starts while no dialog is open.
/// </summary>
public sealed class MainPanel : PanelBase, IMakeoverHome
{
    public const float SlideSeconds = 0.3f;
    public const float LockedStartDelay = 0.4f;

    public static MainPanel? Instance;

    /// <summary>Distance in local units between neighbouring characters.</summary>
    public float itemInterval = 538f;

    /// <summary>The centred character's index; its role id is one more.</summary>
    public int chooseIndex;

    public Node? clickNode;
    public Button? leftBtn;
    public Button? rightBtn;
    public Button? startBtn;
    public Button? signBtn;

    public const string SlideBackTipTerm = "main.slideBack";

    private Button? photoBtn;
    private Node? bg;
    private Node? lockHint;

    // The sign-in calendar's thumbnails, held while the menu lives: the asset loader hands out what
    // is still held after it forgets its archives, so the calendar opens without decoding them again.
    private List<Sprite> signThumbs = [];

    private PlayerShowList Carousel => clickNode!.GetComponent<PlayerShowList>()!;

    protected override void Awake()
    {
        Instance = this;
        EventCenter.AddListener(GameOperate.Sign, OnSigned);
    }

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.MainPanel;
        isLoading = true;

        // Decoded on workers while the loading screen shows, taken as the menu shows (waiting for them if need be).
        _ = LoaderManager.Instance.loader?.PrefetchGroupSprites([.. SignThumbs()]);
    }

    public override void Inited()
    {
        bg = FindInView("bg");
        leftBtn = FindInView<Button>("bg/leftBtn");
        rightBtn = FindInView<Button>("bg/rightBtn");
        startBtn = FindInView<Button>("bg/startBtn");
        signBtn = FindInView<Button>("bg/signBtn");
        OnClickEventForButton(startBtn, OnStartBtnClick);
        OnClickEventForButton(leftBtn, OnLeftSlideBtnClick);
        OnClickEventForButton(rightBtn, OnRightSlideBtnClick);
        OnClickEventForButton(signBtn, OnSignBtnClick);
        photoBtn = FindInView<Button>("bg/photoBtn");
        OnClickEventForButton(photoBtn, OnPhotoBtnClick);
        OnClickEventForButton(FindInView<Button>("bg/setBtn"), OnSettingBtnClick);

        lockHint = FindInView("bg/lockHint");
        clickNode = FindInView("bg/clickNode");

        // The slide starts once the press effect is over: the character it brings into sight is decoded meanwhile.
        leftBtn.OnClick.AddListener(() => Carousel.ComingNear(chooseIndex - 2));
        rightBtn.OnClick.AddListener(() => Carousel.ComingNear(chooseIndex + 2));
        Carousel.UpdateList();

        CommonData.Instance.UpdateGameDays();
        if (!SignMainData.Instance.CanShowSign)
        {
            HideSignButton();
        }
        else if (CommonData.Instance.startGameDays != 1)
        {
            PanelController.Instance.Open<SignPanel>([]);
        }

        AlternateArtwork.ApplyBackground(bg);
        FaroSDKControl.Instance.TJCustomEvent("app_home_show");
        FaroSDKControl.Instance.ShowBanner();
    }

    public override void OnShow(List<object?> para)
    {
        if (signThumbs.Count == 0)
        {
            signThumbs = [.. SignMainData.RewardIds().Select(DressMainData.Instance.GetDressSmallSprite).OfType<Sprite>()];
        }
    }

    private static IEnumerable<(string Group, string Sprite)> SignThumbs() =>
        SignMainData.RewardIds()
            .Select(id => (Group: DressMainData.Instance.GetSpriteFileName(id), Sprite: id.ToString(CultureInfo.InvariantCulture)))
            .Where(s => s.Group.Length > 0);

    /// <summary>Back from a makeover or the album: the content shows again and the carousel is rebuilt.</summary>
    public void ShowMainPanel()
    {
        bg!.SetActive(true);
        Carousel.UpdateList();
    }

    /// <summary>The result screen's next-character button: the next role's makeover, the menu staying hidden.</summary>
    public void StartNext()
    {
        chooseIndex++;
        PanelController.Instance.Open<MakeUpPanel>([]);
    }

    public RoleData GetChooseRole() => RoleMainData.Instance.GetRoleData(chooseIndex + 1)
        ?? throw new InvalidOperationException($"no role record for the centred character {chooseIndex + 1}");

    public void UpdateButtons()
    {
        leftBtn?.Node.SetActive(chooseIndex != 0);
        rightBtn?.Node.SetActive(chooseIndex != RoleMainData.Instance.RoleNum - 1);
        lockHint?.SetActive(RoleMainData.Instance.GetRoleData(chooseIndex + 1) is not { isUnlock: true });
    }

    public void OnSigned() => HideSignButton();

    // The album button moves up into the sign-in button's place, so the column has no gap.
    private void HideSignButton()
    {
        if (signBtn == null || photoBtn == null)
        {
            return;
        }

        signBtn.Node.SetActive(false);
        photoBtn.Node.LocalPosition = signBtn.Node.LocalPosition;
    }

    public void OnStartBtnClick()
    {
        if (GetChooseRole().isUnlock)
        {
            bg!.SetActive(false);
            PanelController.Instance.Open<MakeUpPanel>([]);
            FaroSDKControl.Instance.ShowDelayInsterAd(AdType.game_win, 1);
            return;
        }

        // The locked character at the end: slide back to the one before it, then start that one,
        // unless the player has meanwhile started a makeover or opened a dialog over the menu.
        Tools.Instance.ShowGameTipsOfTerm(SlideBackTipTerm);
        OnLeftSlideBtnClick();
        Tweens.Value(World!, 0, 1, LockedStartDelay, static _ => { }).SetTarget(this).OnComplete(() =>
        {
            if (bg is { ActiveSelf: true } && IsFrontmost())
            {
                OnStartBtnClick();
            }
        });
    }

    public void OnLeftSlideBtnClick() => Slide(+1);

    public void OnRightSlideBtnClick() => Slide(-1);

    public void OnSignBtnClick() => PanelController.Instance.Open<SignPanel>([]);

    public void OnPhotoBtnClick() => OpenAlbum();

    public void OpenAlbum() => PanelController.Instance.Open<PhotoPanel>([]);

    public void OnSettingBtnClick() => PanelController.Instance.Open<SettingPanel>([]);

    protected override void Update()
    {
        if (bg is not { ActiveInHierarchy: true } || World is not { } world || !IsFrontmost())
        {
            return;
        }

        InputState input = InputState.Of(world);
        if (input.IsKeyPressed(InputKey.Left) && leftBtn!.Node.ActiveSelf)
        {
            OnLeftSlideBtnClick();
        }
        else if (input.IsKeyPressed(InputKey.Right) && rightBtn!.Node.ActiveSelf)
        {
            OnRightSlideBtnClick();
        }
        else if (input.IsKeyPressed(InputKey.Enter))
        {
            OnStartBtnClick();
        }
    }

    protected override void OnDestroy()
    {
        EventCenter.RemoveListener(GameOperate.Sign, OnSigned);
        if (Instance == this)
        {
            Instance = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// A relative move of every character by one interval over 0.3 s, rescaling on every step; the
    /// choice changes at once, so a tap during a slide adds to it and the end stays on the grid.
    /// </summary>
    private void Slide(int direction)
    {
        // An arrow's click lands after its press effect, so a key or a second tap may already have
        // reached the end: the choice never leaves the characters there are.
        int target = chooseIndex - direction;
        if (target < 0 || target >= RoleMainData.Instance.RoleNum)
        {
            return;
        }

        PlayerShowList carousel = Carousel;
        IReadOnlyList<Node> children = clickNode!.Children;
        for (int i = 0; i < children.Count; i++)
        {
            NodeTween move = children[i].LocalMoveTo(new Vector2(itemInterval * direction, 0f), SlideSeconds)
                .SetRelative()
                .OnUpdate(carousel.ChangeChildScale);
            // The last move ends after every other one has taken its last step.
            if (i == children.Count - 1)
            {
                move.OnComplete(carousel.Settle);
            }
        }

        chooseIndex -= direction;
        UpdateButtons();
        carousel.ComingNear(chooseIndex - direction);
    }

    /// <summary>Whether the menu is in front: no other panel (a dialog, the loading screen, the makeover) is shown above it. Keys and carousel drags act only then.</summary>
    public static bool IsFrontmost() => PanelController.Instance.Frontmost() is MainPanel;
}
