namespace GlowStudio.DesktopHost;

/// <summary>
/// One of the game's own features advertised in a full-window ad card: the feature's name (as the
/// game names it in its answers and as the card's picture group) and its two terms.
/// </summary>
public sealed record HouseAd(string Feature, string TitleTerm, string TextTerm)
{
    /// <summary>The album, the daily sign-in and a newly unlocked character: shown only when the game says it can take the player there now.</summary>
    public static readonly IReadOnlyList<HouseAd> Features =
    [
        new("album", "ads.house.album.title", "ads.house.album.text"),
        new("sign", "ads.house.sign.title", "ads.house.sign.text"),
        new("role", "ads.house.role.title", "ads.house.role.text"),
    ];

    /// <summary>The plain card of the game itself, for when no feature can be shown.</summary>
    public static readonly HouseAd Game = new("game", "ads.house.game.title", "ads.house.game.text");

    /// <summary>Every card there is, the plain one last.</summary>
    public static IEnumerable<HouseAd> All => Features.Append(Game);

    /// <summary>Whether the card's big button leads somewhere in the game.</summary>
    public bool LeadsToFeature => this != Game;
}
