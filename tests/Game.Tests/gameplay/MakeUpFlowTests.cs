/*
 * Drives the makeover panel inside a running game and checks where its step machine stands after
 * each move. A test opens the panel through MakeoverHost.Open, which writes the role's record
 * first, then moves it with clicks or direct calls. Two positions matter and move separately:
 * currentBigStep and currentSmallStep say where the panel stands, while role.bigStep and
 * role.smallStep are the recorded progress. Small step 0 stands for the interlude shown on
 * entering a new big step. Animated values are read after game time has been run for them to
 * settle, because many of the comparisons are exact.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Character;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>The makeover's step machine: where a role enters, the buttons, the interlude, the framing, the progress bar, play time.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MakeUpFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test of taller screens replaces the host; Dispose then releases
    /// whichever host is current.
    /// </summary>
    private GameTestHost game = GameTestHost.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The last row is the special case: a complete role recorded at (6, 1) enters at (2, 1),
    /// skipping skincare, with next already offered. The third row enters the fourth head step
    /// framed near, although stepping into it from the third frames it far, as the reframing test
    /// below shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 1, 1, "near", false, false)]
    [InlineData(3, 2, false, 3, 2, "far", true, false)]
    [InlineData(2, 4, false, 2, 4, "near", true, false)]
    [InlineData(6, 1, true, 2, 1, "near", false, true)]
    public void A_role_enters_at_its_stored_step(int big, int small, bool complete, int atBig, int atSmall, string framing, bool last, bool next)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, big, small, complete);
        Assert.Equal((atBig, atSmall), (panel.currentBigStep, panel.currentSmallStep));
        // The big step reached comes from the record, not from the entry point: in the complete
        // row it is 6 while the panel stands at 2.
        Assert.Equal(big, panel.hasGoBigStep);
        Assert.Equal(last, panel.lastStepBtn!.Node.ActiveSelf);
        Assert.Equal(next, panel.nextStepBtn!.Node.ActiveSelf);
        Node marker = framing == "near" ? panel.nearPos! : panel.farPos!;
        Assert.Equal(marker.LocalPosition, panel.roleNode!.Node.LocalPosition);
        Assert.Equal(marker.LocalScale, panel.roleNode.Node.LocalScale);
        // The floor's height follows the role's Y, measured from the bottom of a 1920-high stage.
        // A role at Y -100 gives -100 + 960 = 860, less FloorGap.
        Assert.Equal(panel.roleNode.Node.LocalPosition.Y + (1920 / 2) - MakeUpPanel.FloorGap, panel.diban!.SizeDelta.Y);
        Assert.Equal(atBig == 1, panel.roleNode.luantoufa.Node.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_drag_on_the_return_message_leaves_the_tool_beneath_where_it_is()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 1, 1);
        game.RunSeconds(1f); // the needle has slid in
        game.Click("MakeUpPanel/ui/returnBtn");
        game.RunUntilShown<MessageTipPanel>();
        Vector2 rested = panel.needle!.LocalPosition;
        // The same drag is made twice, once under the message and once after it closes, so the
        // message is the one difference between the needle staying and moving.
        game.DragAlong([new Vector2(200f, 500f), new Vector2(350f, 400f)], framesPerLeg: 10);
        Assert.Equal(rested, panel.needle.LocalPosition);

        game.Click("MessageTipPanel/bg/noBtn");
        game.RunUntilClosed<MessageTipPanel>();
        game.DragAlong([new Vector2(200f, 500f), new Vector2(350f, 400f)], framesPerLeg: 10);
        Assert.NotEqual(rested, panel.needle.LocalPosition); // on the makeover itself the needle follows again
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    public void The_progress_bar_shows_whole_icons_only(int big, int small)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, big, small);
        // Runs slightly past the bar's move time, so that the icons are measured at rest and not
        // while sliding.
        game.RunSeconds(MakeUpPanel.ProgressMoveSeconds + 0.1f);
        Rect bar = panel.progressDi!.WorldRect;
        int whole = 0;
        foreach (ProgressItem item in panel.progressItemList)
        {
            // The icon's plate: the current ring around it may reach into the bar's rounded ends.
            Rect plate = item.di.WorldRect;
            // Inside means that both edges of the plate lie within the bar. With a bar from 0 to
            // 680, a plate from 600 to 700 is not inside yet overlaps, so it fails; one from 700
            // to 800 passes but is not counted.
            bool inside = plate.X >= bar.X && plate.X + plate.Width <= bar.X + bar.Width;
            Assert.True(inside || !plate.Overlaps(bar), $"icon {item.myStep}-{item.myChildStep} cut by the bar's end");
            whole += inside ? 1 : 0;
        }

        // Without a minimum, a bar with its icons all out of view would pass the loop above.
        Assert.True(whole >= 4, $"{whole} icons shown");
    }

    [Fact]
    public void A_complete_role_walks_the_dress_up_to_the_photo_card_without_interludes()
    {
        // The record (6, 1) with the complete flag makes the panel enter at (2, 1), so the walk
        // starts at the first head step.
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 6, 1, complete: true);
        int steps = 0;
        while (panel.currentBigStep < 6)
        {
            // Checked before the click, so a hidden button fails with the step's position in the
            // message.
            Assert.True(panel.nextStepBtn!.Node.ActiveSelf, $"next hidden at ({panel.currentBigStep}, {panel.currentSmallStep})");
            ClickAndSettle(panel.nextStepBtn.Node);
            Assert.False(panel.bigStepCompleteNode!.ActiveSelf);
            // Small step 0 would mean that the walk had landed on an interlude, which a complete
            // role does not get.
            Assert.NotEqual(0, panel.currentSmallStep);
            steps++;
        }

        Assert.Equal(5 + 3 + 2 + 1, steps); // head 5, body 3, accessories 2 and the background, each left once
        Assert.True(panel.takePictureNode!.ActiveSelf);
        Assert.False(panel.progressDi!.ActiveSelf);
        Assert.Equal((6, 1), (panel.role!.bigStep, panel.role.smallStep)); // the record did not move
    }

    [Fact]
    public void Finishing_skincare_raises_the_record_then_next_shows_the_interlude_and_continue_starts_the_head()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 1, 3);
        SoundLog sounds = SoundLog.Attach(game.World);
        game.RunSeconds(0.6f);
        // The mask is filled and the completion handler called directly, which ends the towel step
        // without rubbing. The record jumps to (2, 1) at once, while the panel waits for next.
        panel.eraseMask!.Fill();
        panel.OnWipeStepComplete(); // the towel's end, as the drag reports it
        Assert.Equal((2, 1), (panel.role!.bigStep, panel.role.smallStep));
        Assert.True(panel.nextStepBtn!.Node.ActiveSelf);
        Assert.False(panel.lastStepBtn!.Node.ActiveSelf);

        // The sound log is passed along so that it is polled on each frame of the press effect,
        // when the praise starts.
        ClickAndSettle(panel.nextStepBtn.Node, sounds);
        Assert.True(panel.bigStepCompleteNode!.ActiveSelf);
        Assert.Equal((2, 0), (panel.currentBigStep, panel.currentSmallStep));
        // Exactly one praise may show, whichever it is. Its node name is also the animator state
        // and the sound name, so the checks below hold for any choice.
        Node praise = Assert.Single(panel.randomShow!.Children, c => c.ActiveSelf);
        Assert.Equal(praise.Name, panel.randomShow.GetComponent<Engine.Effects.Animator>()!.CurrentState);
        Assert.Contains(MakeUpPanel.StepCompleteSound, sounds.OneShots);
        Assert.Contains(praise.Name, sounds.OneShots);
        Assert.False(panel.nextStepBtn.Node.ActiveSelf);
        Assert.False(panel.roleNode!.luantoufa.Node.ActiveSelf);
        game.SaveScreenshot("makeover-interlude");

        ClickAndSettle(game.Find("MakeUpPanel/ui/bigStepCompleteNode/continueBtn"));
        Assert.False(panel.bigStepCompleteNode.ActiveSelf);
        // Continue must hide the praise as well as the interlude, or the next interlude could show
        // two.
        Assert.All(panel.randomShow.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal((2, 1), (panel.currentBigStep, panel.currentSmallStep));
        Assert.Equal(2, panel.hasGoBigStep);
        Assert.True(panel.chooseDressNode!.ActiveSelf);
        Assert.False(panel.lastStepBtn.Node.ActiveSelf);
    }

    // Two taps inside one press effect: the first moves to a step where the button is hidden, the second does nothing.
    [Fact]
    public void A_double_tap_on_next_or_continue_moves_one_step_and_never_past_the_photo_card()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 5, 1);
        game.RunSeconds(0.6f);
        // Choosing a background completes step (5, 1) and raises the record to (6, 1), which is
        // needed before next can be tapped.
        panel.OnBgItemClick(0);
        Assert.Equal((6, 1), (panel.role!.bigStep, panel.role.smallStep));

        // Next leads to (6, 0), the interlude before the photo card. Had the second tap counted
        // too, the panel would not still stand there.
        DoubleTapAndSettle(panel.nextStepBtn!.Node);
        Assert.Equal((6, 0), (panel.currentBigStep, panel.currentSmallStep));
        Assert.True(panel.bigStepCompleteNode!.ActiveSelf);

        DoubleTapAndSettle(game.Find("MakeUpPanel/ui/bigStepCompleteNode/continueBtn"));
        Assert.Equal((6, 1), (panel.currentBigStep, panel.currentSmallStep));
        Assert.True(panel.takePictureNode!.ActiveSelf);
        Assert.Equal((6, 1), (panel.role.bigStep, panel.role.smallStep));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_double_tap_on_last_from_the_second_head_step_stops_at_the_first()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 2, 2);
        game.RunSeconds(0.6f);
        // The first tap goes from (2, 2) to (2, 1), where last is hidden, so the second finds
        // nothing to press. A second move would leave the head steps.
        DoubleTapAndSettle(panel.lastStepBtn!.Node);
        Assert.Equal((2, 1), (panel.currentBigStep, panel.currentSmallStep));
        Assert.False(panel.lastStepBtn.Node.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_praise_has_its_animation_and_its_sound()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 2, 1);
        Engine.Effects.Animator animator = panel.randomShow!.GetComponent<Engine.Effects.Animator>()!;
        SoundLog.Attach(game.World);
        // Guards the loop below, which would pass without checking anything if there were no
        // praises.
        Assert.True(panel.randomShow.ChildCount >= 4);
        foreach (Node praise in panel.randomShow.Children)
        {
            // The name ties the three together: a praise node renamed without its state and its
            // clip fails here.
            Assert.True(animator.HasState(praise.Name), praise.Name);
            Assert.NotNull(MusicManager.Instance!.GetAudioClip(praise.Name));
        }
    }

    [Fact]
    public void Stepping_from_the_third_to_the_fourth_head_step_reframes_far_and_back_near()
    {
        // Opened at (3, 1), beyond the head steps, then set back by hand to (2, 3), so that
        // StartNextStep and StartLastStep are tested from chosen positions without playing up to
        // them.
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 3, 1);
        panel.currentBigStep = 2;
        panel.currentSmallStep = 3;
        panel.StartNextStep();
        game.RunSeconds(0.6f);
        Assert.Equal((2, 4), (panel.currentBigStep, panel.currentSmallStep));
        Assert.Equal(panel.farPos!.LocalPosition, panel.roleNode!.Node.LocalPosition);
        Assert.Equal(panel.farPos.LocalScale, panel.roleNode.Node.LocalScale);

        ClickAndSettle(panel.lastStepBtn!.Node);
        game.RunSeconds(0.4f);
        Assert.Equal((2, 3), (panel.currentBigStep, panel.currentSmallStep));
        Assert.Equal(panel.nearPos!.LocalPosition, panel.roleNode.Node.LocalPosition);

        panel.currentBigStep = 3;
        panel.currentSmallStep = 1;
        // No frames are run before the check: the position changes within the call. The last head
        // step is 5 because this role has five of them.
        panel.StartLastStep(); // from the first body step back to the last head step
        Assert.Equal((2, 5), (panel.currentBigStep, panel.currentSmallStep));
    }

    [Fact]
    public void The_progress_bar_of_four_five_four_four_has_seventeen_icons_centred_from_the_third_to_the_last_but_one()
    {
        game.RunUntilShown<MainPanel>();
        // The table row is changed before the panel opens, since the panel takes its step counts
        // from these lists: 4, 5, 4 and 4 entries make 17 icons.
        GlowStudio.Game.Data.CharacterConfig config = RoleMainData.Instance.GetRoleConfigData(2);
        (config.MakeupType, config.HeadType, config.BodyType, config.AccType) = ("1#2#3#4", "6#3#4#5#2", "7#8#11#12", "13#14#15#16");
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 1, 1);
        Assert.Equal([4, 5, 4, 4], panel.smallStepNumArr);
        Assert.Equal(17, panel.progressItemList.Count);
        // Icons stand 170 apart with the second at 0, so index i starts at 170 * (i - 1) and the
        // last, index 16, at 2550.
        Assert.Equal(0f, panel.progressItemList[1].Node.LocalPosition.X);
        Assert.Equal(170f * 15, panel.progressItemList[16].Node.LocalPosition.X);

        // Positions at the start, which steps one and two must leave unchanged: centring begins
        // with the third icon.
        float[] before = Xs(panel);
        foreach ((int big, int small) in new[] { (1, 1), (1, 2) })
        {
            (panel.currentBigStep, panel.currentSmallStep) = (big, small);
            panel.UpdateProgress();
            game.RunSeconds(0.3f);
            Assert.Equal(before, Xs(panel));
        }

        (panel.currentBigStep, panel.currentSmallStep) = (1, 3);
        panel.UpdateProgress();
        game.RunSeconds(0.3f);
        // Centring the third icon moves the row left by one spacing: it goes from 170 to 0, and
        // the second from 0 to -170.
        Assert.Equal(0f, panel.progressItemList[2].Node.LocalPosition.X, 2); // the third icon brought to the centre
        Assert.Equal(-170f, panel.progressItemList[1].Node.LocalPosition.X, 2);
        Assert.True(panel.progressItemList[0].complete.ActiveSelf);
        Assert.True(panel.progressItemList[2].chooseDi.ActiveSelf);
        // The current icon is drawn at full size and the one after it at 0.65; the sizes change
        // with the step, not with the position in the row.
        Assert.Equal(1f, panel.progressItemList[2].icon.Node.LocalScale.X);
        Assert.Equal(0.65f, panel.progressItemList[3].icon.Node.LocalScale.X);
        Assert.True(panel.progressItemList[3].di.ActiveSelf);

        // Keeps the row as step (1, 3) left it. Going to the 17th icon must not scroll at all, so
        // these same positions are expected again.
        float[] centred = Xs(panel);
        (panel.currentBigStep, panel.currentSmallStep) = (4, 4);
        panel.UpdateProgress();
        game.RunSeconds(0.3f);
        Assert.Equal(centred, Xs(panel)); // the 17th icon is not centred
        Assert.Equal(17, panel.GetStepProgressNum(4, 4));
        // Numbering runs on past the icons: 4 + 5 + 4 + 4 = 17, then 18 for the background, 19 for
        // the photo card, and 0 for a big step beyond the sixth.
        Assert.Equal(18, panel.GetStepProgressNum(5, 1));
        Assert.Equal(19, panel.GetStepProgressNum(6, 1));
        Assert.Equal(0, panel.GetStepProgressNum(7, 1));
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(540, 1080, 0.11111f)]
    public void Taller_screens_enlarge_the_framing_markers(int width, int height, float growth)
    {
        // The constructor has already started a host of the default size, so it is disposed before
        // one of the wanted size starts.
        game.Dispose();
        game = GameTestHost.Start(new GameHostSettings { Width = width, Height = height });
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 3, 1);
        // The template holds the scales as authored, untouched by the panel, which makes it the
        // base to compare with. The growth is added, not multiplied: 0.8 becomes 0.91111 on the
        // taller screen.
        Node template = Engine.Resources.ResourceStore.Of(game.World).LoadTemplate(StepAssetsPath.MakeUpPanel);
        foreach (string marker in new[] { "nearPos", "centerPos", "farPos", "showPos" })
        {
            Vector2 authored = template.Find("bg/" + marker)!.LocalScale;
            Vector2 now = panel.panelTransform!.Find("bg/" + marker)!.LocalScale;
            Assert.Equal(authored.X + growth, now.X, 4);
            Assert.Equal(authored.Y + growth, now.Y, 4);
        }
    }

    [Fact]
    public void Play_time_grows_by_a_tenth_every_six_seconds_and_at_each_focus_loss()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 2, 1, 1);
        RoleData role = panel.role!;
        float start = role.timeNum;
        game.RunSeconds(5f); // the ticker started half a second before the panel showed
        Assert.Equal(start, role.timeNum);
        // The ticker has then run about 0.5 + 5 + 0.6 = 6.1 seconds, just past its first
        // six-second beat.
        game.RunSeconds(0.6f);
        Assert.Equal(start + 0.1f, role.timeNum, 4);

        // Losing focus books a tenth at once, whatever part of the six seconds had passed, and
        // drops the ticker.
        game.LoseFocus();
        Assert.Equal(start + 0.2f, role.timeNum, 4);
        Assert.Null(panel.gameTween);
        game.RunSeconds(7f);
        Assert.Equal(start + 0.2f, role.timeNum, 4); // no ticker while away
        game.GainFocus();
        Assert.NotNull(panel.gameTween);
        // The ticker starts afresh on return, so a full six seconds are needed for the next tenth.
        game.RunSeconds(6.1f);
        Assert.Equal(start + 0.3f, role.timeNum, 4);
    }

    [Fact]
    public void Return_asks_first_then_leaves_with_the_masks_removed_and_the_play_time_sent()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 1, 3);
        Role role = panel.roleNode!;
        EraseManager erasers = EraseManager.GetInstance()!;
        // Shows that the mask is registered while the panel is open; otherwise finding none after
        // leaving would prove nothing.
        Assert.NotNull(erasers.GetEraseMask(role.paomo));
        float time = panel.role!.timeNum;

        ClickAndSettle(game.Find("MakeUpPanel/ui/returnBtn"));
        game.RunUntilShown<MessageTipPanel>();
        Assert.True(GameTestHost.IsShown<MakeUpPanel>()); // nothing left yet
        game.Click("MessageTipPanel/bg/yesBtn");
        game.RunUntilClosed<MakeUpPanel>();
        Assert.Null(erasers.GetEraseMask(role.paomo));
        // Leaving books a tenth as losing focus does, although six seconds have not passed.
        Assert.Equal(time + 0.1f, panel.role.timeNum, 4);
        Assert.True(game.Find("MainPanel/bg").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    private static float[] Xs(MakeUpPanel panel) => [.. panel.progressItemList.Select(i => i.Node.LocalPosition.X)];

    /// <summary>Clicks a button twice within its press effect (four frames), then waits the effects out.</summary>
    private void DoubleTapAndSettle(Node button)
    {
        // No time is run between the two clicks, so the second comes while the first one's press
        // effect is still playing.
        game.Click(button);
        game.Click(button);
        game.RunSeconds(0.5f);
    }

    /// <summary>Clicks a button and waits out its press effect.</summary>
    private void ClickAndSettle(Node button, SoundLog? sounds = null)
    {
        game.Click(button);
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            sounds?.Poll();
        }
    }
}
