namespace GlowStudio.Engine.Resources;

/// <summary>One file of the content as baked.</summary>
public readonly record struct ContentFile(long Size, string Sha256);
