/*
 * Registers itself with the world's Tweens phase when constructed, then compares the world clock
 * with a moving deadline on each Run.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Data;

/// <summary>Broadcasts <see cref="EventType.OneSceondTimeUp"/> once per second of game time, with no end.</summary>
internal sealed class OneSecondTicker : IFrameSystem
{
    private double next;

    public OneSecondTicker(World world)
    {
        World = world;
        next = world.Clock.Time + 1.0;
        world.AddSystem(FramePhase.Tweens, this);
    }

    public World World { get; }

    public void Run(World world)
    {
        while (world.Clock.Time >= next)
        {
            // Stepping from the old deadline prevents drift: a first Run 3.2 s after construction
            // broadcasts three times.
            next += 1.0;
            EventCenter.Broadcast(EventType.OneSceondTimeUp);
        }
    }
}
