namespace GlowStudio.Game.Ads;

/// <summary>The ad positions the game opens; the position sent to the ad manager is the member's name.</summary>
public enum AdType
{
    REWARD = 0,
    home_mfzs = 1,
    Inster = 2,
    game_fail = 3,
    game_win = 4,
    level_fail = 5,
    active_plaqueA = 6,
    level_win = 7,
    Native = 8,
    load_msg = 9,
    Banner = 10,
}
