/*
 * Keeps one list of callbacks per event in a static table and runs them in the order they were
 * added. The public overloads only fix the signature at compile time: adding and removing pass
 * through Add and Remove, which check the callback against the table before changing the list. A
 * broadcast takes a copy of the list from Snapshot and casts each delegate to the type checked
 * there. The first callback in a list sets the event's signature, which holds until the last one
 * is removed. Nothing locks the table.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Events;

/// <summary>
/// The process-wide typed publish/subscribe hub. An event is an enumeration value: the pair
/// (enumeration type, value), so equal numbers of different enumerations are different events.
/// All listeners of one event share one signature (no argument, or one to five arguments).
/// Main thread only.
/// </summary>
public static class EventCenter
{
    /// <summary>
    /// Keys compare by enumeration type as well as number. Remove drops an entry together with its
    /// last callback, so an event without listeners normally has no entry at all.
    /// </summary>
    private static readonly Dictionary<Enum, List<Delegate>> m_EventTable = [];

    /// <summary>
    /// Runs once, before the class is first used, so Clear is registered a single time however many
    /// listeners come and go.
    /// </summary>
    static EventCenter() => ProcessState.Track(Clear);

    // ----- add -------------------------------------------------------------------------------

    public static void AddListener(Enum eventType, Action callBack) => Add(eventType, callBack);

    public static void AddListener<T>(Enum eventType, Action<T> callBack) => Add(eventType, callBack);

    public static void AddListener<T1, T2>(Enum eventType, Action<T1, T2> callBack) => Add(eventType, callBack);

    public static void AddListener<T1, T2, T3>(Enum eventType, Action<T1, T2, T3> callBack) => Add(eventType, callBack);

    public static void AddListener<T1, T2, T3, T4>(Enum eventType, Action<T1, T2, T3, T4> callBack) => Add(eventType, callBack);

    public static void AddListener<T1, T2, T3, T4, T5>(Enum eventType, Action<T1, T2, T3, T4, T5> callBack) => Add(eventType, callBack);

    // ----- remove ----------------------------------------------------------------------------

    public static void RemoveListener(Enum eventType, Action callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T>(Enum eventType, Action<T> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T1, T2>(Enum eventType, Action<T1, T2> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T1, T2, T3>(Enum eventType, Action<T1, T2, T3> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T1, T2, T3, T4>(Enum eventType, Action<T1, T2, T3, T4> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T1, T2, T3, T4, T5>(Enum eventType, Action<T1, T2, T3, T4, T5> callBack) => Remove(eventType, callBack);

    // ----- broadcast -------------------------------------------------------------------------

    public static void Broadcast(Enum eventType)
    {
        // A callback that throws ends the loop: the ones after it do not run, and the exception
        // reaches the broadcaster.
        foreach (Delegate d in Snapshot(eventType, typeof(Action)))
        {
            ((Action)d)();
        }
    }

    /// <summary>
    /// T comes from the argument's compile-time type and must match the listeners exactly: with an
    /// Action&lt;object&gt; registered, broadcasting a string variable asks for
    /// Action&lt;string&gt; and throws unless T is given as object.
    /// </summary>
    public static void Broadcast<T>(Enum eventType, T arg)
    {
        foreach (Delegate d in Snapshot(eventType, typeof(Action<T>)))
        {
            ((Action<T>)d)(arg);
        }
    }

    public static void Broadcast<T1, T2>(Enum eventType, T1 arg1, T2 arg2)
    {
        foreach (Delegate d in Snapshot(eventType, typeof(Action<T1, T2>)))
        {
            ((Action<T1, T2>)d)(arg1, arg2);
        }
    }

    public static void Broadcast<T1, T2, T3>(Enum eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (Delegate d in Snapshot(eventType, typeof(Action<T1, T2, T3>)))
        {
            ((Action<T1, T2, T3>)d)(arg1, arg2, arg3);
        }
    }

    public static void Broadcast<T1, T2, T3, T4>(Enum eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (Delegate d in Snapshot(eventType, typeof(Action<T1, T2, T3, T4>)))
        {
            ((Action<T1, T2, T3, T4>)d)(arg1, arg2, arg3, arg4);
        }
    }

    public static void Broadcast<T1, T2, T3, T4, T5>(Enum eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        foreach (Delegate d in Snapshot(eventType, typeof(Action<T1, T2, T3, T4, T5>)))
        {
            ((Action<T1, T2, T3, T4, T5>)d)(arg1, arg2, arg3, arg4, arg5);
        }
    }

    /// <summary>Empties the table; only <see cref="ProcessState.Reset"/> does this, between tests.</summary>
    internal static void Clear() => m_EventTable.Clear();

    /// <summary>Whether <paramref name="eventType"/> has an entry (tests and diagnostics).</summary>
    public static bool HasEntry(Enum eventType) => m_EventTable.ContainsKey(eventType);

    /// <summary>How many callbacks are registered for <paramref name="eventType"/>.</summary>
    public static int ListenerCount(Enum eventType) => m_EventTable.TryGetValue(eventType, out List<Delegate>? list) ? list.Count : 0;

    // ----- the internal checks ----------------------------------------------------------------

    private static void OnListenerAdding(Enum eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out List<Delegate>? list))
        {
            // The new list is stored while still empty; its signature is null, so the check below
            // passes and Add finds the entry to fill.
            list = [];
            m_EventTable[eventType] = list;
        }

        Type? current = SignatureOf(list);
        // Run-time types are compared exactly, without variance, because Snapshot later demands
        // the same exact type.
        if (current != null && current != callBack.GetType())
        {
            throw new InvalidOperationException(
                $"尝试为事件{eventType}添加不同类型的委托，当前事件所对应委托是{Describe(current)}，要添加的委托类型为{Describe(callBack.GetType())}");
        }
    }

    /// <summary>False when the remove must stop (no entry for the event).</summary>
    private static bool OnListenerRemoving(Enum eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out List<Delegate>? list))
        {
            // Removing from an unknown event is logged and not thrown, so a second removal, or one
            // after Clear, does no harm.
            Log.Info($"移除监听错误：没有事件码{eventType}");
            return false;
        }

        if (list.Count == 0)
        {
            Log.Info($"移除监听错误：事件{eventType}没有对应的委托");
        }

        Type? current = SignatureOf(list);
        if (current != null && current != callBack.GetType())
        {
            throw new InvalidOperationException(
                $"移除监听错误：尝试为事件{eventType}移除不同类型的委托，当前委托类型为{Describe(current)}，要移除的委托类型为{Describe(callBack.GetType())}");
        }

        return true;
    }

    private static void OnListenerRemoved(Enum eventType)
    {
        // Dropping the emptied entry keeps a later broadcast silent, where Snapshot would throw on
        // an empty list, and lets the next listener bring a different signature.
        if (m_EventTable.TryGetValue(eventType, out List<Delegate>? list) && list.Count == 0)
        {
            m_EventTable.Remove(eventType);
        }
    }

    private static void Add(Enum eventType, Delegate callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        OnListenerAdding(eventType, callBack);
        // Duplicates are kept: a callback added twice runs twice per broadcast and needs two
        // removals.
        m_EventTable[eventType].Add(callBack);
    }

    private static void Remove(Enum eventType, Delegate callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (!OnListenerRemoving(eventType, callBack))
        {
            return;
        }

        List<Delegate> list = m_EventTable[eventType];
        // Delegates are equal when target and method match, so a newly made delegate for the same
        // method is found. Only the latest registration goes: removing A from [A, B, A] leaves [A,
        // B]. An unregistered callback gives -1 and the list stays as it is.
        int last = list.LastIndexOf(callBack);
        if (last >= 0)
        {
            list.RemoveAt(last);
        }

        OnListenerRemoved(eventType);
    }

    /// <summary>
    /// The callbacks to run, copied so that listeners added or removed during the broadcast take
    /// effect from the next one; empty when nobody listens.
    /// </summary>
    private static Delegate[] Snapshot(Enum eventType, Type signature)
    {
        if (!m_EventTable.TryGetValue(eventType, out List<Delegate>? list))
        {
            return [];
        }

        if (list.Count == 0 || SignatureOf(list) != signature)
        {
            throw new InvalidOperationException($"广播事件错误：事件{eventType}对应的委托有不同类型");
        }

        return [.. list];
    }

    /// <summary>
    /// The first callback can speak for the whole list because OnListenerAdding refuses a differing
    /// type.
    /// </summary>
    private static Type? SignatureOf(List<Delegate> list) => list.Count == 0 ? null : list[0].GetType();

    private static string Describe(Type signature)
    {
        if (!signature.IsGenericType)
        {
            return signature.Name;
        }

        // A generic type's name carries its argument count after a backtick, which is cut off; the
        // arguments are described recursively, so Action<int, List<string>> reads "Action<Int32,
        // List<String>>".
        string name = signature.Name[..signature.Name.IndexOf('`', StringComparison.Ordinal)];
        return $"{name}<{string.Join(", ", signature.GetGenericArguments().Select(Describe))}>";
    }
}
