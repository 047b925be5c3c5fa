namespace GlowStudio.ContentBaker.Sound;

/// <summary>One sine component of a struck tone: frequency ratio, level, and decay as a fraction of the tone's.</summary>
public readonly record struct Partial(double Ratio, float Level, float DecayShare);
