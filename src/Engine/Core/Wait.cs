namespace GlowStudio.Engine.Core;

/// <summary>
/// What a coroutine yields. <c>yield return null</c> is the same as <see cref="NextFrame"/>;
/// yielding an <see cref="System.Collections.IEnumerator"/> runs it as a nested routine, and
/// yielding a <see cref="Coroutine"/> waits for that one to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the coroutine phase of the next frame.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume after this frame is drawn and before it is shown (a capture reads it then).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    private protected Wait()
    {
    }

    /// <summary>Resume at the first frame at which <paramref name="seconds"/> of scaled time have passed (never the same frame).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Like <see cref="Seconds"/>, in real time (unaffected by time scale and pauses).</summary>
    public static Wait SecondsRealtime(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resume at the first frame at which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class NextFrameWait : Wait;

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool RealTime { get; } = realTime;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
