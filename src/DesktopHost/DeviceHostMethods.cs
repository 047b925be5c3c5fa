using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>
/// Device tools and social services on the desktop: exit ends the run, vibration and toasts are
/// logged, there is no platform login or customer chat (their replies say so).
/// </summary>
internal static class DeviceHostMethods
{
    private const string Social = "SocialManager";

    public static void Register(HostRuntime host, HostMethods m)
    {
        m.AddAction("applicationExit", _ => host.Exit());
        m.AddAction("shockPhone", _ => Log.Info("desktop host: vibration (none on the desktop)"));
        m.AddAction("shockPhoneTime", a => Log.Info($"desktop host: vibration of {a.Long(0)} ms (none on the desktop)"));
        m.AddAction("showToast", a => Log.Info("desktop host: toast: " + a.String(0)));
        CoreHostMethods.Idle(m, "setKeyEnable", "share");
        m.AddAction("login", _ => host.Reply(Social, "LoginCallBack", "false"));
        m.AddAction("getUserInfo", _ => host.Reply(Social, "GetUserInfoCallBack", "{}#false"));
        m.AddAction("openWxCustomer", _ => host.Reply(Social, "WxConsumerCallBack", "-1#not available on the desktop"));
    }
}
