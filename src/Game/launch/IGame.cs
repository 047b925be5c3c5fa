namespace GlowStudio.Game.Launch;

/// <summary>The game's entry class; the start-up finds its one implementer at run time.</summary>
public interface IGame
{
    void InitGame();
}
