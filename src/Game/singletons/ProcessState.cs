namespace GlowStudio.Game.Singletons;

/// <summary>
/// Every piece of process-wide game state, forgotten in one call: the event table, every instance
/// of the three singleton shapes, the stage's world and whatever else has registered itself. The
/// singleton shapes register on first use of each class, so nobody keeps a list; tests call
/// <see cref="Reset"/> to start each game afresh. The running game never calls it.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Has <paramref name="reset"/> run at every later <see cref="Reset"/> (a class's static state puts itself back to its start).</summary>
    public static void Track(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Empties the event table (which registers itself), discards every singleton instance and forgets the stage's world.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. Resets];
        }

        foreach (Action reset in resets)
        {
            reset();
        }

        Stage.Reset();
    }
}
