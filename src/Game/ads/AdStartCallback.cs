namespace GlowStudio.Game.Ads;

/// <summary>The host's word that the ad at <paramref name="adName"/> starts (or cannot play).</summary>
public delegate void AdStartCallback(bool playEnable, string adName);
