using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;
using InputKey = GlowStudio.Engine.Input.Key;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// The dress-up half of the makeover: the dress lists of the head, body and accessory steps with
/// the hair-colour row, the background list, the photo card, and the result screen where her
/// score rolls up beside two computer-dressed opponents.
/// </summary>
public sealed partial class MakeUpPanel
{
    public const string ShutterSound = "相机快门";
    public const string CheerSound = "欢呼";
    public const string ApplauseSound = "鼓掌";

    /// <summary>The praise that follows the crowning on the result screen.</summary>
    public const string CrownSound = "perfect";

    /// <summary>An accessory step reached for the first time completes by itself after this long.</summary>
    public const float AccessorySeconds = 2f;

    public const float EndViewY = -250f;

    /// <summary>Her scale on the result screen, where the two opponents stand beside her.</summary>
    public const float EndViewScale = 0.7f;
    public const float EndViewSeconds = 0.25f;
    public const int EndViewSibling = 6;
    public const float ScoreDelaySeconds = 1f;
    public const int ConfettiCount = 70;

    /// <summary>The item the keyboard's Left and Right move to and Enter chooses, as a position in the shown list; -1 for none.</summary>
    public int keyboardIndex = -1;

    private Node? surpriseBtn;
    private ScrollView? bgScroll;

    /// <summary>The two opponents' views on the result screen.</summary>
    private Role[] Opponents => [.. new[] { "Role0", "Role1" }.Select(n => gameEndNode!.FindChild(n)?.GetComponent<Role>()).OfType<Role>()];

    // ----- the lists ------------------------------------------------------------------------------

    /// <summary>Builds the list of the current step: the background list on big step 5, else the dress list of the step's type.</summary>
    public void ShowChooseDressNode()
    {
        takePictureNode!.SetActive(false);
        chooseDressNode!.SetActive(true);
        keyboardIndex = -1;
        surpriseBtn?.SetActive(currentBigStep <= 4);
        if (currentBigStep == 5)
        {
            ShowBackgroundList();
            return;
        }

        dressView!.SetActive(true);
        bgView!.SetActive(false);
        foreach (DressItem item in dressItemList)
        {
            item.Node.SetActive(false);
        }

        ScrollToStart(dressScroll);
        List<int> ids = RoleMainData.Instance.GetBigTypeAllItems(Record.id, currentBigStep, currentSmallStep);
        for (int i = 0; i < ids.Count; i++)
        {
            DressItem item;
            if (i < dressItemList.Count)
            {
                item = dressItemList[i];
                item.Node.SetActive(true);
            }
            else
            {
                item = CloneItem<DressItem>(StepAssetsPath.DressItem, dressCont!);
                dressItemList.Add(item);
            }

            item.Init(i, ids[i], Record.id);
        }

        DeleteTween();
        if (currentBigStep == 4 && !nextStepBtn!.Node.ActiveSelf)
        {
            lateTween = Tools.Instance.RepeatInterval(false, 1, AccessorySeconds, null, () =>
            {
                nextStepBtn.Node.SetActive(true);
                UpdateRoleSteps();
                OnStepComplete();
            }).SetTarget(this);
        }
    }

    private void ShowBackgroundList()
    {
        if (Record.bgId != 0)
        {
            ShowChosenBackground(Record.bgId);
        }

        dressView!.SetActive(false);
        bgView!.SetActive(true);
        ScrollToStart(bgScroll);
        List<int> ids = RoleMainData.Instance.GetBigTypeAllItems(Record.id, currentBigStep, currentSmallStep);
        for (int i = 0; i < ids.Count; i++)
        {
            BgItem item = i < bgCont!.ChildCount
                ? bgCont[i].GetComponent<BgItem>()!
                : CloneItem<BgItem>(StepAssetsPath.BgItem, bgCont);
            item.Init(i, ids[i]);
        }
    }

    /// <summary>Shows or hides the hair-colour row; its swatches are made once, one per colour of the table, in table order.</summary>
    public void ShowColorView(bool show)
    {
        chooseColorNode!.SetActive(show);
        Dictionary<int, ColorConfig> colours = RoleMainData.Instance.ColorTableData;
        if (!show || colorCont!.ChildCount == colours.Count)
        {
            return;
        }

        foreach (ColorConfig colour in colours.Values)
        {
            CloneItem<ColorItem>(StepAssetsPath.ColorItem, colorCont).Init(colour.HairColor);
        }
    }

    public void CheckNeedGetReward(int index) => OnDressItemClick(index);

    /// <summary>Puts the chosen item on: the selection moves to it, the colour row follows it, the step is done.</summary>
    public void OnDressItemClick(int index)
    {
        if (index < 0 || index >= dressItemList.Count)
        {
            return;
        }

        if (lastChooseDressIndex < dressItemList.Count)
        {
            dressItemList[lastChooseDressIndex].OnCancelChoose();
        }

        DressItem item = dressItemList[index];
        item.OnChoose();
        lastChooseDressIndex = index;
        ShowColorView(item.IsShowColor());
        RoleView.ChangeRoleDress(item.ID);
        if (DressMainData.Instance.GetItem(item.ID).dressModel == 1)
        {
            RoleView.ShowEffect(currentBigStep, currentSmallStep);
        }

        UpdateRoleSteps();
        OnStepComplete();
        DeleteTween();
    }

    /// <summary>A swatch tinted her hair; the step is not done by it.</summary>
    public void OnColorItemClick(string colour) => RoleView.ChangeHairColor(colour);

    /// <summary>An advert-marked background is unlocked by the tap itself, the reward panel showing it; then it is chosen.</summary>
    public void CheckBgNeedGetReward(int index)
    {
        if (index < 0 || index >= bgCont!.ChildCount || bgCont[index].GetComponent<BgItem>() is not { } item)
        {
            return;
        }

        if (DressMainData.Instance.IsNeedAd(item.ID))
        {
            PanelController.Instance.Open<GetRewardPanel>([new List<int> { item.ID }]);
            DressMainData.Instance.SetSeeAdDress(item.ID);
            item.adImg?.SetActive(false);
        }

        OnBgItemClick(index);
    }

    public void OnBgItemClick(int index)
    {
        if (lastChooseBgIndex < bgCont!.ChildCount)
        {
            bgCont[lastChooseBgIndex].GetComponent<BgItem>()?.OnCancelChoose();
        }

        BgItem item = bgCont[index].GetComponent<BgItem>()!;
        item.OnChoose();
        lastChooseBgIndex = index;
        OnChooseBg(item.ID);
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        UpdateRoleSteps();
    }

    /// <summary>Shows background <paramref name="id"/> behind her and keeps it in her record.</summary>
    public void OnChooseBg(int id)
    {
        ShowChosenBackground(id);
        Record.bgId = id;
        RoleMainData.Instance.SaveRoleData(Record.id);
    }

    /// <summary>Cancels the accessory step's timer.</summary>
    public void DeleteTween()
    {
        lateTween?.Kill();
        lateTween = null;
    }

    // ----- surprise me and the keyboard ----------------------------------------------------------------

    /// <summary>Chooses a random item the list shows, as a tap on it would (an advert item asks for its advert first).</summary>
    public void OnSurpriseBtnClick()
    {
        List<DressItem> shown = ShownDressItems();
        if (shown.Count > 0)
        {
            shown[Stage.Rng.Range(0, shown.Count)].OnClick();
        }
    }

    /// <summary>The dress items the current list shows, in list order.</summary>
    public List<DressItem> ShownDressItems() => [.. dressItemList.Where(i => i.Node.ActiveSelf)];

    protected override void Update()
    {
        if (World is not { } world || chooseDressNode is not { ActiveInHierarchy: true } || !IsFrontmost())
        {
            return;
        }

        InputState input = InputState.Of(world);
        int step = input.IsKeyPressed(InputKey.Right) ? 1 : input.IsKeyPressed(InputKey.Left) ? -1 : 0;
        bool choose = input.IsKeyPressed(InputKey.Enter);
        if (step == 0 && !choose)
        {
            return;
        }

        List<Component> items = currentBigStep == 5
            ? [.. bgCont!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<BgItem>()).OfType<BgItem>()]
            : [.. ShownDressItems()];
        if (items.Count == 0)
        {
            return;
        }

        if (step != 0)
        {
            keyboardIndex = keyboardIndex < 0 ? (step > 0 ? 0 : items.Count - 1) : Math.Clamp(keyboardIndex + step, 0, items.Count - 1);
            for (int i = 0; i < items.Count; i++)
            {
                items[i].Node.FindChild("focus")?.SetActive(i == keyboardIndex);
            }

            ScrollIntoView(currentBigStep == 5 ? bgScroll : dressScroll, items[keyboardIndex].Node);
        }
        else if (keyboardIndex >= 0 && keyboardIndex < items.Count)
        {
            switch (items[keyboardIndex])
            {
                case DressItem dress:
                    dress.OnClick();
                    break;
                case BgItem bg:
                    bg.OnClick();
                    break;
            }
        }
    }

    // ----- the photo card and the result -------------------------------------------------------------

    public void ShowTakeCardNode()
    {
        chooseDressNode!.SetActive(false);
        nextStepBtn!.Node.SetActive(false);
        takePictureNode!.SetActive(true);
        if (Record.bgId != 0)
        {
            ShowChosenBackground(Record.bgId);
        }
    }

    /// <summary>The makeover is finished: the role is complete, the next one unlocked, the look kept for the album.</summary>
    public void OnTakeCardBtnClick()
    {
        lastStepBtn!.Node.SetActive(false);
        Record.isComplete = true;
        RoleMainData.Instance.SaveRoleData(Record.id);
        RoleMainData.Instance.UnlockNextRole(Record.id);
        takePictureNode!.SetActive(false);
        ShowEndNode();
        EventCenter.Broadcast(GameOperate.PhotoCardTaken, Record);
        Music?.PlaySound(ShutterSound, false);
    }

    /// <summary>Her view joins the result screen beside two opponents in random outfits; a second later the scores roll up.</summary>
    public void ShowEndNode()
    {
        Node end = gameEndNode!;
        Node view = RoleView.Node;
        view.KillTweens();
        view.SetParent(end, worldPositionStays: true);
        view.SetSiblingIndex(Math.Min(EndViewSibling, end.ChildCount - 1));
        view.AnchorPosYTo(EndViewY, EndViewSeconds);
        view.ScaleTo(EndViewScale, EndViewSeconds);

        Role[] opponents = Opponents;
        for (int i = 0; i < opponents.Length; i++)
        {
            DressOpponent(opponents[i], OpponentCharacter(i));
        }

        end.SetActive(true);
        this.TweenValue(0f, 1f, ScoreDelaySeconds, static _ => { }).OnComplete(RollScores);
        Music?.PlaySound(CheerSound, false);
        Music?.PlaySound(ApplauseSound, false);
        FaroSDKControl.Instance.ShowDelayInsterAd(AdType.level_win, 1);
    }

    private void DressOpponent(Role opponent, int character)
    {
        opponent.ShowAsOpponent(character);
        foreach (int id in RoleMainData.Instance.RandomComputerDress(Record.id))
        {
            opponent.ShowDress(id);
            Deploy_dressupConfig item = DressMainData.Instance.GetItem(id);
            if (item.BigEquipTypeID == (int)DressType.Hair)
            {
                opponent.SetHairColor(item.HairColor);
            }
        }
    }

    // The opponents wear the bodies of the two characters after hers (by configuration), so the three never look alike.
    private int OpponentCharacter(int i) => Record.id + i + 1;

    private void RollScores()
    {
        int score = DressMainData.Instance.GetPlayerDressScore(Record.id);
        if (Score("score1") is { } player)
        {
            player.Rolled += _ => CrownPlayer();
            player.StartAnim(score);
        }

        Score("score2")?.StartAnim(DressMainData.Instance.GetComputerScore(score));
        Score("score3")?.StartAnim(DressMainData.Instance.GetComputerScore(score));
    }

    // She never scores below an opponent (they score 60 % to 90 % of her), so she is crowned once her score has rolled.
    private void CrownPlayer()
    {
        if (gameEndNode!.FindChild("crown") is not { } crown)
        {
            return;
        }

        crown.SetActive(true);
        crown.LocalScale = Vector2.Zero;
        crown.ScaleTo(Vector2.One, EndViewSeconds * 2f).SetEase(Ease.OutBack);
        gameEndNode.FindChild("confetti")?.GetComponent<ParticleBurst>()?.Emit(ConfettiCount);
        Music?.PlaySound(CrownSound, false);
    }

    private ScoreChangeAnim? Score(string name) => gameEndNode!.FindChild(name)?.GetComponent<ScoreChangeAnim>();

    // ----- helpers ---------------------------------------------------------------------------------

    private void BindDressUp()
    {
        takeBtn = FindInView<Button>("ui/takePictureNode/takeBtn");
        OnClickEventForButton(takeBtn, OnTakeCardBtnClick);
        Button surprise = FindInView<Button>("ui/chooseDressNode/di/surpriseBtn");
        OnClickEventForButton(surprise, OnSurpriseBtnClick);
        surpriseBtn = surprise.Node;
        bgScroll = FindInView<ScrollView>("ui/chooseDressNode/di/bgView");
    }

    private void ListenToDressUp()
    {
        this.Listen<int>(MakeUpStep.DressItemClick, CheckNeedGetReward);
        this.Listen<string>(MakeUpStep.ColorItemClick, OnColorItemClick);
        this.Listen<int>(MakeUpStep.BgItemClick, CheckBgNeedGetReward);
    }

    private void ShowChosenBackground(int id)
    {
        if (LoaderManager.Instance.GetABAsset<Sprite>(id.ToString(CultureInfo.InvariantCulture)) is { } sprite)
        {
            chooseBg!.Sprite = sprite;
            chooseBg.Enabled = true;
            chooseBg.Node.SetActive(true);
        }
    }

    private static T CloneItem<T>(string template, Node parent)
        where T : Component
    {
        return LoaderManager.Instance.RequireBlueprint(template).Clone(parent).GetComponent<T>()
            ?? throw new InvalidOperationException($"MakeUpPanel: \"{template}\" has no {typeof(T).Name}");
    }

    // A list starts at its first item; the one the keyboard reaches is scrolled into view.
    private static void ScrollToStart(ScrollView? scroll)
    {
        if (scroll != null)
        {
            scroll.StopMovement();
            scroll.HorizontalNormalizedPosition = 0f;
        }
    }

    private static void ScrollIntoView(ScrollView? scroll, Node item)
    {
        if (scroll?.content is not { } content || scroll.viewport is not { } viewport)
        {
            return;
        }

        scroll.StopMovement();
        Rect view = viewport.WorldRect;
        Rect box = item.WorldRect;
        float perUnit = viewport.LossyScale.X is > 0f and var s ? s : 1f;
        float shift = box.X < view.X ? view.X - box.X : box.X + box.Width > view.X + view.Width ? view.X + view.Width - (box.X + box.Width) : 0f;
        content.LocalPosition = content.LocalPosition with { X = content.LocalPosition.X + (shift / perUnit) };
    }
}
