using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Events;

/// <summary>
/// Event-center listeners owned by a component: added now, removed when the component (or its
/// node) is destroyed, so a panel or a gameplay piece needs no bookkeeping of its own.
/// <c>this.Listen(FrameEventType.OnAppHome, OnAppHome);</c>
/// Signature errors of the event center reach the caller unchanged.
/// </summary>
public static class OwnedListeners
{
    public static void Listen(this Component owner, Enum eventType, Action callBack)
    {
        EnsureAlive(owner, eventType);
        EventCenter.AddListener(eventType, callBack);
        owner.WhenDestroyed(() => EventCenter.RemoveListener(eventType, callBack));
    }

    public static void Listen<T>(this Component owner, Enum eventType, Action<T> callBack)
    {
        EnsureAlive(owner, eventType);
        EventCenter.AddListener(eventType, callBack);
        owner.WhenDestroyed(() => EventCenter.RemoveListener(eventType, callBack));
    }

    public static void Listen<T1, T2>(this Component owner, Enum eventType, Action<T1, T2> callBack)
    {
        EnsureAlive(owner, eventType);
        EventCenter.AddListener(eventType, callBack);
        owner.WhenDestroyed(() => EventCenter.RemoveListener(eventType, callBack));
    }

    private static void EnsureAlive(Component owner, Enum eventType)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owner.IsAlive)
        {
            throw new InvalidOperationException($"{owner.GetType().Name} is destroyed: it cannot listen to {eventType}");
        }
    }
}
