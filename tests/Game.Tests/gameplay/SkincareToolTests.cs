/*
 * Checks pimples, cleanser zones and odour areas against tools placed by hand, with no finger or
 * makeover panel involved. The fixture builds the pieces and tools in code, counts the events the
 * pieces send and polls the sounds while it runs frames. A test parks the tool away from the
 * pieces, runs a step, places the tool on a piece and then advances by fixed steps or seconds,
 * which lets it state exact fill and fade values. One further test covers how a drawing board
 * finds its image and scales itself.
 */
using System.Numerics;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Game.Character;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>The face pieces on hand-placed contacts: pimples, cleanser zones, odour areas.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SkincareToolTests : IDisposable
{
    /// <summary>
    /// Far outside the pieces these tests build, so a tool parked here touches nothing and its
    /// later placement begins a fresh contact.
    /// </summary>
    private static readonly Vector2 Away = new(-400f, -700f);

    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();
    private readonly ToolFixture fx;

    public SkincareToolTests() => fx = new ToolFixture(game);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_needle_snaps_onto_a_pimple_rests_a_second_and_pops_it()
    {
        Pimple pimple = fx.Pimple("p", new Vector2(100f, 200f));
        var needle = fx.Tool("needle", Away);
        Vector2 tipOffset = new(-30f, 40f);
        needle.GetComponent<BoxTrigger>()!.offset = tipOffset;
        fx.RunFixedSteps(1);

        // Puts the needle at (140, 150) and so its box centre at (110, 190), 10 off the pimple on
        // both axes. The boxes are 40 and 30 wide and overlap up to 35 apart, so they touch, and
        // the snap has a visible distance to close.
        ToolFixture.Place(needle, new Vector2(110f, 190f) - tipOffset);
        fx.RunFixedSteps(1);
        Assert.Equal(1, fx.Count(MakeUpStep.PimpleTouch));
        // The pop sound starts on contact, about a second before the Pimple event reports the pop.
        Assert.Contains(Pimple.PopSound, fx.Sounds.OneShots);
        Assert.True(pimple.isTouch);
        Assert.True(pimple.Mite!.ActiveSelf);
        Vector2 tip = needle.LocalPosition + tipOffset; // the tip, wherever the art puts it, rests on the pimple
        Assert.Equal(100f, tip.X, 3);
        Assert.Equal(200f, tip.Y, 3);
        Assert.True(TargetHighlight.IsOn(pimple.Zone!));

        fx.RunSeconds(0.9f);
        Assert.Equal(0, fx.Count(MakeUpStep.Pimple));
        fx.RunSeconds(0.15f);
        Assert.Equal(1, fx.Count(MakeUpStep.Pimple));
        Assert.False(pimple.isTouch);
        Assert.True(pimple.isDyStep);
        Assert.Equal(StepAssetsPath.poppedPimpleSprite, pimple.PimpleImage!.Sprite?.Name);
        Assert.False(pimple.Mite.ActiveSelf);
        Assert.False(pimple.Zone!.ActiveSelf);
        Assert.False(TargetHighlight.IsOn(pimple.Zone));
        Assert.False(pimple.Box!.Enabled);
        // The timer stops at exactly 1 although 1.05 s have been run, so it does not count past
        // the pop.
        Assert.Equal(1f, pimple.currentTime);
    }

    [Fact]
    public void A_swab_on_two_pimples_at_once_counts_two_and_a_return_counts_nothing_more()
    {
        Pimple a = fx.Pimple("a", new Vector2(0f, 0f));
        Pimple b = fx.Pimple("b", new Vector2(20f, 0f));
        // Puts the pimples into their popped state directly, so the swab can be tested without a
        // needle first.
        a.ChangeDyView();
        b.ChangeDyView();
        var swab = fx.Tool("swab", Away, size: 80f);
        fx.RunFixedSteps(1);

        // The swab's box is 80 wide and now covers -30 to 50 on X. The pimples cover -15 to 15 and
        // 5 to 35, so both contacts begin in the same step.
        ToolFixture.Place(swab, new Vector2(10f, 0f));
        fx.RunFixedSteps(1);
        Assert.Equal(2, fx.Count(MakeUpStep.PimpleTouch));
        Assert.Equal(Pimple.OintmentSound, fx.Sounds.Loop);

        ToolFixture.Place(swab, Away);
        fx.RunFixedSteps(2);
        ToolFixture.Place(swab, new Vector2(10f, 0f)); // back before the ointment has soaked in
        fx.RunSeconds(1.05f);
        Assert.Equal(2, fx.Count(MakeUpStep.SwabPimple));
        // The count stays at the two first touches, so coming back to a pimple that has already
        // been dabbed sends no new touch event.
        Assert.Equal(2, fx.Count(MakeUpStep.PimpleTouch));
        Assert.False(a.Node.ActiveSelf);
        Assert.False(b.Node.ActiveSelf);
        Assert.Null(fx.Sounds.Loop);
    }

    [Fact]
    public void A_cleanser_zone_fills_in_fifty_fixed_steps_of_contact_then_lets_the_bottle_go()
    {
        Cleanser zone = fx.Zone("zone", Vector2.Zero);
        var bottle = fx.Tool("bottle", Away, 40f, Cleanser.SqueezeState, Cleanser.IdleState);
        fx.RunFixedSteps(1);

        ToolFixture.Place(bottle, Vector2.Zero);
        fx.RunFixedSteps(1); // the contact begins
        Assert.Equal(1, fx.Count(MakeUpStep.PimpleTouch));
        Assert.Contains(Cleanser.SqueezeSound, fx.Sounds.OneShots);
        Assert.Equal(Cleanser.SqueezeState, bottle.GetComponent<Animator>()!.CurrentState);

        fx.RunFixedSteps(49);
        Assert.Equal(0, fx.Count(MakeUpStep.Cleanser));
        // The step in which contact begins fills nothing; the 49 after it add 0.02 apiece, making
        // 0.98. One more reaches 1 and sends the event.
        Assert.Equal(0.98f, zone.Group.Alpha, 3);
        fx.RunFixedSteps(1);
        Assert.Equal(1, fx.Count(MakeUpStep.Cleanser));
        Assert.Equal(1f, zone.Group.Alpha);
        Assert.False(zone.Box!.Enabled);

        // The full zone has switched off its own box, and the bottle returns to idle only when the
        // contact world notices that the contact has ended.
        fx.RunFixedSteps(2); // the box switched off ends the contact
        Assert.Equal(Cleanser.IdleState, bottle.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1, fx.Count(MakeUpStep.Cleanser));
    }

    [Fact]
    public void The_spray_leaving_an_area_keeps_its_fade_and_a_return_finishes_it()
    {
        (Deodorization left, Deodorization right) = fx.Underarms(new Vector2(-200f, 0f), new Vector2(200f, 0f));
        var spray = fx.Tool("spray", Away, 40f, Deodorization.SprayState, Deodorization.IdleState);
        Animator animator = spray.GetComponent<Animator>()!;
        fx.RunFixedSteps(1);

        ToolFixture.Place(spray, new Vector2(-200f, 0f));
        fx.RunFixedSteps(21); // enter, then 20 fading steps
        Assert.Equal(new Vector2(-1f, 1f), spray.LocalScale);
        Assert.Equal(Deodorization.SprayState, animator.CurrentState);
        Assert.Equal(Deodorization.SpraySound, fx.Sounds.Loop);
        // Twenty fading steps of 0.02 take 0.4 off the starting alpha of 1.
        Assert.Equal(0.6f, left.Group.Alpha, 3);

        ToolFixture.Place(spray, Away);
        fx.RunFixedSteps(5);
        Assert.Equal(Deodorization.IdleState, animator.CurrentState);
        Assert.Null(fx.Sounds.Loop);
        Assert.Equal(0.6f, left.Group.Alpha, 3);

        ToolFixture.Place(spray, new Vector2(-200f, 0f));
        // One step to enter and thirty to fade: 30 x 0.02 is exactly the 0.6 that was left, so a
        // fade that had started over would not be done.
        fx.RunFixedSteps(31);
        Assert.Equal(1, fx.Count(MakeUpStep.Deodorization));
        Assert.Equal(0f, left.Group.Alpha);
        Assert.False(left.Box!.Enabled);
        Assert.Equal(Deodorization.IdleState, animator.CurrentState);
        Assert.False(fx.Root.Find("deodorization/zone1")!.ActiveSelf);
        Assert.True(fx.Root.Find("deodorization/zone2")!.ActiveSelf);

        ToolFixture.Place(spray, new Vector2(200f, 0f));
        // One step to enter and one to fade, hence 0.98; the right area kept its full alpha while
        // the left one was being cleared.
        fx.RunFixedSteps(2);
        Assert.Equal(Vector2.One, spray.LocalScale); // the right area turns it back
        Assert.Equal(1f - (0.02f * 1), right.Group.Alpha, 3);
    }

    [Fact]
    public void A_drawing_board_needs_an_image_and_can_fill_its_parents_height()
    {
        Engine.Core.Node parent = fx.Root.AddChild("board");
        parent.SizeDelta = new Vector2(400f, 900f);
        Engine.Core.Node fitted = parent.AddChild("fitted");
        fitted.SizeDelta = new Vector2(100f, 300f);
        fitted.AddComponent<Engine.UI.Image>();
        // The flag is set before the component is added, because the fitting is done as it wakes.
        // The height decides the scale: 900 / 300 = 3 on both axes, while the width alone would
        // give 4.
        var board = new ImageErasure { fitBgOnAwake = true };
        fitted.AddComponent(board);
        Assert.Same(fitted.GetComponent<Engine.UI.Image>(), board.drawingBoard);
        Assert.Equal(new Vector2(3f, 3f), fitted.LocalScale);

        Engine.Core.Node bare = parent.AddChild("bare");
        // Adding the component is itself what throws, so a node needs its Image before it gets an
        // ImageErasure.
        var error = Assert.Throws<InvalidOperationException>(() => bare.AddComponent<ImageErasure>());
        Assert.Equal(ImageErasure.NoImageError, error.Message);
    }

    [Fact]
    public void Pieces_ignore_boxes_that_are_not_tools()
    {
        Cleanser zone = fx.Zone("zone", Vector2.Zero);
        var other = fx.Pimple("p", Vector2.Zero); // a still box lying on the zone
        // A tool resting here for ten steps would have filled the zone to 0.18, so an alpha of 0
        // shows that the pimple's box is ignored.
        fx.RunFixedSteps(10);
        Assert.Equal(0f, zone.Group.Alpha);
        Assert.Equal(0, fx.Count(MakeUpStep.PimpleTouch));
        Assert.False(other.isTouch);
        Assert.Equal(0, ContactWorld.Of(game.World).ContactCount);
    }
}
