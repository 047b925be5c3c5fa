namespace GlowStudio.Game.Events;

/// <summary>Things the player did that other screens react to.</summary>
public enum GameOperate
{
    DeletePhoto = 0,
    Sign = 1,
    CloseMakeUpPanel = 2,
}
