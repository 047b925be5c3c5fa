namespace GlowStudio.Game.Tests.Data;

/// <summary>The data tests share the game's static singletons and the stage's world: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}
