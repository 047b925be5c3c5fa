namespace GlowStudio.Engine.Resources;

/// <summary>One file of the content as baked: its length and the hex of its 128-bit XXH3 digest.</summary>
public readonly record struct ContentFile(long Size, string Digest);
