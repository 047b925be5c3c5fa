/*
 * Checks ParticleBurst by stepping a world in frames of a quarter second and reading AliveCount or
 * the quads it draws. Each test configures a burst, adds it to the shared node, emits and steps.
 * Setting the minimum and maximum of a random range to the same value makes the outcome exact, so
 * positions, sizes and colours can be worked out by hand.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Effects;

public sealed class ParticleBurstTests
{
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);
    private readonly Node node;

    public ParticleBurstTests() => node = runner.World.ActiveScene.CreateRoot("burst");

    private ParticleBurst Add(ParticleBurst burst)
    {
        node.AddComponent(burst);
        return burst;
    }

    /// <summary>
    /// Draws into a new list at each call, so the result holds one frame's quads and nothing from
    /// an earlier one.
    /// </summary>
    private static DrawCommand[] Drawn(ParticleBurst burst)
    {
        var list = new DrawList();
        burst.Draw(new DrawContext(list));
        return list.Commands.ToArray();
    }

    /// <summary>
    /// The mean of the four corners stays the centre however the quad is turned or scaled.
    /// </summary>
    private static Vector2 Centre(in DrawCommand c) => (c.P0 + c.P1 + c.P2 + c.P3) / 4f;

    [Fact]
    public void ParticlesLiveForTheirLifetimeAndThenDie()
    {
        ParticleBurst burst = Add(new ParticleBurst { lifetimeMin = 0.5f, lifetimeMax = 1f });
        burst.Emit(6);
        Assert.Equal(6, burst.AliveCount);
        runner.Step(); // 0.25 s: none can have died yet
        Assert.Equal(6, burst.AliveCount);
        runner.Step(4); // 1.25 s: all are past their longest life
        Assert.Equal(0, burst.AliveCount);
        Assert.Empty(Drawn(burst));
    }

    [Fact]
    public void MotionFollowsSpeedAngleAndGravityFromTheBirthPoint()
    {
        node.AnchoredPosition = new Vector2(200, 100);
        node.LocalScale = new Vector2(2, 2);
        ParticleBurst burst = Add(new ParticleBurst
        {
            speedMin = 100, speedMax = 100, angleMin = 90, angleMax = 90, gravity = new Vector2(0, -100),
            lifetimeMin = 2, lifetimeMax = 2, size = new Vector2(10, 10),
        });
        // The birth point is given in world space: (240 - 200) / 2 = 20 in the node's local x.
        burst.EmitAt(new Vector2(240, 100), 1); // local (20, 0)
        // The path must be the exact parabola, 100 x 0.5 - 100 x 0.5² / 2 = 37.5. Adding up
        // velocity frame by frame, with gravity applied first, would give 31.25.
        runner.Step(2); // 0.5 s: up 50, down 12.5
        DrawCommand quad = Assert.Single(Drawn(burst));
        Vector2 c = Centre(quad);
        Assert.Equal(240f, c.X, 3);
        Assert.Equal(100f + (2 * 37.5f), c.Y, 3); // local y 37.5 at scale 2
        Assert.Equal(20f, Vector2.Distance(quad.P0, quad.P1), 3);
    }

    [Fact]
    public void ScaleSpinAndFadeFollowTheLife()
    {
        ParticleBurst burst = Add(new ParticleBurst
        {
            speedMin = 0, speedMax = 0, lifetimeMin = 1, lifetimeMax = 1, size = new Vector2(10, 10),
            endScale = 0f, rotationSpeedMin = 90, rotationSpeedMax = 90, fadeOutTime = 0.5f,
            colorA = new Color(1, 0, 0), colorB = new Color(1, 0, 0),
        });
        burst.Emit(1);
        // Scale runs from 1 to endScale over the life: 1 - 0.75 = 0.25, so the 10-unit side
        // becomes 2.5. The fade gives 0.25 / 0.5 = 0.5 alpha.
        runner.Step(3); // 0.75 s: scale 0.25, turned 67.5 degrees, a quarter second left of a half-second fade
        DrawCommand quad = Assert.Single(Drawn(burst));
        Assert.Equal(2.5f, Vector2.Distance(quad.P0, quad.P1), 3);
        Vector2 edge = quad.P1 - quad.P0; // the quad's up side
        Assert.Equal(90f + 67.5f, MathF.Atan2(edge.Y, edge.X) * 180f / MathF.PI, 2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), quad.Color);
    }

    [Fact]
    public void AFullPoolReplacesTheOldestAndEmittingAndDrawingAllocateNothing()
    {
        ParticleBurst burst = Add(new ParticleBurst { capacity = 4, lifetimeMin = 1, lifetimeMax = 1 });
        burst.Emit(3);
        runner.Step(); // the first three are now older
        // Three and three make six for a pool of four, so two of the older particles give way and
        // one remains beside the three new ones.
        burst.Emit(3);
        Assert.Equal(4, burst.AliveCount);
        runner.Step(3); // 1 s after the first burst: only the second one's are left
        Assert.Equal(3, burst.AliveCount);

        // The list and context are made once, outside the measured action, so their own allocation
        // is not counted.
        var list = new DrawList();
        var context = new DrawContext(list);
        Assert.Equal(0, Allocations.SteadyState(() =>
        {
            burst.Emit(2);
            list.Clear();
            burst.Draw(context);
        }));
        burst.Clear();
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void AClonedTemplateBurstsWhenItIsEnabled()
    {
        var template = new Node("star");
        template.AddComponent(new ParticleBurst { emitOnEnable = 5, capacity = 8 });
        // Cloning under a node of the live scene enables the copy, and its particles exist at
        // once, without a step.
        Node copy = template.Clone(node);
        Assert.Equal(5, copy.GetComponent<ParticleBurst>()!.AliveCount);
        Node second = copy.Clone(node); // a copy of a live burst starts empty, then bursts on its own
        Assert.Equal(5, second.GetComponent<ParticleBurst>()!.AliveCount);
    }
}
