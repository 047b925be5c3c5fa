namespace GlowStudio.Game.Ads;

/// <summary>Hears the splash ad's states.</summary>
public delegate void CoolSplashListener(CoolSplash status, string info);
