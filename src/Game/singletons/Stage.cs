using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Singletons;

/// <summary>
/// The world the game runs in. The start-up sets it; the game's static managers read the clock,
/// the wall clock, the dice and the scene through it.
/// </summary>
public static class Stage
{
    private static World? world;

    /// <summary>
    /// The component whose routines outlive every screen (the start-up component sets itself):
    /// the loader, the loading screen and the panel controller run their routines on it.
    /// </summary>
    public static Component? RoutineHost { get; set; }

    public static World World
    {
        get => world ?? throw new InvalidOperationException("the game's world has not been set");
        set => world = value;
    }

    public static bool HasWorld => world != null;

    public static Clock Clock => World.Clock;

    public static WallClock WallClock => World.WallClock;

    public static Rng Rng => World.Rng;

    /// <summary>Forgets the world and the routine host (tests start each game afresh).</summary>
    public static void Reset()
    {
        world = null;
        RoutineHost = null;
    }
}
