/*
 * Gives the tracking operations as virtual methods with empty bodies, so TjManager can call them
 * without checking whether a host is attached. TjManager creates either this class itself or
 * TjAndroid, which overrides the operations it passes to the bridge. An operation without an
 * override there, such as TjSendShowEvent or SetTjExtraData, ends here and sends nothing even with
 * a host. Nothing is returned or stored, so a caller cannot tell whether an event went out.
 */
namespace GlowStudio.Game.Analytics;

/// <summary>The platform side of event tracking: every operation is one-way, and this base does nothing (the game without a host uses it).</summary>
public class TjBase
{
    /// <summary>
    /// TjManager.init calls this right after creating the object; TjAndroid inherits the empty
    /// body.
    /// </summary>
    public virtual void init()
    {
    }

    public virtual void TJCustomEvent(string eventId)
    {
    }

    public virtual void TJCustomEvent(string eventId, string label)
    {
    }

    public virtual void TJCustomEvent(string eventId, Dictionary<string, object?> attributes)
    {
    }

    public virtual void TJEventValue(string eventId, Dictionary<string, object?> attributes, int duration)
    {
    }

    /// <summary>
    /// Dictionary is invariant, so a map of strings does not convert to the object map and needs
    /// its own overload.
    /// </summary>
    public virtual void TJCustomEvent(string eventId, Dictionary<string, string> attributes)
    {
    }

    public virtual void TJEventValue(string eventId, Dictionary<string, string> attributes, int duration)
    {
    }

    public virtual void StartLevel(string level)
    {
    }

    public virtual void FinishLevel(string level, string score)
    {
    }

    public virtual void FailLevel(string level, string score)
    {
    }

    public virtual void onPageStart(string sid)
    {
    }

    public virtual void onPageEnd(string sid)
    {
    }

    public virtual void TjSendShowEvent(string eventId, string val)
    {
    }

    public virtual void TjSendClickEvent(string eventId, string val)
    {
    }

    public virtual void TjSendVideoShowEvent(string val)
    {
    }

    public virtual void TjSendLevelEvent(string eventId, string val)
    {
    }

    public virtual void TjSendAccountEvent(string eventId, string val)
    {
    }

    public virtual void TjSendShareEvent(string eventId, string val)
    {
    }

    public virtual void TjSendTrackingEvent(string eventId, string val)
    {
    }

    public virtual void SetTjParameter(string json)
    {
    }

    public virtual void SetTjArtifact(string json)
    {
    }

    public virtual void SetTjExtraData(string json)
    {
    }

    public virtual void SetCommonParameter(string json)
    {
    }

    public virtual void SetALiYunUpData(string data)
    {
    }
}
