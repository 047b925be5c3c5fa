using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.Window;

/// <summary>
/// What plays in place of the devices: a recording played back, a bot. Asked before every frame;
/// while a feed is set, the devices' pointer and keys are ignored (the host's own keys still act).
/// </summary>
public interface IInputFeed
{
    /// <summary>Queues the events of frame <paramref name="frame"/>.</summary>
    void Feed(int frame, InputState input);

    /// <summary>The length and real time of frame <paramref name="frame"/> when the feed fixes them; null leaves them to the platform.</summary>
    FrameTiming? Timing(int frame);
}

/// <summary>
/// A frame's length in seconds and the wall time since start at it; a null
/// <paramref name="RealTime"/> is the sum of the frame lengths (a platform without a real clock).
/// </summary>
public readonly record struct FrameTiming(float Seconds, double? RealTime);
