/*
 * Passes retention calls from Kelp_SDK to the static AndroidSDK, which reaches the host.
 * KelpSDKManager adds the component to its scene object, and Awake then publishes it through
 * Instance. InitAnalytics must therefore run before Kelp_SDK sends anything, or its lookup throws.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>The retention channel's scene component: logs each call and forwards it to the plug-in.</summary>
public sealed class UnitedSDKManager : Component
{
    private static UnitedSDKManager? instance;

    static UnitedSDKManager() => ProcessState.Track(static () => instance = null);

    /// <summary>The component, set when it is created; none before.</summary>
    public static UnitedSDKManager? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>
    /// Hands back the AndroidSDK result unchanged, so a failed host call reads as "" here too.
    /// </summary>
    public string GetOnlineParamsByKey(string key)
    {
        Log.Info("GetOnlineParamsByKey：key=[" + key + "] ");
        return AndroidSDK.GetOnlineParamsByKey(key);
    }

    public void OnNewEvent(string eventId)
    {
        Log.Info("OnNewEvent：eventId=[" + eventId + "] ");
        AndroidSDK.OnNewEvent(eventId);
    }

    /// <summary>
    /// Kelp_SDK has already added "_day" and "user_day" and written the JSON, so the text goes on
    /// as it is.
    /// </summary>
    public void OnNewEvent(string eventId, string jsonProperties)
    {
        Log.Info("OnNewEvent：eventId=[" + eventId + "] jsonProperties=[" + jsonProperties + "]");
        AndroidSDK.OnNewEvent(eventId, jsonProperties);
    }

    public void SetUserProperty(string key, string value)
    {
        Log.Info("SetUserProperty:key=[" + key + "] value=[" + value + "]");
        AndroidSDK.SetUserProperty(key, value);
    }

    public void setAfSource(string value)
    {
        Log.Info("[----打点测试----]  setAfSource:value=[" + value + "]");
        AndroidSDK.setAfSource(value);
    }

    public void flushCurrentUserInfo(string value)
    {
        Log.Info("[----打点测试----]  flushCurrentUserInfo:value=[" + value + "]");
        AndroidSDK.flushCurrentUserInfo(value);
    }

    public void setChannelAB(string value)
    {
        Log.Info("[----打点测试----]  setChannelAB:value=[" + value + "]");
        AndroidSDK.setChannelAB(value);
    }

    public void setAfcampaign(string value)
    {
        Log.Info("[----打点测试----]  setAfcampaign:value=[" + value + "]");
        AndroidSDK.setAfCampaign(value);
    }

    /// <summary>
    /// The latest component to awake replaces an earlier one as the instance.
    /// </summary>
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Without this check, destroying an older component would also clear a newer one that had
        // taken its place.
        if (instance == this)
        {
            instance = null;
        }
    }
}
