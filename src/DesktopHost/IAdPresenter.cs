namespace GlowStudio.DesktopHost;

/// <summary>
/// Shows the desktop's ads. The host decides readiness (from its settings) and hands each request
/// here; the presenter draws what it likes and reports through <see cref="AdReplies"/>: a full-screen
/// ad ends with exactly one result, after its close.
/// </summary>
public interface IAdPresenter
{
    /// <summary>An interstitial or rewarded ad at <paramref name="position"/>.</summary>
    void OpenFullScreen(string position);

    /// <summary>The banner strip.</summary>
    void OpenBanner(string position);

    /// <summary>An ad drawn inside the game's layout, over the screen rectangle in pixels (from the top left).</summary>
    void OpenEmbedded(string position, int width, int height, int x, int y);

    void Close(string position);

    /// <summary>A native message ad; <paramref name="rectJson"/> holds the show and click rectangles in pixels.</summary>
    void ShowMessage(string position, string rectJson);

    void CloseMessage(string position);

    /// <summary>The game's answer to a card's question: the features it may show now for <paramref name="position"/>.</summary>
    void AnswerFeatures(string position, IReadOnlyList<string> features);

    /// <summary>The banner's height in pixels while it shows, else 0.</summary>
    int BannerHeight(string position);
}
