using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The host classes beside the bridge: the tools object (sharing a picture opens its folder), the
/// utility class (the platform version), the media scanner (nothing to index on the desktop), the
/// share sheet (opens the file's folder) and the retention plug-in (its events go to the analytics
/// file; its online values are the host settings' values).
/// </summary>
internal static class PlatformHostClasses
{
    public static void Register(HostRuntime host)
    {
        HostBridge bridge = host.Bridge;

        var tools = new HostClass(HostRuntime.ToolsClass)
        {
            Constructor = _ =>
            {
                var made = new HostObject(HostRuntime.ToolsClass);
                made.Methods.AddAction("shareImage", a => host.ShowInFolder(a.String(0)));
                return made;
            },
        };
        bridge.Register(tools);

        var utility = new HostClass(HostRuntime.UtilityClass);
        utility.Statics.Add("GetAndroidVersion", _ => HostRuntime.AndroidVersion);
        bridge.Register(utility);

        var scanner = new HostClass(HostRuntime.MediaScannerClass) { Constructor = _ => new HostObject(HostRuntime.MediaScannerClass) };
        scanner.Statics.AddAction("scanFile", a => Log.Info($"desktop host: media scan of {string.Join(", ", a.Strings(1) ?? [])} (nothing to index on the desktop)"));
        bridge.Register(scanner);

        var share = new HostClass(HostRuntime.ShareSheetClass);
        share.Statics.AddAction("share", a => host.ShowInFolder(a.String(1)));
        bridge.Register(share);

        var retention = new HostClass(HostRuntime.RetentionPluginClass) { Constructor = _ => new HostObject(HostRuntime.RetentionPluginClass) };
        retention.Statics.Add("getOnlineParamByKey", a => host.Config.Value(a.String(0) ?? ""));
        foreach (string call in new[] { "onNewEvent", "setUserProperty", "setAfSource", "flushCurrentUserInfo", "setChannelAB", "setAfCampaign" })
        {
            retention.Statics.AddAction(call, a => host.Analytics.Append(call, a));
        }

        bridge.Register(retention);
    }
}
