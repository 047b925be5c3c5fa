namespace GlowStudio.Game.Events;

/// <summary>Things the player did that other screens react to.</summary>
public enum GameOperate
{
    DeletePhoto = 0,
    Sign = 1,
    CloseMakeUpPanel = 2,

    /// <summary>The makeover's photo card was taken; the argument is the role record, whose look the album keeps.</summary>
    PhotoCardTaken = 3,

    /// <summary>A makeover starts from its very first step; the argument is the character view, showing her as she came in.</summary>
    FreshMakeoverStarted = 4,
}
