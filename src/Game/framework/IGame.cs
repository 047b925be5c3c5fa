namespace GlowStudio.Game.Framework;

/// <summary>The game's entry class; the start-up finds its one implementer at run time.</summary>
public interface IGame
{
    void InitGame();
}
