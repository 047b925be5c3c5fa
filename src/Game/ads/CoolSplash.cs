namespace GlowStudio.Game.Ads;

/// <summary>The states of the host's splash ad.</summary>
public enum CoolSplash
{
    Show = 0,
    Error = 1,
    Close = 2,
    Loading = 3,
    OpenSuccess = 4,
    OpenFail = 5,
}
