namespace GlowStudio.Game.Panels;

/// <summary>What becomes of a panel when it closes.</summary>
public enum CacheType
{
    /// <summary>Kept hidden for good.</summary>
    Always = 0,

    /// <summary>Kept hidden, and disposed of 5 s after closing unless opened again.</summary>
    Cache = 1,

    /// <summary>Disposed of at once.</summary>
    RealTime = 2,
}
