namespace GlowStudio.Game.Sdk;

/// <summary>
/// A task of the core heartbeat: every <see cref="golableTime"/> beats its callback runs, either
/// for ever (<see cref="isRecycle"/>) or while repeats remain in <see cref="rTimes"/>.
/// </summary>
public sealed class TimerTask
{
    /// <summary>The period in beats (one beat a second).</summary>
    public int golableTime;

    /// <summary>Beats counted since the last run.</summary>
    public int cTime;

    /// <summary>Repeats left; the callback gets the count left after its run.</summary>
    public int rTimes;

    public bool isRecycle;

    public bool pauseFlag;

    /// <summary>A name to remove the task by.</summary>
    public string target = "";

    public Action<int>? callback;
}
