namespace GlowStudio.Game.Ads;

/// <summary>
/// How the program was asked to treat ads, set on the world by the program before the game starts:
/// with <see cref="IsTestAd"/> the game skips every ad and grants rewards at once.
/// </summary>
public sealed record AdOptions(bool IsTestAd);
