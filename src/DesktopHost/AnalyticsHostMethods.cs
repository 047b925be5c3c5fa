using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>The event tracking calls on the desktop: each one is a line of the local analytics file.</summary>
internal static class AnalyticsHostMethods
{
    public static readonly string[] Calls =
    [
        "TJCustomEvent", "TJEventValue", "startLevel", "finishLevel", "failLevel", "onPageStart", "onPageEnd",
        "setTjParameter", "setTrackArtifact", "setCommonParameter", "setALiYunUpData",
    ];

    public static void Register(HostRuntime host, HostMethods m)
    {
        foreach (string call in Calls)
        {
            m.AddAction(call, a => host.Analytics.Append(call, a));
        }
    }
}
