namespace GlowStudio.Game.Ads;

/// <summary>The outcome of an ad: not ready (never reached the host), shown to the end, or failed / closed early.</summary>
public enum ADResult
{
    NotReady = -1,
    Success = 0,
    Failed = 1,
}
