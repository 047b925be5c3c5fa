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

    /// <summary>The length of frame <paramref name="frame"/> when the feed fixes it; null leaves it to the platform.</summary>
    float? FrameSeconds(int frame);
}
