using GlowStudio.Engine.Core;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The presenter used until one with ad views is plugged in: a full-screen ad counts as watched at
/// once (it starts, then its result follows in the next frame); banners, embedded and message ads
/// are only logged.
/// </summary>
public sealed class InstantAdPresenter : IAdPresenter
{
    private readonly AdReplies replies;

    public InstantAdPresenter(AdReplies replies) => this.replies = replies;

    public void OpenFullScreen(string position)
    {
        replies.Started(position, canPlay: true);
        replies.Result(position, finished: true);
    }

    public void OpenBanner(string position) => Log.Info($"ad {position}: banner shown");

    public void OpenEmbedded(string position, int width, int height, int x, int y) =>
        Log.Info($"ad {position}: embedded at {x},{y} size {width}x{height}");

    public void Close(string position) => Log.Info($"ad {position}: closed");

    public void ShowMessage(string position, string rectJson) => Log.Info($"ad {position}: message ad at {rectJson}");

    public void CloseMessage(string position) => Log.Info($"ad {position}: message ad closed");

    // It shows no card, so it never asks the game which features to show.
    public void AnswerFeatures(string position, IReadOnlyList<string> features)
    {
    }

    public int BannerHeight(string position) => 0;
}
