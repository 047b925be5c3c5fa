using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The ad calls on the desktop: readiness from the host settings, everything shown through the
/// host's <see cref="IAdPresenter"/>. The desktop has no exit screen or more-games page of its own,
/// so the game shows its exit dialog and hides its more-games button.
/// </summary>
internal static class AdHostMethods
{
    public const string BannerPosition = "banner";

    public static void Register(HostRuntime host, HostMethods m)
    {
        HostConfig config = host.Config;
        int hideAdFlag = 0;
        m.Add("isAdReady", a => config.IsAdReady(a.String(0) ?? ""));
        m.Add("isAdBeOpenInLevel", a => config.IsAdReady(a.String(0) ?? ""));
        m.AddAction("openAd", a => OpenAd(host, a.String(0) ?? ""));
        m.AddAction("openYsAd", a => OpenEmbedded(host, a.String(0) ?? "", a.Int(1), a.Int(2), a.Int(3), a.Int(4)));
        m.AddAction("closeAd", a => host.Ads.Close(a.String(0) ?? ""));
        m.AddAction("showMsgAD", a => IfReady(host, a.String(0) ?? "", p => host.Ads.ShowMessage(p, a.String(1) ?? "")));
        m.AddAction("closeMSGAD", a => host.Ads.CloseMessage(a.String(0) ?? ""));
        m.AddAction("houseAdFeatures", a => host.Ads.AnswerFeatures(a.String(0) ?? "", Features(a.String(1))));
        m.Add("getBannerHeight", a => host.Ads.BannerHeight(a.String(0) ?? BannerPosition));
        m.Add("getAdPositionParam", _ => "");
        m.Add("isAdTypeExist", _ => true);
        m.Add("getVideoLimitOpenNum", _ => 0);
        m.Add("getNativeData", _ => "");
        m.AddAction("setHideAdFlag", a => hideAdFlag = a.Int(0));
        m.Add("getHideAdFlag", _ => hideAdFlag);
        CoreHostMethods.Idle(m, "openAutoPos", "closeAutoPos", "openMoreGame");
        m.Add("isSupportExit", _ => false);
        m.AddAction("openExitGame", _ => host.Exit());
        m.Add("isMoreGameBtn", _ => false);
    }

    // The game's answer lists feature names separated by "#", as the game's lists are.
    private static string[] Features(string? list) => (list ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // The game opens banners without asking; the host shows one only when its position is ready.
    // A full-screen position that is not ready fails at once.
    private static void OpenAd(HostRuntime host, string position)
    {
        if (position == BannerPosition)
        {
            IfReady(host, position, host.Ads.OpenBanner);
        }
        else if (host.Config.IsAdReady(position))
        {
            host.Ads.OpenFullScreen(position);
        }
        else
        {
            host.AdReplies.Result(position, finished: false);
        }
    }

    private static void OpenEmbedded(HostRuntime host, string position, int width, int height, int x, int y) =>
        IfReady(host, position, p => host.Ads.OpenEmbedded(p, width, height, x, y));

    // Embedded, message and banner ads have no result: one that is not ready simply does not show.
    private static void IfReady(HostRuntime host, string position, Action<string> show)
    {
        if (host.Config.IsAdReady(position))
        {
            show(position);
        }
        else
        {
            Log.Info($"ad {position}: not ready, not shown");
        }
    }
}
