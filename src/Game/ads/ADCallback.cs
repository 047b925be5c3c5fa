namespace GlowStudio.Game.Ads;

/// <summary>The answer to one ad open: its result and the host's report (none when the ad never reached the host).</summary>
public delegate void ADCallback(ADResult result, ADParam? param);
