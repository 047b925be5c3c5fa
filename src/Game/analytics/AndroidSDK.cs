/*
 * Logs each retention call, then sends it through the private Call, which makes the plug-in object
 * if needed and invokes a static host method by its name. The object and the world it was made in
 * are shared static state, so they must change together. Callers need no set-up call, because the
 * first call makes the object.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>
/// The retention plug-in on the host: made once with no arguments, then called through its static
/// methods. A call the host cannot take is logged and gives an empty result.
/// </summary>
public static class AndroidSDK
{
    /// <summary>The plug-in object, made on first use.</summary>
    public static HostObject? javaClass;

    /// <summary>
    /// The world that javaClass was made in; a different Stage.World makes the next call create the
    /// object again.
    /// </summary>
    private static World? madeIn;

    static AndroidSDK() => ProcessState.Track(static () =>
    {
        javaClass = null;
        madeIn = null;
    });

    public static string GetOnlineParamsByKey(string key)
    {
        Log.Info("AndroidCall_GetOnlineParamsByKey");
        // The host name has "Param" without an s, unlike the C# method. A failed call and a null
        // answer both come back as "", so callers cannot tell them apart.
        return Call<string>("getOnlineParamByKey", key) ?? "";
    }

    public static void OnNewEvent(string eventId)
    {
        Log.Info("AndroidCall_OnNewEvent(eventId:" + eventId + ")");
        Call<object>("onNewEvent", eventId);
    }

    public static void OnNewEvent(string eventId, string jsonProperties)
    {
        Log.Info("AndroidCall_OnNewEvent(eventId:" + eventId + ",jsonProperties:" + jsonProperties + ")");
        Call<object>("onNewEvent", eventId, jsonProperties);
    }

    public static void SetUserProperty(string key, string value)
    {
        Log.Info("AndroidCall_SetUserProperty(key:" + key + ",jsonProperties:" + value + ")");
        Call<object>("setUserProperty", key, value);
    }

    public static void setAfSource(string value)
    {
        Log.Info("AndroidCall_setAfSource(AfSource:" + value + ")");
        Call<object>("setAfSource", value);
    }

    public static void flushCurrentUserInfo(string value)
    {
        Log.Info("AndroidCall_setAfSource(flushCurrentUserInfo:" + value + ")");
        Call<object>("flushCurrentUserInfo", value);
    }

    public static void setChannelAB(string value)
    {
        Log.Info("AndroidCall_setAfSource(ChannelAB:" + value + ")");
        Call<object>("setChannelAB", value);
    }

    public static void setAfCampaign(string value)
    {
        Log.Info("AndroidCall_AfCampaign(AfCampaign:" + value + ")");
        Call<object>("setAfCampaign", value);
    }

    private static T? Call<T>(string method, params object?[] args)
    {
        try
        {
            HostBridge host = HostBridge.Of(Stage.World);
            // Creation comes before the static call, which goes by class name and not through
            // javaClass. If CreateObject throws, neither field is set, so the next call tries
            // again.
            if (javaClass == null || madeIn != Stage.World)
            {
                javaClass = host.CreateObject(Define.AndroidClassName);
                madeIn = Stage.World;
            }

            return host.CallStatic<T>(Define.AndroidClassName, method, args);
        }
        catch (HostException e)
        {
            Log.Error($"AndroidSDK {method}: {e.Message}");
            // Only HostException ends here, giving null for the string and object calls above;
            // other exceptions reach the caller.
            return default;
        }
    }
}
