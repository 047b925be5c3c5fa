namespace GlowStudio.DesktopHost;

/// <summary>One of the game's own features advertised in a full-window ad card: its picture group and its two terms.</summary>
public sealed record HouseAd(string Picture, string TitleTerm, string TextTerm)
{
    /// <summary>The album, the daily sign-in and a new character, shown in turn.</summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("album", "ads.house.album.title", "ads.house.album.text"),
        new("sign", "ads.house.sign.title", "ads.house.sign.text"),
        new("role", "ads.house.role.title", "ads.house.role.text"),
    ];
}
