namespace GlowStudio.Engine.Resources;

/// <summary>A file of the game's content is missing or not as the bake made it; the message names it.</summary>
public sealed class ContentCheckException(string message) : Exception(message);
