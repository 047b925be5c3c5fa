namespace GlowStudio.Engine.Core;

/// <summary>
/// The parts of one frame, always run in this order. Systems plug into the phases they serve;
/// component updates, coroutines and deferred destroys are the world's own.
/// </summary>
public enum FramePhase
{
    /// <summary>Reading the devices (window events, keys, pointer).</summary>
    Input,

    /// <summary>Routing the pointer to hit targets.</summary>
    Pointer,

    /// <summary>Run once per fixed step of 0.02 s that fell due this frame (trigger contacts).</summary>
    FixedStep,

    /// <summary>After component updates and coroutines: tweens advance here.</summary>
    Tweens,

    /// <summary>After tweens: layout, then drawing.</summary>
    Draw,

    /// <summary>After end-of-frame coroutines: the drawn frame is shown.</summary>
    Present,
}
