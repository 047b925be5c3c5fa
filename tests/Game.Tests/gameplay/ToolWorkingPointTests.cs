/*
 * Checks that a dragged tool acts at the pointer and that the spray's mist is aimed at the area
 * under it. Both tests open the makeover panel at a tool's step, wait for it to settle and drag
 * with the simulated finger. The first compares the tool's working point with the pointer, and the
 * second compares the mist's direction with the line from the mist to the area.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>Each skincare tool works where the pointer is: its contact box or its erasing point lies under it, and the spray's mist flies at the area it clears.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ToolWorkingPointTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.Start();
    private readonly Finger finger;

    public ToolWorkingPointTests() => finger = new Finger(game);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(2, 1, "needle")]
    [InlineData(2, 2, "swab")]
    [InlineData(1, 1, "cleanser")]
    [InlineData(1, 3, "towel")]
    [InlineData(3, 3, "spray")]
    [InlineData(4, 4, "razor")]
    public void The_working_point_follows_the_pointer_exactly(int roleId, int smallStep, string tool)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, roleId, 1, smallStep);
        finger.Wait(40);

        // Away from every face target, so nothing takes the tool from the finger.
        Vector2 pointer = new(540f * 0.15f, 960f * 0.2f);
        // The drag starts 40 to the right and 30 below and ends on the pointer over six frames, so
        // the tool has to follow a move and not just a press.
        finger.DragTo(pointer, pointer + new Vector2(40f, -30f), 6);
        Assert.NotNull(panel.currentTrans);
        // The towel and the razor work by erasing, so their point comes from the shared erase
        // input; the other tools work through the centre of their trigger box.
        Vector2 working = tool is "towel" or "razor" ? CommonData.Instance.GetEraseInputData() : ContactCentre(panel.currentTrans);
        Assert.True(Vector2.Distance(working, pointer) < 1f, $"the {tool} works at {working}, the pointer is at {pointer}");
    }

    [Fact]
    public void The_mist_flies_from_the_nozzle_at_the_area_on_either_side()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 3, 1, 3);
        finger.Wait(40);
        Node spray = panel.deodorization!;
        // Both sides are needed because the spray is mirrored for the left area, which turns the
        // mist round as well.
        foreach (string side in new[] { "cqL", "cqR" })
        {
            Node area = panel.roleNode!.deodorization.FindChild(side)!;
            Vector2 centre = MakeoverHost.Centre(area);
            finger.DragTo(centre, centre + new Vector2(50f, -50f), 6);
            finger.Wait(5);
            Assert.True(TargetHighlight.IsOn(area.GetComponent<Deodorization>()!.Mark!), $"{side} is highlighted while the spray is on it");

            Node mist = spray.FindChild("mist")!;
            // The mist's own X axis carried into world space, which takes in the rotation and
            // mirroring of the spray above it.
            Vector2 flight = Vector2.Normalize(mist.LocalToWorld(Vector2.UnitX) - mist.Position);
            Vector2 toArea = Vector2.Normalize(centre - mist.Position);
            // For unit vectors the dot product is the cosine of the angle between them, so a value
            // above cos 20°, about 0.94, means less than 20 degrees apart.
            Assert.True(Vector2.Dot(flight, toArea) > MathF.Cos(20f * MathF.PI / 180f), $"{side}: the mist flies along {flight}, the area lies along {toArea}");
            finger.Lift();
        }
    }

    private static Vector2 ContactCentre(Node tool)
    {
        BoxTrigger box = tool.GetComponent<BoxTrigger>()!;
        return tool.LocalToWorld(tool.LocalRect.Center + box.offset);
    }
}
