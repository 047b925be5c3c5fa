/*
 * Checks that contact steps allocate nothing once warm, by moving 8 body boxes among 32 still ones
 * and running the ContactWorld system directly. The counter on the first moving box only
 * increments a number, so it adds no allocations of its own.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;

namespace GlowStudio.Engine.Tests.Physics;

public sealed class ContactWorldCostTests
{
    [Fact]
    public void StepsOfAScreenfulOfMovingBoxesAllocateNothingOnceWarm()
    {
        var world = new World { RethrowComponentErrors = true };
        var tools = new List<Node>();
        var counter = new ContactCounter();
        for (int i = 0; i < 40; i++)
        {
            Node n = world.ActiveScene.CreateRoot($"box{i}");
            n.SizeDelta = new Vector2(60, 60);
            // Integer division gives 8 columns and 5 rows at a spacing of 70, so boxes 60 wide
            // start 10 apart.
            n.AnchoredPosition = new Vector2(i % 8 * 70, i / 8 * 70);
            n.AddComponent(new BoxTrigger { body = i % 5 == 0 });
            if (i % 5 == 0)
            {
                tools.Add(n);
            }
        }

        tools[0].AddComponent(counter);
        IFrameSystem contacts = ContactWorld.Of(world);
        int step = 0;
        Assert.Equal(0, Allocations.SteadyState(() =>
        {
            foreach (Node t in tools)
            {
                t.AnchoredPosition += new Vector2(MathF.Sin(step * 0.3f) * 25f, MathF.Cos(step * 0.2f) * 25f);
            }

            step++;
            contacts.Run(world);
        }));
        // Steps without contacts could also allocate nothing, so this proves that callbacks really
        // were delivered.
        Assert.True(counter.Calls > 0);
    }
}
