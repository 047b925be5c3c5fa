using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Data;

/// <summary>The game-wide one-second tick and the online-time counter of the retention events.</summary>
public sealed class GameData : SingleTon<GameData>
{
    /// <summary>Seconds online since the last run-time report; advanced and reset by the retention events.</summary>
    public double OnLineTime;

    private OneSecondTicker? ticker;

    /// <summary>Starts broadcasting <see cref="EventType.OneSceondTimeUp"/> every second of game time, the first one second from now.</summary>
    public void Init()
    {
        if (ticker != null && ticker.World == Stage.World)
        {
            return;
        }

        ticker = new OneSecondTicker(Stage.World);
    }
}
