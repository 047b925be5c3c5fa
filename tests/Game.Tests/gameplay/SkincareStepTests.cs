/*
 * Plays skincare steps, and one blush step, through simulated finger input on a running game, then
 * checks the panel, the face pieces and the sounds. A test opens the makeover panel at a chosen
 * step, lets it slide in, moves a tool onto a face piece or across an image, and reads the state
 * between holds and lifts. Touch and PointerFor turn a tool's trigger box and a target node into
 * pointer moves. The finger polls the sound log as frames pass, so the log has to be attached
 * before the action starts.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>Each skincare step played with the finger through the real pointer path, on the real character.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SkincareStepTests : IDisposable
{
    // Bottom left of the window: below the character's face, away from every face piece and button.
    private static readonly Vector2 Start = new(40f, 140f);

    private readonly GameTestHost game = GameTestHost.Start();
    private readonly Finger finger;
    /// <summary>
    /// Null until a panel is open, because the log is attached to the game's world only then.
    /// </summary>
    private SoundLog? sounds;

    public SkincareStepTests() => finger = new Finger(game);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_needle_pops_three_pimples_each_a_second_after_it_snaps_onto_it()
    {
        MakeUpPanel panel = Open(roleId: 2, smallStep: 1);
        Node needle = panel.needle!;
        List<Pimple> pimples = [.. panel.roleNode!.ChosenPimples().Select(p => p.GetComponent<Pimple>()!)];
        Assert.Equal(3, pimples.Count);
        Assert.All(pimples, p => Assert.True(p.Zone!.ActiveSelf));

        for (int n = 1; n <= 3; n++)
        {
            // A popped pimple has isDyStep set, so First moves on to a fresh one in the next
            // round. The pimple that took the needle is then looked up by isTouch, and Single also
            // proves that no second one holds it.
            Pimple target = pimples.First(p => !p.isDyStep);
            Touch(needle, target.Node);
            Pimple touched = Assert.Single(pimples, p => p.isTouch);
            Assert.Null(panel.currentTrans); // released: the needle stays on the pimple
            BoxTrigger tip = needle.GetComponent<BoxTrigger>()!;
            // The gap is measured in world space from the centre of the trigger box, offset
            // included, because the box and not the needle's own position is what must rest on the
            // pimple.
            Vector2 snap = needle.LocalToWorld(needle.LocalRect.Center + tip.offset) - touched.Node.Position;
            Assert.True(snap.Length() < 0.5f, $"the needle's tip rests {snap} from the pimple");
            Vector2 rested = needle.LocalPosition;

            finger.MoveTo(finger.Position + new Vector2(30f, -20f), 4); // the finger moves on; the needle does not
            Assert.Equal(rested, needle.LocalPosition);
            // The jump, three waiting frames and four moving frames have used about 8/60 s, so 0.8
            // s more makes roughly 0.93 s, still short of the second. The next 0.25 s brings it to
            // about 1.18 s.
            finger.Hold(0.8f);
            Assert.False(touched.isDyStep);
            finger.Hold(0.25f);
            Assert.True(touched.isDyStep);
            Assert.Equal(StepAssetsPath.poppedPimpleSprite, touched.PimpleImage!.Sprite?.Name);
            finger.Lift();
            // The third pop ends the step, which leaves no tool in hand and moves the step number
            // on, so these two checks hold only for the first two rounds.
            if (n < 3)
            {
                Assert.Same(needle, panel.currentTrans); // handed back to the finger
                Assert.Equal((1, 1), (panel.role!.bigStep, panel.role.smallStep));
            }
        }

        Assert.Null(panel.currentTrans);
        Assert.Equal(0, panel.destroyPimpleNum);
        Assert.Equal((1, 2), (panel.role!.bigStep, panel.role.smallStep));
        Assert.True(panel.progressItemList[0].complete.ActiveSelf);
        Assert.True(panel.nextStepBtn!.Node.ActiveSelf);
        Assert.Equal(3, sounds!.OneShots.Count(s => s == Pimple.PopSound));
    }

    [Fact]
    public void The_swab_dabbing_two_pimples_at_once_counts_both()
    {
        MakeUpPanel panel = Open(roleId: 2, smallStep: 2);
        Node swab = panel.swab!;
        List<Pimple> pimples = [.. panel.roleNode!.ChosenPimples().Select(p => p.GetComponent<Pimple>()!)];
        // Opening straight at the second small step must leave the pimples already popped and with
        // their boxes on, or the swab would have nothing to touch.
        Assert.All(pimples, p => Assert.True(p.isDyStep && p.Box!.Enabled));

        // A broad swab tip over the two pimples nearest each other; the third lies apart from them.
        (int i, int j) = new[] { (0, 1), (0, 2), (1, 2) }.MinBy(p => Vector2.Distance(pimples[p.Item1].Node.Position, pimples[p.Item2].Node.Position));
        // The three indexes add up to 3, so the one left over is 3 - i - j: the pair (0, 2) leaves
        // 1.
        pimples = [pimples[i], pimples[j], pimples[3 - i - j]];
        BoxTrigger tip = swab.GetComponent<BoxTrigger>()!;
        Vector2 a = pimples[0].Node.Position, b = pimples[1].Node.Position;
        float s = swab.LossyScale.X;
        // The box size is in the swab's local units, so the world distance is divided by its
        // scale, X serving for both axes. Centres 50 apart at scale 0.5 give 100 + 60 = 160, which
        // reaches 30 local units past both pimples once the box is centred between them.
        tip.size = new Vector2((MathF.Abs(a.X - b.X) / s) + 60f, (MathF.Abs(a.Y - b.Y) / s) + 60f);
        Vector2 mid = (a + b) / 2f;
        // Takes off the distance from the swab's position to its box centre, so that the box and
        // not the node lands on the midpoint.
        Vector2 pointer = mid - (swab.LocalToWorld(swab.LocalRect.Center + tip.offset) - swab.Position);
        finger.DragTo(Start + new Vector2(12f, 0f), Start, 1);
        finger.MoveTo(pointer, 1);
        finger.Wait(2);
        Assert.True(pimples[2].Box!.Enabled); // the third still waits
        Assert.Equal(Pimple.OintmentSound, sounds!.Loop);
        // One hold of just over a second has to finish both pimples, so their times must run side
        // by side; one after the other would need two seconds.
        finger.Hold(1.05f);
        Assert.Equal(2, panel.destroyPimpleNum);
        Assert.False(pimples[0].Node.ActiveSelf);
        Assert.False(pimples[1].Node.ActiveSelf);
        Assert.Same(swab, panel.currentTrans);
        finger.Lift();

        tip.size = new Vector2(56f, 70f);
        Touch(swab, pimples[2].Node);
        finger.Hold(1.05f);
        finger.Lift();
        Assert.False(pimples[2].Node.ActiveSelf);
        // The counter read 2 after the first pair and is back at 0 here, so it is cleared when the
        // last pimple ends the step.
        Assert.Equal(0, panel.destroyPimpleNum);
        Assert.Equal((1, 3), (panel.role!.bigStep, panel.role.smallStep));
        // The step number has already changed by now; the swab and its bottle are only required to
        // be gone 0.6 s later.
        game.RunSeconds(0.6f);
        Assert.False(panel.swabBottle!.ActiveSelf);
        Assert.False(swab.ActiveSelf);
    }

    [Fact]
    public void The_cleanser_bottle_rests_on_a_zone_until_it_is_full_and_the_second_zone_ends_the_step()
    {
        MakeUpPanel panel = Open(roleId: 1, smallStep: 1);
        Node bottle = panel.cleanser!;
        // The cap sound belongs to the opening of the step, and the log catches it during the
        // frames that Open waits.
        Assert.Contains(MakeUpPanel.CapSound, sounds!.OneShots);
        Cleanser[] zones = [.. panel.roleNode!.cleanser.GetComponentsInChildren<Cleanser>()];
        Assert.Equal(2, zones.Length);

        Touch(bottle, zones[0].Node);
        Assert.Null(panel.currentTrans);
        Assert.Contains(Cleanser.SqueezeSound, sounds.OneShots);
        Vector2 rested = bottle.LocalPosition;
        finger.MoveTo(finger.Position + new Vector2(40f, 0f), 4);
        Assert.Equal(rested, bottle.LocalPosition); // it stays on the zone while it fills
        finger.Hold(0.85f);
        // Some 0.98 s have passed since the jump, so the zone is nearly full but must not have
        // reached 1. The further 0.15 s fills it and gives the bottle back to the finger.
        Assert.InRange(zones[0].Group.Alpha, 0.8f, 0.99f);
        finger.Hold(0.15f);
        Assert.True(zones[0].IsFull);
        Assert.Same(bottle, panel.currentTrans);
        finger.Lift();
        Assert.Equal((1, 1), (panel.role!.bigStep, panel.role.smallStep));

        Touch(bottle, zones[1].Node);
        finger.Hold(1.05f);
        finger.Lift();
        Assert.True(zones[1].IsFull);
        // This counter keeps its value when the step ends, unlike destroyPimpleNum, which returns
        // to 0.
        Assert.Equal(2, panel.applyCleanserNum);
        Assert.Equal((1, 2), (panel.role.bigStep, panel.role.smallStep));
        Assert.False(panel.roleNode.cleanserTips.ActiveSelf);
        Assert.Null(panel.currentTrans);
    }

    [Fact]
    public void Rubbing_in_one_second_bursts_makes_the_foam_on_the_third_and_ends_during_the_drag()
    {
        MakeUpPanel panel = Open(roleId: 1, smallStep: 2);
        Role role = panel.roleNode!;
        // This finger belongs to the panel and shows before the rubbing starts; it is not the
        // test's own finger field, and it must vanish once the drag is under way.
        Assert.True(panel.finger!.Node.ActiveSelf);
        Assert.Equal(MakeUpPanel.FingerState, panel.finger.CurrentState);
        Vector2 face = role.paomo.Node.Position;

        for (int burst = 1; burst <= 2; burst++)
        {
            finger.DragTo(face, face - new Vector2(0f, 40f), 4);
            Assert.False(panel.finger.Node.ActiveSelf);
            // The drag onto the face took four frames at 60 a second, and they count as rubbing,
            // so they are taken off to make the burst one second long.
            finger.Rub(1f - (4f / 60f));
            Assert.Equal(Role.RubSound, sounds!.Loop);
            finger.Lift();
            Assert.Null(sounds.Loop);
            // The foam needs three seconds in all and keeps its alpha between bursts: after the
            // second it is about 0.667. The tolerance of 0.03 allows for 0.09 s, or some five
            // frames.
            Assert.InRange(role.paomo.Node.GetComponent<CanvasGroup>()!.Alpha, (burst / 3f) - 0.03f, (burst / 3f) + 0.03f);
            Assert.True(panel.isHandWash);
        }

        finger.DragTo(face, face - new Vector2(0f, 40f), 4);
        // A tenth of a second over the third full second, so that the end surely falls before the
        // finger lifts.
        finger.Rub(1.1f - (4f / 60f));
        Assert.False(panel.isHandWash); // done while the finger is still down
        Assert.Equal((1, 3), (panel.role!.bigStep, panel.role.smallStep));
        finger.Lift();
        Assert.False(role.hand.Node.ActiveSelf);
    }

    [Fact]
    public void The_towel_wipe_ends_at_ninety_percent_during_the_drag_and_erases_the_rest()
    {
        MakeUpPanel panel = Open(roleId: 1, smallStep: 3);
        Image foam = panel.roleNode!.paomo;
        Assert.Same(panel.wipe, CommonData.Instance.eraseTool);
        Assert.NotNull(panel.eraseMask);

        Rect area = foam.Node.WorldRect;
        // World Y grows upwards, so Y + Height is the top edge and the wipe starts at the top left
        // corner.
        finger.Press(new Vector2(area.X, area.Y + area.Height));
        finger.MoveTo(new Vector2(area.X + 20f, area.Y + area.Height), 2);
        Assert.Equal(MakeUpPanel.WipeSound, sounds!.Loop);
        bool completedWhileHeld = false;
        // Sweeps right on even rows and left on odd ones, going down by a sixteenth of the height
        // at a time. It stops as soon as the panel ends the wipe, so the last move made is the one
        // that finished it.
        for (int row = 0; row <= 16 && panel.isWipe; row++)
        {
            float y = area.Y + area.Height - (row * area.Height / 16f);
            finger.MoveTo(new Vector2(row % 2 == 0 ? area.X + area.Width : area.X, y), 6);
            completedWhileHeld = !panel.isWipe;
        }

        Assert.True(completedWhileHeld);
        // The mask is fetched from the manager because the panel has dropped its own reference by
        // now. Progress is exactly 1 even if the towel missed some spots.
        Assert.Equal(1f, EraseManager.GetInstance()!.GetEraseMask(foam)!.Progress);
        Assert.Null(panel.eraseMask);
        Assert.Null(sounds.Loop);
        finger.Lift();
        Assert.Equal(MakeUpPanel.WipeHairDress, panel.role!.WearDict[(int)DressType.Hair]);
        Assert.Equal((2, 1), (panel.role.bigStep, panel.role.smallStep)); // the wipe is her last skincare step
        Assert.False(foam.Node.ActiveSelf);
    }

    [Fact]
    public void The_spray_leaving_an_area_keeps_its_fade_and_both_areas_end_the_step()
    {
        MakeUpPanel panel = Open(roleId: 3, smallStep: 3);
        Node spray = panel.deodorization!;
        Deodorization left = panel.roleNode!.deodorization.FindChild("cqL")!.GetComponent<Deodorization>()!;
        Deodorization right = panel.roleNode.deodorization.FindChild("cqR")!.GetComponent<Deodorization>()!;

        Touch(spray, left.Node);
        // The left area mirrors the spray on X; the right one sets it back to a scale of one
        // further down.
        Assert.Equal(new Vector2(-1f, 1f), spray.LocalScale);
        Assert.Same(spray, panel.currentTrans); // the spray is never let go
        finger.Hold(0.4f);
        Assert.Equal(Deodorization.SpraySound, sounds!.Loop);
        float partial = left.Group.Alpha;
        // A full fade from 1 to 0 takes about a second, and some 0.45 s of contact have passed,
        // which leaves around 0.55.
        Assert.InRange(partial, 0.45f, 0.75f);

        finger.MoveTo(new Vector2(270f, 880f), 1); // up by her hair, far from both underarms
        finger.Wait(2);
        Assert.Equal(Deodorization.IdleState, spray.GetComponent<Engine.Effects.Animator>()!.CurrentState);
        Assert.Equal(partial, left.Group.Alpha, 3);

        finger.MoveTo(PointerFor(spray, left.Node), 1);
        // With the frames spent arriving this is under 0.8 s, too short for a whole fade, so the
        // area clears only if it went on from the partial value.
        finger.Hold(0.7f);
        Assert.True(left.IsClear);
        Assert.False(panel.roleNode.deodorization.FindChild("zone1")!.ActiveSelf);
        finger.Lift();

        Touch(spray, right.Node);
        Assert.Equal(Vector2.One, spray.LocalScale);
        finger.Hold(1.05f);
        finger.Lift();
        Assert.True(right.IsClear);
        Assert.Equal((2, 1), (panel.role!.bigStep, panel.role.smallStep));
        Assert.False(panel.roleNode.deodorization.ActiveSelf);
    }

    [Fact]
    public void The_razor_shaves_the_facial_hair_with_its_blade()
    {
        MakeUpPanel panel = Open(roleId: 4, smallStep: 4);
        Node blade = panel.clearFacemaoTool![0];
        Assert.Same(blade, CommonData.Instance.eraseTool);
        Image hair = panel.roleNode!.facemao;
        Rect area = hair.Node.WorldRect;
        // Added to a pointer position, this brings the blade onto the point meant for it: a blade
        // 60 above the tool gives (0, -60), so the finger goes 60 lower.
        Vector2 lift = panel.clearFacemaoTool.Position - blade.Position; // the blade sits above the finger

        finger.Press(new Vector2(area.X, area.Y + area.Height) + lift);
        for (int row = 0; row <= 20 && panel.isClearFacemao; row++)
        {
            float y = area.Y + area.Height - (row * area.Height / 20f);
            finger.MoveTo(new Vector2(row % 2 == 0 ? area.X + area.Width : area.X, y) + lift, 6);
        }

        Assert.False(panel.isClearFacemao);
        finger.Lift();
        Assert.False(hair.Node.ActiveSelf);
        Assert.Equal((2, 1), (panel.role!.bigStep, panel.role.smallStep));
    }

    [Fact]
    public void The_blush_brush_paints_the_blush_back_when_its_mode_is_switched_on()
    {
        // Blush lies in big step 2, which Open does not reach, so the log and the polling are set
        // up by hand here.
        MakeUpPanel panel = MakeoverHost.Open(game, 4, 2, 1); // her starting outfit wears a blush
        sounds = SoundLog.Attach(game.World);
        finger.AfterFrame = sounds.Poll;
        Image blush = panel.roleNode!.blush;
        Assert.NotNull(blush.Sprite);
        Assert.False(panel.isBlush); // nothing in the game switches it on

        // Called directly, since the mode is off after opening. The wait after it lets the brush
        // come into hand before the checks.
        panel.BlushStep();
        finger.Wait(40);
        Assert.Same(panel.blushTool, panel.currentTrans);
        Assert.Same(panel.blushTool![0], CommonData.Instance.eraseTool);
        Assert.Equal(Engine.Effects.EraseMode.Restore, panel.eraseMask!.mode);
        // Restore mode runs the other way from wiping: progress starts at 1 with the blush hidden
        // and falls as the brush paints, so 0 means finished.
        Assert.Equal(1f, panel.eraseMask.Progress); // the blush starts wiped away
        Assert.True(panel.roleNode.blushTips.ActiveSelf);

        Rect area = blush.Node.WorldRect;
        Vector2 lift = panel.blushTool.Position - panel.blushTool[0].Position;
        finger.Press(new Vector2(area.X, area.Y + area.Height) + lift);
        for (int row = 0; row <= 24 && panel.isBlush; row++)
        {
            float y = area.Y + area.Height - (row * area.Height / 24f);
            finger.MoveTo(new Vector2(row % 2 == 0 ? area.X + area.Width : area.X, y) + lift, 6);
        }

        Assert.False(panel.isBlush);
        Assert.Equal(0f, EraseManager.GetInstance()!.GetEraseMask(blush)!.Progress); // cleared: the whole blush shows
        Assert.Null(panel.currentTrans);
        finger.Lift();
        Assert.False(panel.roleNode.blushTips.ActiveSelf);
    }

    private MakeUpPanel Open(int roleId, int smallStep)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, roleId, 1, smallStep);
        sounds = SoundLog.Attach(game.World);
        // Polling has to run as frames pass, because a one-shot that starts and ends between two
        // polls would be missed.
        finger.AfterFrame = sounds.Poll;
        finger.Wait(40); // the slide-in ends within these frames

        return panel;
    }

    /// <summary>The pointer point that puts the tool's trigger box on the centre of <paramref name="target"/>.</summary>
    private static Vector2 PointerFor(Node tool, Node target)
    {
        BoxTrigger box = tool.GetComponent<BoxTrigger>()!;
        // The offset from the tool's position to its box centre is measured in world space at the
        // time of the call, so it includes the tool's present scale and mirroring.
        return target.LocalToWorld(target.LocalRect.Center) - (tool.LocalToWorld(tool.LocalRect.Center + box.offset) - tool.Position);
    }

    /// <summary>Presses far from the face, starts the drag there, then jumps the tool onto the target in one frame.</summary>
    private void Touch(Node tool, Node target)
    {
        finger.DragTo(Start + new Vector2(14f, 0f), Start, 1);
        // A single-frame jump keeps the tool from sweeping over other face pieces on the way,
        // which could take it first. The three frames after it give the contact time to be
        // noticed.
        finger.MoveTo(PointerFor(tool, target), 1);
        finger.Wait(3);
    }
}
