using GlowStudio.Engine.Tweening;
using GlowStudio.Game.Events;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Data;

/// <summary>The game-wide one-second tick and the online-time counter of the retention events.</summary>
public sealed class GameData : SingleTon<GameData>
{
    /// <summary>Seconds online since the last run-time report; advanced and reset by the retention events.</summary>
    public double OnLineTime;

    private Tween? ticker;

    /// <summary>Starts broadcasting <see cref="EventType.OneSceondTimeUp"/> every second of game time, the first one second from now, without end.</summary>
    public void Init()
    {
        // A second call while the tick runs would double every tick.
        if (ticker is { IsActive: true })
        {
            return;
        }

        ticker = Tools.Instance.RepeatInterval(false, -1, 1f, () => EventCenter.Broadcast(EventType.OneSceondTimeUp), null);
    }
}
