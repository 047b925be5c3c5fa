namespace GlowStudio.Engine.Tweening;

/// <summary>How a looped tween begins its next loop.</summary>
public enum LoopKind
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, by the same change (sequences restart instead).</summary>
    Incremental,
}
