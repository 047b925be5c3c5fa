/*
 * Plays skincare with a simulated finger, from the first step of a role to the interlude and on to
 * the first head step. Open enters the makeover and hooks the sound log to the finger's frames;
 * Play then performs one step, AssertStepLeftNothing checks what remains, and ClickNext moves on.
 * The host, finger and sound log belong together: whenever the game is started again the finger
 * must be rebuilt, and Open attaches a new log. Two further tests cover a restart between two
 * steps and leaving in the middle of one.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>
/// Every role played through all of her skincare steps with the finger, as a player would, into the
/// interlude and the first head step: each step ends, its tool leaves, its layer is gone, no sound
/// keeps looping and nothing is logged as an error.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SkincarePlaythroughTests : IDisposable
{
    // Where a drag starts: low on the left of the stage (at 540x960, 40 by 140 pixels from its corner).
    private Vector2 Start
    {
        get
        {
            // Offsets are given for a stage 540 wide and scaled to the real one: at 1080 wide,
            // (40, 140) becomes (80, 280). Reading the canvas each time keeps this right after a
            // restart at another size.
            Rect stage = game.Find("GameLanuch/CanvasRoot/Canvas").WorldRect;
            return new Vector2(stage.X, stage.Y) + (new Vector2(40f, 140f) * (stage.Width / 540f));
        }
    }

    private GameTestHost game;
    private Finger finger;
    private SoundLog? sounds;

    public SkincarePlaythroughTests()
    {
        game = GameTestHost.Start();
        finger = new Finger(game);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(5, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(4, 1080, 1920)]
    [InlineData(5, 1080, 1920)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 700, 960)]
    public void Every_skincare_step_of_a_role_played_to_the_interlude(int roleId, int width, int height)
    {
        // The constructor's host has the default size, so each row replaces it before opening the
        // panel.
        Restart(new GameHostSettings { Width = width, Height = height, });
        MakeUpPanel panel = Open(roleId);
        // The role's own list decides which steps are played and in what order, so the test
        // follows the table.
        int[] steps = RoleMainData.ParseList(RoleMainData.Instance.GetRoleConfigData(roleId).MakeupType);
        for (int small = 1; small <= steps.Length; small++)
        {
            Assert.Equal((1, small), (panel.currentBigStep, panel.currentSmallStep));
            MakeupStep type = (MakeupStep)steps[small - 1];
            Play(panel, type);
            // The record moves as soon as the step is done, before next is clicked. With three
            // steps, finishing the first gives (1, 2) and finishing the third gives (2, 1).
            Assert.Equal(small == steps.Length ? (2, 1) : (1, small + 1), (panel.role!.bigStep, panel.role.smallStep));
            // The leaving tool needs some frames to go before the check that it is hidden.
            finger.Wait(40);
            AssertStepLeftNothing(panel, type);
            if (small < steps.Length)
            {
                ClickNext(panel);
            }
        }

        ClickNext(panel);
        Assert.True(panel.bigStepCompleteNode!.ActiveSelf);
        game.Click("MakeUpPanel/ui/bigStepCompleteNode/continueBtn");
        finger.Wait(30);
        Assert.Equal((2, 1), (panel.currentBigStep, panel.currentSmallStep));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_hand_wash_entered_after_a_restart_starts_with_the_squeezed_cleanser_and_rubs_it_away()
    {
        // Role 1 starts with the cleanser and goes on to the hand wash, so finishing one step puts
        // the record at the step under test.
        MakeUpPanel panel = Open(1);
        Play(panel, MakeupStep.JXMN);
        Assert.Equal((1, 2), (panel.role!.bigStep, panel.role.smallStep));
        game.Quit();
        game.Restart();
        finger = new Finger(game);
        // The panel is opened directly, not through MakeoverHost, which would overwrite the saved
        // step that this test must find again.
        MainPanel main = game.RunUntilShown<MainPanel>();
        main.chooseIndex = 0;
        PanelController.Instance.Open<MakeUpPanel>([]);
        panel = game.RunUntilShown<MakeUpPanel>();
        Role view = panel.roleNode!;
        Assert.True(panel.isHandWash);
        Assert.True(view.cleanser.ActiveInHierarchy);
        // Full alpha in each zone shows that the cleanser squeezed on before the restart is
        // rebuilt from the record alone.
        Assert.All(view.cleanser.GetComponentsInChildren<Cleanser>(), z => Assert.Equal(1f, z.Group.Alpha));

        Play(panel, MakeupStep.ML);
        Assert.False(view.cleanser.ActiveSelf);
        Assert.Equal((1, 3), (panel.role!.bigStep, panel.role.smallStep));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Leaving_while_the_ointment_soaks_in_leaves_no_sound_looping_on_the_menu()
    {
        MakeUpPanel panel = Open(2, 2);
        Touch(panel.swab!, panel.roleNode!.ChosenPimples().First());
        finger.Lift();
        // The loop must be playing at this point, or silence on the menu would prove nothing.
        Assert.Equal(Pimple.OintmentSound, sounds!.Loop);

        game.Click("MakeUpPanel/ui/returnBtn");
        game.RunUntilShown<MessageTipPanel>();
        game.Click("MessageTipPanel/bg/yesBtn");
        game.RunUntilClosed<MakeUpPanel>();
        game.RunSeconds(2f);
        Assert.Null(sounds.Loop);
        Assert.Empty(game.Errors);
    }

    // Each step as a player does it: a stray tap on the face first, each piece touched in turn, and the
    // erasing steps done in two strokes with the finger lifted in between and the window losing focus once.
    private void Play(MakeUpPanel panel, MakeupStep type)
    {
        Role view = panel.roleNode!;
        Vector2 cheeks = view.paomo.Node.WorldRect.Center;
        // The stray tap lands on the face, away from the tool, and must neither end the step nor
        // disturb it.
        finger.Press(cheeks);
        finger.Lift();
        switch (type)
        {
            case MakeupStep.Pimple:
            case MakeupStep.Xiaoyan:
                Node tool = type == MakeupStep.Pimple ? panel.needle! : panel.swab!;
                foreach (Node pimple in view.ChosenPimples())
                {
                    TouchAndHold(tool, pimple);
                }

                break;
            case MakeupStep.JXMN:
                foreach (Cleanser zone in view.cleanser.GetComponentsInChildren<Cleanser>())
                {
                    TouchAndHold(panel.cleanser!, zone.Node);
                }

                break;
            case MakeupStep.ML:
                // Two rubs with a lift between them: the wash must keep its progress when the
                // finger leaves the face.
                finger.DragTo(cheeks, cheeks - new Vector2(0f, 40f), 4);
                finger.Rub(1.5f);
                finger.Lift();
                finger.DragTo(cheeks, cheeks - new Vector2(0f, 40f), 4);
                finger.Rub(1.8f);
                finger.Lift();
                break;
            case MakeupStep.CL:
            case MakeupStep.GL:
                Rect area = (type == MakeupStep.CL ? view.paomo : view.facemao).Node.WorldRect;
                Node held = type == MakeupStep.CL ? panel.wipe! : panel.clearFacemaoTool!;
                // The gap between the tool's position and the erasing point; adding it makes the
                // erasing point, not the tool's origin, follow the path.
                Vector2 lift = held.Position - CommonData.Instance.eraseTool!.Position;
                finger.Press(new Vector2(area.X, area.Y + area.Height) + lift);
                // Sweeps in a zigzag from the top edge to the bottom in 24 equal drops, even rows
                // to the right and odd ones to the left. It stops early once neither erasing flag
                // is set, since the step is then complete.
                for (int row = 0; row <= 24 && (panel.isWipe || panel.isClearFacemao); row++)
                {
                    if (row == 8)
                    {
                        game.LoseFocus(); // the stroke is cut; a new press goes on
                        Assert.Null(sounds!.Loop);
                        game.GainFocus();
                        finger.Lift();
                        finger.Press(finger.Position);
                    }

                    // With an area 240 high, each row lies 10 below the one before, and row 24
                    // runs along the bottom edge.
                    float y = area.Y + area.Height - (row * area.Height / 24f);
                    finger.MoveTo(new Vector2(row % 2 == 0 ? area.X + area.Width : area.X, y) + lift, 6);
                }

                finger.Lift();
                break;
            case MakeupStep.CC:
                foreach (string side in new[] { "cqL", "cqR" })
                {
                    TouchAndHold(panel.deodorization!, view.deodorization.FindChild(side)!);
                }

                break;
        }
    }

    private void TouchAndHold(Node tool, Node target)
    {
        Touch(tool, target);
        // Held for 1.1 seconds so that the piece finishes before the lift; the next piece starts
        // with a new press.
        finger.Hold(1.1f);
        finger.Lift();
    }

    private void AssertStepLeftNothing(MakeUpPanel panel, MakeupStep type)
    {
        Role view = panel.roleNode!;
        Assert.Null(panel.currentTrans);
        Assert.Null(sounds!.Loop);
        // All the tools are checked after any step, so one left over from an earlier step is
        // caught too.
        foreach (Node? tool in new[] { panel.needle, panel.swab, panel.swabBottle, panel.cleanser, panel.wipe, panel.deodorization, panel.clearFacemaoTool })
        {
            Assert.False(tool!.ActiveSelf, $"{tool.Name} still shown after {type}");
        }

        Assert.False(panel.finger!.Node.ActiveSelf);
        switch (type)
        {
            case MakeupStep.Xiaoyan:
                Assert.All(view.ChosenPimples(), p => Assert.False(p.ActiveSelf));
                break;
            case MakeupStep.ML:
                Assert.False(view.hand.Node.ActiveSelf);
                Assert.False(view.dirty.Node.ActiveSelf);
                Assert.False(view.cleanser.ActiveSelf);
                break;
            case MakeupStep.CL:
                Assert.False(view.paomo.Node.ActiveSelf);
                Assert.False(view.paomoAnim.ActiveSelf);
                Assert.False(view.wipeTips.ActiveSelf);
                break;
            case MakeupStep.CC:
                Assert.False(view.deodorization.ActiveSelf);
                break;
            case MakeupStep.GL:
                Assert.False(view.facemao.Node.ActiveSelf);
                Assert.False(view.wipeTips.ActiveSelf);
                break;
        }
    }

    private void ClickNext(MakeUpPanel panel)
    {
        Assert.True(panel.nextStepBtn!.Node.ActiveSelf);
        game.Click(panel.nextStepBtn.Node);
        finger.Wait(40);
    }

    private MakeUpPanel Open(int roleId, int smallStep = 1)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, roleId, 1, smallStep);
        sounds = SoundLog.Attach(game.World);
        // Polling after each of the finger's frames keeps the log's current loop up to date for
        // the checks on silence.
        finger.AfterFrame = sounds.Poll;
        finger.Wait(40);
        return panel;
    }

    private void Restart(GameHostSettings settings)
    {
        game.Dispose();
        game = GameTestHost.Start(settings);
        finger = new Finger(game);
    }

    private static Vector2 PointerFor(Node tool, Node target)
    {
        BoxTrigger box = tool.GetComponent<BoxTrigger>()!;
        // Solves for the pointer that brings the trigger box's centre onto the target's: the
        // target's centre minus the box centre's distance from the tool's position. A box centre
        // 30 right of the tool puts the pointer 30 left of the target.
        return target.LocalToWorld(target.LocalRect.Center) - (tool.LocalToWorld(tool.LocalRect.Center + box.offset) - tool.Position);
    }

    private void Touch(Node tool, Node target)
    {
        // The drag begins at the stage's lower left, so the tool travels to its target rather than
        // appearing on it; the last three frames let the contact register.
        finger.DragTo(Start + new Vector2(14f, 0f), Start, 1);
        finger.MoveTo(PointerFor(tool, target), 6);
        finger.Wait(3);
    }
}
