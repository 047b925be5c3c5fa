using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// The gameplay screen of one makeover: takes the chosen role through skincare, dress-up, the
/// background and the photo card, keeping the role's saved progress in step with what the player
/// has done. Runs the skincare tools (which follow the finger and report through
/// <see cref="MakeUpStep"/> events), the progress bar, the framing of the character, the interlude
/// after a big step, the play-time ticker and the exits.
/// </summary>
public sealed partial class MakeUpPanel : PanelBase
{
    public const float SlideSeconds = 0.5f;
    public const float OutOfScreenY = -1300f;
    public const float SwabBottleX = -335f;
    public const float ProgressMoveSeconds = 0.2f;
    public const float PlayTimeStep = 0.1f;
    public const int PlayTimeTicks = 5;

    /// <summary>The hair let down again, put on after the towel.</summary>
    public const int WipeHairDress = 90000577;

    public const float EraseDoneProgress = 0.9f;
    public const float BlushDoneProgress = 0.1f;
    public const int PimpleCount = 3;
    public const int CleanserZoneCount = 2;
    public const int UnderarmCount = 2;

    /// <summary>The floor stops this far below the character's pivot.</summary>
    public const int FloorGap = 114;

    /// <summary>The height-to-width ratio the framing markers are set for.</summary>
    public const float ReferenceAspect = 1.7777778f;

    public const string FingerState = "FingerAnim2";
    public const string CapSound = "拧开瓶盖";
    public const string WipeSound = "擦脸&腮红";
    public const string StepCompleteSound = "步骤完成";

    /// <summary>
    /// Small steps in big steps 1 to 4, at index bigStep - 1. InitSmallStepArr replaces these
    /// defaults with the counts of the role's own configuration.
    /// </summary>
    public int[] smallStepNumArr = [4, 5, 4, 4];
    public float itemInterval = 170f;

    /// <summary>
    /// Framing markers: only their position and scale are read, as targets for the character.
    /// </summary>
    public Node? nearPos, centerPos, farPos, showPos;
    public RoleData? role;
    public Role? roleNode;
    public Node? needle, swab, swabBottle, cleanser, wipe, blushTool, deodorization, clearFacemaoTool;
    public Node? progressNode, progressDi;
    public Node? bigStepCompleteNode, randomShow;
    public Node? chooseDressNode, chooseColorNode, takePictureNode, dressView, bgView, gameEndNode;
    public Node? dressCont, colorCont, bgCont;
    public Node? diban;
    public ScrollView? dressScroll;
    /// <summary>
    /// The mask being worked on, or null when the current step erases nothing; OnDrag relies on
    /// that null.
    /// </summary>
    public EraseMask? eraseMask;
    public Button? nextStepBtn, lastStepBtn, returnBtn, setBtn, takeBtn;
    public Image? chooseBg;
    public Animator? finger;

    public int currentBigStep, currentSmallStep, hasGoBigStep;
    public Node? currentTrans;
    public int destroyPimpleNum, applyCleanserNum, deleteDeodorizationNum;
    public bool isHandWash, isWipe, isClearFacemao, isBlush;
    public List<ProgressItem> progressItemList = [];
    // The dress buttons, reused from one dress step to the next (see MakeUpPanel.DressUp.cs).
    public List<DressItem> dressItemList = [];
    public int lastChooseDressIndex, lastChooseBgIndex;
    public Tween? gameTween;
    public Tween? lateTween;
    public int onPlayTime;

    private Node? root;

    // The marker the character is framed by (or moving to).
    private Node? framing;
    private ToolFeel? feel;

    /// <summary>
    /// Using the view, the character or the record too early fails with a named reason instead of a
    /// null reference.
    /// </summary>
    private Node Root => root ?? throw new InvalidOperationException("MakeUpPanel has no view: Inited has not run");

    private Role RoleView => roleNode ?? throw new InvalidOperationException("MakeUpPanel has no character view");

    private RoleData Record => role ?? throw new InvalidOperationException("MakeUpPanel has no role");

    private static MusicManager? Music => MusicManager.Instance;

    private static IMakeoverHome? Home => PanelController.Instance.Find<IMakeoverHome>();

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.MakeUpPanel;
        isLoading = true;

        // Her pictures and the progress bar's icons are decoded on workers during the loading
        // screen's first wait; Inited takes them.
        if (Home?.GetChooseRole() is { } chosen)
        {
            try
            {
                _ = LoaderManager.Instance.loader?.PrefetchItems([.. RoleMainData.Instance.MakeoverSprites(chosen.id)]);
                _ = LoaderManager.Instance.loader?.PrefetchGroupSprites([.. ProgressSprites(chosen.id).Select(s => (StepAssetsPath.progressSpriteFile, s))]);
            }
            catch (KeyNotFoundException)
            {
                // A look naming what the tables lack: the view reports it as it shows her.
            }
        }
    }

    public override void Inited()
    {
        base.Inited();
        root = panelTransform!;
        dressItemList = [];
        role = Home?.GetChooseRole() ?? throw new InvalidOperationException("MakeUpPanel: no main menu is open to name the role");
        FindReferences();
        ListenToSteps();
        InitPosScale();
        InitSmallStepArr();
        InitProgressNode();
        CreateRole();
        StartAnalytics();
        ApplyAlternateArtwork();
    }

    // ----- set-up ------------------------------------------------------------------------------

    private void FindReferences()
    {
        nearPos = FindInView("bg/nearPos");
        centerPos = FindInView("bg/centerPos");
        farPos = FindInView("bg/farPos");
        showPos = FindInView("bg/showPos");
        needle = FindInView("ui/needle");
        swab = FindInView("ui/swab");
        swabBottle = FindInView("ui/swabBottle");
        deodorization = FindInView("ui/deodorization");
        cleanser = FindInView("ui/cleanser");
        wipe = FindInView("ui/wipe");
        blushTool = FindInView("ui/blushTool");
        clearFacemaoTool = FindInView("ui/clearFacemaoTool");
        progressNode = FindInView("ui/progressDi/progressNode");
        progressDi = FindInView("ui/progressDi");
        bigStepCompleteNode = FindInView("ui/bigStepCompleteNode");
        randomShow = FindInView("ui/bigStepCompleteNode/randomShow");
        chooseDressNode = FindInView("ui/chooseDressNode");
        chooseColorNode = FindInView("ui/chooseDressNode/di/colorDi");
        dressCont = FindInView("ui/chooseDressNode/di/dressView/Viewport/Content");
        dressScroll = FindInView<ScrollView>("ui/chooseDressNode/di/dressView");
        colorCont = FindInView("ui/chooseDressNode/di/colorDi/colorView/Viewport/Content");
        takePictureNode = FindInView("ui/takePictureNode");
        gameEndNode = FindInView("ui/gameEndNode");
        dressView = FindInView("ui/chooseDressNode/di/dressView");
        bgView = FindInView("ui/chooseDressNode/di/bgView");
        bgCont = FindInView("ui/chooseDressNode/di/bgView/Viewport/Content");
        diban = FindInView("bg/diban");
        chooseBg = FindInView<Image>("bg/chooseBg");
        finger = FindInView<Animator>("ui/finger");

        nextStepBtn = FindInView<Button>("ui/nextStepBtn");
        lastStepBtn = FindInView<Button>("ui/lastStepBtn");
        returnBtn = FindInView<Button>("ui/returnBtn");
        setBtn = FindInView<Button>("ui/setBtn");
        OnStepButton(nextStepBtn, StartNextStep);
        OnStepButton(lastStepBtn, StartLastStep);
        OnClickEventForButton(returnBtn, OnReturnBtnClick);
        OnStepButton(FindInView<Button>("ui/bigStepCompleteNode/continueBtn"), OnBigStepCompleteClick);
        OnClickEventForButton(FindInView<Button>("ui/gameEndNode/photoBtn"), OnPhotoBtnClick);
        OnClickEventForButton(FindInView<Button>("ui/gameEndNode/continueBtn"), OnNextBtnClick);
        BindDressUp();

        PanelDragRelay relay = Root.GetOrAddComponent<PanelDragRelay>();
        relay.beginDrag = OnBeginDrag;
        relay.drag = OnDrag;
        relay.endDrag = OnEndDrag;
        relay.wantsDrag = _ => IsFrontmost();
        feel = Root.GetComponent<ToolFeel>();
    }

    // A tap acts once its press effect is over, so two quick taps both act. A step button's second
    // tap acts only if its button still shows by then: when the first one moved the makeover to a
    // step where the button is hidden, the second must not move it on again (past the photo card,
    // or back into the skincare).
    private void OnStepButton(Button button, Action move) => OnClickEventForButton(button, () =>
    {
        if (button.Node.ActiveInHierarchy)
        {
            move();
        }
    });

    private void ListenToSteps()
    {
        this.Listen(MakeUpStep.PimpleTouch, OnNeedleTouchPimple);
        this.Listen(MakeUpStep.Pimple, CalPimpleDestroyNum);
        this.Listen(MakeUpStep.SwabPimple, SwabPimpleDestroyNum);
        this.Listen(MakeUpStep.Cleanser, CalApplyCleanserNum);
        this.Listen(MakeUpStep.Deodorization, DeleteDeodorization);
        this.Listen(MakeUpStep.HandWash, OnHandWashComplete);
        this.Listen(FrameEventType.OnAppHome, OnAppHome);
        this.Listen<float>(FrameEventType.OnAppBack, OnAppBack);
        ListenToDressUp();
    }

    /// <summary>
    /// Stages taller than 16:9 enlarge the character: each marker's scale grows by half the extra
    /// ratio. The stage is the layer the panel is shown on, the whole screen unless the window is
    /// wider than a portrait stage (then the stage is 9:16 and the character keeps its size).
    /// </summary>
    public void InitPosScale()
    {
        Vector2 stage = root?.Parent?.Size ?? Vector2.Zero;
        // With no parent, or one without a size, the screen's own size is used, which also avoids
        // dividing by zero below.
        if (stage.X <= 0f || stage.Y <= 0f)
        {
            Screen screen = Screen.Of(World!);
            stage = new Vector2(screen.Width, screen.Height);
        }

        // A 1080 by 2400 stage has the ratio 2.2222, so s is (2.2222 - 1.7778) / 2 = 0.2222 and a
        // marker of scale 1 becomes 1.2222. A stage flatter than 16:9 gives a negative s and a
        // smaller character.
        float s = ((stage.Y / stage.X) - ReferenceAspect) * 0.5f;
        foreach (Node? marker in new[] { nearPos, centerPos, farPos, showPos })
        {
            if (marker != null)
            {
                // The value is added to the present scale, so a second call would enlarge the
                // markers again.
                marker.LocalScale += new Vector2(s, s);
            }
        }
    }

    public void InitSmallStepArr() => smallStepNumArr = SmallStepCounts(Record.id);

    /// <summary>How many small steps each of the four big steps of role <paramref name="roleId"/> has.</summary>
    public static int[] SmallStepCounts(int roleId)
    {
        CharacterConfig config = RoleMainData.Instance.GetRoleConfigData(roleId);
        return
        [
            RoleMainData.ParseList(config.MakeupType).Length,
            RoleMainData.ParseList(config.HeadType).Length,
            RoleMainData.ParseList(config.BodyType).Length,
            RoleMainData.ParseList(config.AccType).Length,
        ];
    }

    /// <summary>The "Progress" group's sprites the progress bar of role <paramref name="roleId"/> shows: the done mark and each small step's icon.</summary>
    public static IEnumerable<string> ProgressSprites(int roleId)
    {
        int[] counts = SmallStepCounts(roleId);
        IEnumerable<string> icons = Enumerable.Range(1, 4)
            .SelectMany(b => Enumerable.Range(1, counts[b - 1]).Select(s => ProgressItem.IconName(roleId, b, s)));
        return icons.Prepend(StepAssetsPath.progressFinishSprite).Distinct(StringComparer.Ordinal);
    }

    public void InitProgressNode()
    {
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.ProgressItem)
            ?? throw new InvalidOperationException($"no template \"{StepAssetsPath.ProgressItem}\"");
        progressItemList = [];
        for (int b = 1; b <= 4; b++)
        {
            for (int s = 1; s <= smallStepNumArr[b - 1]; s++)
            {
                Node icon = template.Clone(progressNode);
                icon.LocalPosition = new Vector2(itemInterval * (GetStepProgressNum(b, s) - 2), 0f);
                ProgressItem item = icon.GetComponent<ProgressItem>()
                    ?? throw new InvalidOperationException($"\"{StepAssetsPath.ProgressItem}\" has no ProgressItem");
                item.Init(b, s);
                progressItemList.Add(item);
            }
        }
    }

    /// <summary>The 1-based place of a step on the progress bar.</summary>
    public int GetStepProgressNum(int bigStep, int smallStep)
    {
        // With counts 4, 5, 4 and 4, step (3, 2) is at 4 + 5 + 2 = 11. Big steps 5 and 6 give 18
        // and 19, beyond the 17 icons, and an unknown big step gives 0.
        int a = smallStepNumArr[0], b = smallStepNumArr[1], c = smallStepNumArr[2], d = smallStepNumArr[3];
        return bigStep switch
        {
            1 => smallStep,
            2 => a + smallStep,
            3 => a + b + smallStep,
            4 => a + b + c + smallStep,
            5 => a + b + c + d + 1,
            6 => a + b + c + d + 2,
            _ => 0,
        };
    }

    public void CreateRole()
    {
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem)
            ?? throw new InvalidOperationException($"no template \"{StepAssetsPath.RoleItem}\"");
        Node view = template.Clone(FindInView("bg"));
        roleNode = view.GetComponent<Role>() ?? throw new InvalidOperationException($"\"{StepAssetsPath.RoleItem}\" has no Role");
        roleNode.Init(Record.id);
        roleNode.ShowRealView();
        roleNode.ShowShadow();

        (currentBigStep, currentSmallStep) = Record.isComplete ? (2, 1) : (Record.bigStep, Record.smallStep);
        hasGoBigStep = Record.bigStep;
        roleNode.luantoufa.Node.SetActive(currentBigStep == 1);

        bool near = currentBigStep < 2 || (currentBigStep == 2 && currentSmallStep <= 4);
        Node marker = near ? nearPos! : currentBigStep == 6 ? centerPos! : farPos!;
        framing = marker;
        view.LocalPosition = marker.LocalPosition;
        view.LocalScale = marker.LocalScale;
        diban!.SizeDelta = new Vector2(diban.SizeDelta.X, FloorHeight(view.LocalPosition.Y));

        UpdateProgress();
        StartStep();
        UpdateBtnsShow();
        if (!Record.isComplete && Record.bigStep == 1 && Record.smallStep == 1)
        {
            EventCenter.Broadcast(GameOperate.FreshMakeoverStarted, roleNode!);
        }
    }

    // The floor reaches from the bottom of the screen to a little below the character's pivot.
    private float FloorHeight(float roleY) => roleY + ((int)Root.Size.Y / 2) - FloorGap;

    private void ApplyAlternateArtwork()
    {
        if (!AlternateArtwork.IsAlternateGroup)
        {
            return;
        }

        AlternateArtwork.ApplyBackground(FindInView("bg"));
        SetGroupSprite(cleanser, "edit_img2b");
        SetGroupSprite(cleanser is { ChildCount: > 0 } c ? c[0] : null, "edit_img3b");
        SetGroupSprite(wipe, "edit_img5b");
        SetGroupSprite(blushTool, "edit_img6b");
    }

    private static void SetGroupSprite(Node? node, string name)
    {
        if (node?.GetComponent<Image>() is { } image && LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, name) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    // ----- the step machine ----------------------------------------------------------------------

    public void StartStep()
    {
        // A character with fewer than four head steps never moves from the third to the fourth:
        // her body is framed from afar all the same once the head steps are behind her.
        if (currentBigStep >= 3 && framing == nearPos)
        {
            MoveRoleToPos(farPos!);
        }

        switch (currentBigStep)
        {
            case 1:
                StartFirstStep();
                break;
            case 6:
                ShowTakeCardNode();
                break;
            default:
                ShowChooseDressNode();
                break;
        }
    }

    public void StartFirstStep()
    {
        // The tool is chosen by the kind the role's configuration lists at this position, so roles
        // may order the steps differently. A kind without a case starts nothing.
        switch ((MakeupStep)RoleMainData.Instance.GetBigType(Record.id, currentBigStep, currentSmallStep))
        {
            case MakeupStep.Pimple:
                PopPimpleStep();
                break;
            case MakeupStep.Xiaoyan:
                SwabPimpleStep();
                break;
            case MakeupStep.JXMN:
                SqueezeCleanserStep();
                break;
            case MakeupStep.ML:
                HandWashStep();
                break;
            case MakeupStep.CL:
                WipeStep();
                break;
            case MakeupStep.CC:
                DeodorizationStep();
                break;
            case MakeupStep.GL:
                ClearFacemaoStep();
                break;
        }
    }

    public void UpdateBtnsShow()
    {
        // Going back is offered from (2, 2) on, so the player cannot return from dress-up into
        // skincare.
        bool last = currentBigStep >= 3 || (currentBigStep == 2 && currentSmallStep > 1);
        // Going forward is offered only behind the saved progress: with (3, 2) saved, it shows at
        // (3, 1) and hides at (3, 2).
        bool next = currentBigStep < Record.bigStep || (currentBigStep == Record.bigStep && currentSmallStep < Record.smallStep);
        lastStepBtn!.Node.SetActive(last);
        nextStepBtn!.Node.SetActive(next);
    }

    /// <summary>Advances the saved progress by one small step when the step just done is the furthest reached.</summary>
    public void UpdateRoleSteps()
    {
        RoleData r = Record;
        // Repeating an earlier step changes nothing: at (2, 3) with (3, 1) saved, the big step is
        // smaller and the test fails.
        if (currentSmallStep >= r.smallStep && currentBigStep >= r.bigStep)
        {
            // With four skincare steps, finishing (1, 4) saves (2, 1), while finishing (1, 2)
            // saves (1, 3). The test for more than 4 comes first because the array has no entry
            // for later big steps.
            if (r.bigStep > 4 || r.smallStep >= smallStepNumArr[r.bigStep - 1])
            {
                r.bigStep++;
                r.smallStep = 1;
            }
            else
            {
                r.smallStep++;
            }

            // The buttons depend on the saved progress, so they are refreshed after it has moved;
            // this is what makes the next button appear.
            UpdateBtnsShow();
            RoleMainData.Instance.SaveRoleData(r.id);
            return;
        }

        UpdateBtnsShow();
    }

    public void OnStepComplete()
    {
        int index = GetStepProgressNum(currentBigStep, currentSmallStep) - 1;
        // Big steps 5 and 6 have no icon and their index falls past the list, so they are skipped.
        if (index >= 0 && index < progressItemList.Count)
        {
            progressItemList[index].OnComplete();
        }
    }

    public void StartNextStep()
    {
        DeleteTween();
        if (currentBigStep > 4)
        {
            if (Record.isComplete || currentBigStep < hasGoBigStep)
            {
                StartNextBigStep();
            }
            else
            {
                ShowBigStepComplete();
            }

            return;
        }

        if (currentSmallStep < LastSmallStep(currentBigStep))
        {
            currentSmallStep++;
            if (currentBigStep == 2 && currentSmallStep == 4)
            {
                MoveRoleToPos(farPos!);
            }
        }
        else if (currentBigStep < Record.bigStep && currentBigStep == hasGoBigStep)
        {
            ShowBigStepComplete();
            return;
        }
        else
        {
            currentBigStep++;
            currentSmallStep = 1;
        }

        if (currentTrans != null)
        {
            TransOutScreen(currentTrans);
            currentTrans = null;
        }

        UpdateBtnsShow();
        UpdateProgress();
        StartStep();
        ShowColorView(false);
    }

    public void StartLastStep()
    {
        DeleteTween();
        if (currentSmallStep < 2)
        {
            currentBigStep--;
            currentSmallStep = currentBigStep > 4 ? 1 : LastSmallStep(currentBigStep);
        }
        else
        {
            currentSmallStep--;
        }

        if (currentBigStep == 2 && currentSmallStep == 3)
        {
            MoveRoleToPos(nearPos!);
        }

        UpdateBtnsShow();
        UpdateProgress();
        StartStep();
        ShowColorView(false);
    }

    public void StartNextBigStep()
    {
        chooseDressNode!.SetActive(false);
        currentBigStep++;
        currentSmallStep = 1;
        UpdateProgress();
        UpdateBtnsShow();
        StartStep();
    }

    /// <summary>The interlude after a big step done for the first time: a random praise with its sound.</summary>
    public void ShowBigStepComplete()
    {
        // Small step 0 marks the pause between big steps. With four skincare steps, (2, 0) has
        // place 4, so the bar stays on the last finished icon until OnBigStepCompleteClick sets
        // step 1.
        currentSmallStep = 0;
        currentBigStep++;
        bigStepCompleteNode!.SetActive(true);
        chooseDressNode!.SetActive(false);
        nextStepBtn!.Node.SetActive(false);
        lastStepBtn!.Node.SetActive(false);
        RoleView.luantoufa.Node.SetActive(false);
        Music?.PlaySound(StepCompleteSound, false);
        UpdateProgress();

        Node show = randomShow!;
        // Without praise nodes the interlude still shows with its own sound; leaving here avoids a
        // draw from an empty range.
        if (show.ChildCount == 0)
        {
            return;
        }

        Node praise = show[Stage.Rng.Range(0, show.ChildCount)];
        // The chosen node's name serves as both the animation state and the sound, so the three
        // must be named alike.
        praise.SetActive(true);
        show.GetComponent<Animator>()?.Play(praise.Name);
        Music?.PlaySound(praise.Name, false);
    }

    public void OnBigStepCompleteClick()
    {
        // The praise is drawn at random, so all of them are hidden rather than tracking which one
        // was shown.
        foreach (Node child in randomShow!.Children)
        {
            child.SetActive(false);
        }

        currentSmallStep = 1;
        // Recorded only when the player continues; from now on the big step just finished can be
        // crossed without an interlude.
        hasGoBigStep = currentBigStep;
        bigStepCompleteNode!.SetActive(false);
        ShowColorView(false);
        UpdateProgress();
        StartStep();
        UpdateBtnsShow();
    }

    public void UpdateProgress()
    {
        // Big steps 5 and 6 have no icons, so the bar is hidden and its icons are left where they
        // are.
        if (currentBigStep >= 5)
        {
            progressDi!.SetActive(false);
            return;
        }

        progressDi!.SetActive(true);
        foreach (ProgressItem item in progressItemList)
        {
            item.UpdateView(currentBigStep, currentSmallStep);
        }

        int i = GetStepProgressNum(currentBigStep, currentSmallStep) - 1;
        // The first two icons and the last one do not scroll the bar.
        if (i >= 2 && i < progressItemList.Count - 1)
        {
            float x = progressItemList[i].Node.LocalPosition.X;
            foreach (ProgressItem item in progressItemList)
            {
                // The same relative shift for every icon brings the current one to x = 0 and keeps
                // the spacing: with the current icon at 170, all move by -170.
                item.Node.LocalMoveXTo(-x, ProgressMoveSeconds).SetRelative();
            }
        }
    }

    /// <summary>Reframes the character (and the floor) on a marker over half a second.</summary>
    public void MoveRoleToPos(Node marker)
    {
        framing = marker;
        Node view = RoleView.Node;
        Node floor = diban!;
        view.KillTweens();
        floor.KillTweens();
        view.LocalMoveTo(marker.LocalPosition, SlideSeconds);
        view.ScaleTo(marker.LocalScale, SlideSeconds);
        floor.SizeTo(new Vector2(floor.SizeDelta.X, FloorHeight(marker.LocalPosition.Y)), SlideSeconds);
    }

    public void TransInScreen(Node tool, Action? callback = null)
    {
        tool.SetActive(true);
        tool.LocalMoveXTo(0f, SlideSeconds).OnComplete(callback);
    }

    /// <summary>
    /// The tool stays active until the slide ends, so it is seen leaving before it is switched off.
    /// </summary>
    public void TransOutScreen(Node tool) =>
        tool.LocalMoveYTo(OutOfScreenY, SlideSeconds).OnComplete(() => tool.SetActive(false));

    /// <summary>
    /// Big steps outside 1 to 4 count as having one small step, which also keeps the array index in
    /// range.
    /// </summary>
    private int LastSmallStep(int bigStep) => bigStep is >= 1 and <= 4 ? smallStepNumArr[bigStep - 1] : 1;

    // ----- play time ------------------------------------------------------------------------------

    public void StartAnalytics()
    {
        // The flag is written only while it still reads false, so later makeovers do not save it
        // again.
        if (!LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveFirstStart, false))
        {
            LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveFirstStart, true);
        }

        StartTicker();
    }

    public void SendPlayTime()
    {
        // A completed role's time no longer grows, but the tick counter is reset either way.
        if (!Record.isComplete)
        {
            Record.timeNum += PlayTimeStep;
            RoleMainData.Instance.SaveRoleData(Record.id);
        }

        onPlayTime = 0;
    }

    public void OnAppHome()
    {
        // The ticker is stopped before the time is stored, so nothing is counted while the app is
        // in the background. Leave uses the same path.
        gameTween?.Kill();
        gameTween = null;
        SendPlayTime();
    }

    /// <summary>
    /// Time spent away is not added; counting simply starts again.
    /// </summary>
    public void OnAppBack(float secondsAway) => StartTicker();

    private void StartTicker()
    {
        // A ticker still running is replaced, so two returns in a row cannot count twice.
        gameTween?.Kill();
        gameTween = Tools.Instance.RepeatInterval(false, -1, 1f, OnPlayTick, null).SetTarget(this);
    }

    private void OnPlayTick()
    {
        onPlayTime++;
        // The count has to exceed 5, so the sixth tick stores one PlayTimeStep of 0.1 and
        // SendPlayTime sets the counter back to 0.
        if (onPlayTime > PlayTimeTicks)
        {
            SendPlayTime();
        }
    }

    // ----- exits ----------------------------------------------------------------------------------

    /// <summary>The message text of the return confirmation.</summary>
    public const string ReturnMessage = "10036";

    /// <summary>Asks first; leaving keeps every step done so far.</summary>
    public void OnReturnBtnClick() => PanelController.Instance.Open<MessageTipPanel>([ReturnMessage, (Action)LeaveToMenu]);

    /// <summary>The result screen's album button: home, with the album (and her new photo) open over it.</summary>
    public void OnPhotoBtnClick()
    {
        LeaveToMenu();
        Home?.OpenAlbum();
    }

    public void OnNextBtnClick()
    {
        Leave();
        Home?.StartNext();
    }

    private void LeaveToMenu()
    {
        Leave();
        Home?.ShowMainPanel();
    }

    private void Leave()
    {
        // Time and masks are dealt with before Close, while the record and the character's images
        // are still there to work on.
        OnAppHome();
        DestroyErase();

        // A loop started by a face piece (the ointment soaking in, the spray left on an underarm)
        // is stopped by that piece when its work ends; leaving first would keep it sounding.
        Music?.StopLoop();
        PanelController.Instance.Close(Key);
    }

    protected override void OnDestroy()
    {
        // The tweens call back into this panel, so they must not outlive it, even when it is
        // destroyed without going through Leave.
        gameTween?.Kill();
        lateTween?.Kill();
        base.OnDestroy();
    }

    // The tools follow only drags begun on the makeover itself, not on a dialog or the loading screen above it.
    private bool IsFrontmost() => PanelController.Instance.Frontmost() == this;
}
