namespace GlowStudio.Engine.Tweening;

/// <summary>How the manager runs a listed tween: through the tween itself, or straight from its entry.</summary>
internal enum TweenFastPath : byte
{
    /// <summary>The tween's own evaluation (starts, loop ends, sequences, paused or unusual tweens).</summary>
    None,

    /// <summary>
    /// A float handed to a setter, on scaled time, with one loop, not incremental, no update
    /// callback and nothing watched: the pass runs these inline.
    /// </summary>
    PlainFloat,

    /// <summary>A float handed to a setter.</summary>
    Float,

    /// <summary>A node value from a start to an end.</summary>
    Node,

    /// <summary>An opacity from a start to an end, written to its <see cref="IHasAlpha"/>.</summary>
    Alpha,

    /// <summary>A node value moved by the change of progress since the last evaluation.</summary>
    RelativeNode,
}
