/*
 * Carries each skincare step from its start to its completion. A step method brings its tool on
 * screen, stores it in currentTrans and prepares the character; the drag handlers then move that
 * tool and, while something is being erased, watch eraseMask.Progress. Contact steps end when
 * enough face pieces have reported, erasing steps end from inside OnDrag. Completion calls
 * UpdateRoleSteps, which moves the saved progress but leaves currentBigStep and currentSmallStep
 * on the finished step, so the calls around it can still use them.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>The skincare steps: starting each tool, following the finger, counting what the face pieces report.</summary>
public sealed partial class MakeUpPanel
{
    // ----- starting a step ------------------------------------------------------------------------

    public void PopPimpleStep()
    {
        TransInScreen(needle!);
        currentTrans = needle;
        RoleView.ShowFirstMakeUpView();
    }

    public void SwabPimpleStep()
    {
        swabBottle!.SetActive(true);
        swabBottle.LocalMoveXTo(SwabBottleX, SlideSeconds);
        TransInScreen(swab!);
        currentTrans = swab;
        RoleView.ShowSwabStep();
    }

    public void SqueezeCleanserStep()
    {
        // The cap opens only when the slide has ended, because this callback is run by the tween's
        // completion.
        TransInScreen(cleanser!, () =>
        {
            Music?.PlaySound(CapSound, false);
            ToolFeel.OpenCap(cleanser!);
        });
        currentTrans = cleanser;
        RoleView.OnSqueezeCleanserStep();
    }

    public void HandWashStep()
    {
        // This step sets no currentTrans: the player's drag itself is the washing, and OnDrag
        // reacts to this flag instead of moving a tool.
        isHandWash = true;
        if (Record.id is 1 or 2)
        {
            finger!.Node.SetActive(true);
            finger.Play(FingerState);
        }

        // Entered from the saved progress, the face has not been through the squeeze on screen: put
        // the cleanser there as that step left it, so the hands have something to rub in.
        bool afterSqueeze = currentSmallStep > 1
            && RoleMainData.Instance.GetBigType(Record.id, currentBigStep, currentSmallStep - 1) == (int)MakeupStep.JXMN;
        if (afterSqueeze && !RoleView.cleanser.ActiveSelf)
        {
            RoleView.ShowSqueezedCleanser();
        }

        RoleView.OnHandWashStep();
    }

    public void WipeStep()
    {
        // The flag tells the drag handlers which sound, stroke effect and completion apply while
        // the towel is in use.
        isWipe = true;
        TransInScreen(wipe!);
        currentTrans = wipe;
        RoleView.paomoAnim.SetActive(false);
        // The mask takes its scratch position from CommonData, so the towel has to be registered
        // there as the erase tool. Passing null below makes the mask use the foam image's own
        // sprite.
        CommonData.Instance.eraseTool = wipe;
        eraseMask = Erasers.GenEraseMask(RoleView.paomo, null);
        eraseMask.mode = EraseMode.Erase;
        RoleView.OnWipeStep();
    }

    public void DeodorizationStep()
    {
        TransInScreen(deodorization!);
        currentTrans = deodorization;
        RoleView.OnDeodorizationStep();
    }

    public void ClearFacemaoStep()
    {
        isClearFacemao = true;
        TransInScreen(clearFacemaoTool!);
        currentTrans = clearFacemaoTool;
        // Here the first child of the tool does the erasing, not the tool node itself as with the
        // towel.
        CommonData.Instance.eraseTool = clearFacemaoTool![0];
        eraseMask = Erasers.GenEraseMask(RoleView.facemao, null);
        eraseMask.mode = EraseMode.Erase;
        RoleView.OnClearFacemao();
    }

    /// <summary>
    /// The blush painting mode: the brush tip paints the blush back through a mask in restore mode.
    /// No step switches it on yet.
    /// </summary>
    public void BlushStep()
    {
        isBlush = true;
        CommonData.Instance.eraseTool = blushTool![0];
        Image blushImage = BlushImage;
        if (Erasers.GetEraseMask(blushImage) is { } existing && blushImage.Sprite is { } sprite)
        {
            // An earlier mask is kept and only given the blush's current sprite, so what has been
            // painted is not covered by a new mask.
            existing.SetSurface(sprite);
            eraseMask = existing;
        }
        else
        {
            // A new restore mask starts with the blush wiped away; the brush paints it back.
            eraseMask = Erasers.GenEraseMask(blushImage, null);
            eraseMask.Fill();
        }

        eraseMask.mode = EraseMode.Restore;
        RoleView.blushTips.SetActive(true);
        // The brush is brought in only when no tool is held, so a tool already following the
        // pointer is not replaced.
        if (currentTrans == null)
        {
            TransInScreen(blushTool);
            currentTrans = blushTool;
        }
    }

    // ----- following the pointer --------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The finger hint disappears at the first drag, whether or not the step has a tool.
        finger!.Node.SetActive(false);
        if (currentTrans == null)
        {
            return;
        }

        FollowPointer(currentTrans, eventData.Position);
        if (isWipe || isBlush || isClearFacemao)
        {
            Music?.PlaySound(WipeSound, true);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Handled before the currentTrans check, since hand washing has no tool and would
        // otherwise return without lathering.
        if (isHandWash)
        {
            RoleView.OnStartHandWash();
            feel?.Lather(eventData.Position);
        }

        if (currentTrans == null)
        {
            return;
        }

        FollowPointer(currentTrans, eventData.Position);
        // Needle, swab, cleanser and spray have no mask: for them the drag is only movement, and
        // their contacts do the rest.
        if (eraseMask == null)
        {
            return;
        }

        float progress = eraseMask.Progress;
        if (isWipe || isClearFacemao)
        {
            feel?.Stroke(CommonData.Instance.GetEraseInputData(), isWipe);
        }

        // The towel need not reach every corner: at 0.85 the drag goes on, at 0.9 Fill wipes the
        // remainder and the step ends. Fill has to come first, because the completion sets
        // eraseMask to null. That null also makes further drag events of the same gesture stop at
        // the checks above.
        if (isWipe && progress >= EraseDoneProgress)
        {
            eraseMask.Fill();
            OnWipeStepComplete();
        }
        else if (isClearFacemao && progress >= EraseDoneProgress)
        {
            eraseMask.Fill();
            OnClearFacemaoComplete();
        }
        else if (isBlush && progress <= BlushDoneProgress)
        {
            // Restoring runs the other way: the mask starts filled and its progress falls as the
            // brush paints, so the step ends at 0.1 or below.
            OnBlushComplete();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isHandWash)
        {
            RoleView.OnStopHandWash();
        }

        // When a step finished in mid-drag its flag is already false here; its completion method
        // has stopped the sound itself.
        if (isWipe || isBlush || isClearFacemao)
        {
            Music?.StopSound();
        }
    }

    /// <summary>Puts the tool under the pointer: the pointer's screen point in the panel's space.</summary>
    private void FollowPointer(Node tool, Vector2 pointer)
    {
        Vector2 local = Root.WorldToLocal(pointer);
        // LocalPosition is relative to the parent, so for a tool nested deeper than the root the
        // point goes back through world space into the parent's space.
        tool.LocalPosition = tool.Parent == Root ? local : tool.Parent!.WorldToLocal(Root.LocalToWorld(local));
    }

    // ----- what the face pieces report ----------------------------------------------------------------

    /// <summary>A tool touched a face piece and rests there until its work is reported.</summary>
    public void OnNeedleTouchPimple()
    {
        if (currentTrans != null)
        {
            ToolFeel.Punch(currentTrans);
        }

        // With no current tool, dragging moves nothing until a counting method gives the tool
        // back. The cleanser zones broadcast the same event on contact, so this also parks the
        // bottle.
        currentTrans = null;
    }

    public void CalPimpleDestroyNum()
    {
        feel?.Burst(ToolTip(needle!));
        destroyPimpleNum++;
        // The needle was let go on contact; giving it back lets the player drag it on to the next
        // pimple.
        currentTrans = needle;
        if (destroyPimpleNum < PimpleCount)
        {
            return;
        }

        // The swab step counts with the same field, so it has to be back at zero before that step
        // begins.
        destroyPimpleNum = 0;
        FinishToolStep(needle!);
    }

    public void SwabPimpleDestroyNum()
    {
        feel?.Burst(ToolTip(swab!));
        destroyPimpleNum++;
        currentTrans = swab;
        if (destroyPimpleNum < PimpleCount)
        {
            return;
        }

        destroyPimpleNum = 0;
        Node bottle = swabBottle!;
        // The bottle is hidden only after its slide down, alongside the swab that FinishToolStep
        // sends away.
        bottle.LocalMoveYTo(OutOfScreenY, SlideSeconds).OnComplete(() => bottle.SetActive(false));
        FinishToolStep(swab!);
    }

    public void CalApplyCleanserNum()
    {
        applyCleanserNum++;
        currentTrans = cleanser;
        // The count is not reset after the second zone, so a further report would make it 3 and
        // could not finish the step again.
        if (applyCleanserNum != CleanserZoneCount)
        {
            return;
        }

        RoleView.cleanserTips.SetActive(false);
        FinishToolStep(cleanser!);
    }

    public void DeleteDeodorization()
    {
        // The odour areas do not park the spray on contact, so unlike the other counting methods
        // this one has no tool to give back.
        deleteDeodorizationNum++;
        if (deleteDeodorizationNum != UnderarmCount)
        {
            return;
        }

        RoleView.deodorization.SetActive(false);
        FinishToolStep(deodorization!);
    }

    public void OnHandWashComplete()
    {
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        // Clearing the flag stops further drags from washing and lathering once the step is done.
        isHandWash = false;
        UpdateRoleSteps();
        OnStepComplete();
    }

    public void OnWipeStepComplete()
    {
        // The wipe sound loops from OnBeginDrag. It is stopped here because isWipe is cleared
        // below, after which OnEndDrag no longer stops it.
        Music?.StopSound();
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        RoleView.ChangeRoleDress(WipeHairDress);
        RoleView.hairLight.Node.SetActive(false);
        RoleView.wipeTips.SetActive(false);
        RoleView.OnWipeStepComplete();
        TransOutScreen(wipe!);
        currentTrans = null;
        // This drops only the panel's reference. The mask stays registered in EraseManager until
        // DestroyErase or a new mask for the same image removes it.
        eraseMask = null;
        isWipe = false;
        UpdateRoleSteps();
        OnStepComplete();
    }

    public void OnClearFacemaoComplete()
    {
        Music?.StopSound();
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        UpdateRoleSteps();
        TransOutScreen(clearFacemaoTool!);
        isClearFacemao = false;
        currentTrans = null;
        eraseMask = null;
        RoleView.facemao.Node.SetActive(false);
        RoleView.wipeTips.SetActive(false);
        OnStepComplete();
    }

    private void OnBlushComplete()
    {
        // Clear uncovers what the brush has not reached, so the whole blush shows although
        // painting ended at 0.1.
        eraseMask?.Clear();
        Music?.StopSound();
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        UpdateRoleSteps();
        TransOutScreen(blushTool!);
        RoleView.blushTips.SetActive(false);
        isBlush = false;
        currentTrans = null;
        eraseMask = null;
    }

    /// <summary>Removes the masks of the blush, the foam and the facial hair; every exit of the panel calls it.</summary>
    public void DestroyErase()
    {
        // Without a live manager or character there is nothing to take off, which lets an exit
        // call this at any moment. Images that never had a mask are ignored by the manager.
        if (EraseManager.GetInstance() is not { } manager || roleNode is not { IsAlive: true } view)
        {
            return;
        }

        manager.DestroyEraseMaskByTarget(view.blush);
        manager.DestroyEraseMaskByTarget(view.paomo);
        manager.DestroyEraseMaskByTarget(view.facemao);
        eraseMask = null;
    }

    /// <summary>Where the tool's trigger box sits in the world: the needle's point, the swab's bud.</summary>
    private static Vector2 ToolTip(Node tool) =>
        tool.GetComponent<BoxTrigger>() is { } box ? tool.LocalToWorld(box.LocalBox.Center) : tool.Position;

    /// <summary>A tool's step is done: the star, the tool slides away, the progress moves on.</summary>
    private void FinishToolStep(Node tool)
    {
        RoleView.ShowEffect(currentBigStep, currentSmallStep);
        // The tool is let go before it slides out, so a drag still in progress cannot pull against
        // the tween.
        currentTrans = null;
        TransOutScreen(tool);
        UpdateRoleSteps();
        OnStepComplete();
    }

    /// <summary>The image of the character's blush dress node ("2").</summary>
    private Image BlushImage => RoleView.blush;

    private static EraseManager Erasers => EraseManager.GetInstance()
        ?? throw new InvalidOperationException("no erase manager in the makeover panel");
}
