namespace GlowStudio.Engine.Tweening;

/// <summary>Yes-or-no facts of a tween on the fast path (see <see cref="TweenEntry"/>).</summary>
[Flags]
internal enum TweenEntryFlags : byte
{
    None = 0,
    Unscaled = 1,
    Started = 2,

    /// <summary>More than one loop (the loop counts are in the detail).</summary>
    Looped = 4,

    /// <summary>A node or a component whose death ends the tween (in the detail).</summary>
    Watched = 8,
    HasOnUpdate = 16,

    /// <summary>What is watched is the entry's output itself (the moved node, the faded component), so the detail need not be read.</summary>
    WatchesOutput = 32,

    /// <summary>
    /// What is watched is also the tween's target, in the manager's own world: its death takes the
    /// tween off the fast path at once (<see cref="TweenManager.NoteGone"/>), so the pass need not look.
    /// </summary>
    DeathNoticed = 64,

    /// <summary>
    /// The output is a node or an engine fade (a graphic, a canvas group): writing it runs no
    /// outside code, so it can neither fail nor take the tween off the fast path.
    /// </summary>
    QuietOutput = 128,
}
