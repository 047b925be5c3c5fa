using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>A tracking door kept for callers; this build sends nothing through it.</summary>
public sealed class AnalyticsTools : SingleTon<AnalyticsTools>
{
    public void EventTrack(string eventName)
    {
    }

    public void EventTrack(string eventName, string parameter, string value)
    {
    }

    public void EventDetailInsertADTrack(string detailInsertScene)
    {
    }

    public void EventDetailRewardADTrack(string detailRewardItemScene)
    {
    }
}
