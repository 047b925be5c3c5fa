namespace GlowStudio.Game.Data;

/// <summary>A named start-up step that the game's data start-up runs after its own steps.</summary>
public sealed record InitStep(string Name, Action Run);
