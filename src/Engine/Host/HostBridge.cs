using System.Reflection;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Host;

/// <summary>
/// The bridge between the game and the host layer of the platform it runs on. The game calls host
/// classes and objects by class and method name (<see cref="FindClass"/>, <see cref="CallStatic"/>,
/// <see cref="GetStatic{T}"/>, <see cref="CreateObject"/>); the host answers with messages to named
/// scene objects (<see cref="SendMessage"/>), which run on the main thread at the start of the next
/// frame. A world service: <see cref="Of"/> makes it and plugs its message delivery into the frame.
/// </summary>
/// <remarks>
/// The runtime's own classes are always there: the engine's player class, whose static field
/// "currentActivity" is the activity the host attached, and the map class. Everything else is
/// registered by the host; a world without a host has only those two.
/// </remarks>
public sealed class HostBridge : IFrameSystem
{
    /// <summary>The engine's player class, holding the host's current activity.</summary>
    public const string PlayerClassName = "com.lumio.engine.GamePlayer";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>The runtime's map class, filled with "put".</summary>
    public const string MapClassName = "java.util.HashMap";

    /// <summary>How many messages may wait for the next frame; past it a sender that runs ahead of the game loses its messages, except the awaited ones.</summary>
    public const int MaxQueuedMessages = 10_000;

    private readonly World world;
    private readonly Dictionary<string, HostClass> classes = new(StringComparer.Ordinal);
    private readonly Lock queueLock = new();
    private readonly Queue<HostMessage> queue = new();
    private readonly List<HostMessage> delivering = [];
    private int droppedMessages;

    private HostBridge(World world)
    {
        this.world = world;
        Register(new HostClass(PlayerClassName).AddField(CurrentActivityField, () => CurrentActivity));
        Register(new HostClass(MapClassName) { Constructor = _ => new HostMap() });
    }

    /// <summary>The host that attached itself ("desktop"), or null when the game runs without one.</summary>
    public string? HostName { get; private set; }

    public bool IsAttached => HostName != null;

    /// <summary>The host's current activity, read through the player class.</summary>
    public HostObject? CurrentActivity { get; private set; }

    /// <summary>Messages sent and not delivered yet.</summary>
    public int PendingMessages
    {
        get
        {
            lock (queueLock)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>The bridge of <paramref name="world"/>, made on first use.</summary>
    public static HostBridge Of(World world) => world.GetOrAddService(w =>
    {
        var bridge = new HostBridge(w);
        w.AddSystem(FramePhase.Input, bridge);
        return bridge;
    });

    /// <summary>Called once by the host as it installs itself, with the activity the game will find.</summary>
    public void Attach(string hostName, HostObject? activity)
    {
        HostName = hostName;
        CurrentActivity = activity;
    }

    /// <summary>Makes <paramref name="hostClass"/> findable by its name (replacing one of the same name).</summary>
    public HostClass Register(HostClass hostClass)
    {
        classes[hostClass.Name] = hostClass;
        return hostClass;
    }

    /// <summary>The host class named <paramref name="className"/>, or null when the host has none.</summary>
    public HostClass? FindClass(string className) => classes.GetValueOrDefault(className);

    public HostClass OpenClass(string className) =>
        FindClass(className) ?? throw new HostException($"no host class {className}");

    public void CallStatic(string className, string method, params object?[]? args) =>
        OpenClass(className).CallStatic(method, args);

    public T CallStatic<T>(string className, string method, params object?[]? args) =>
        OpenClass(className).CallStatic<T>(method, args);

    public T GetStatic<T>(string className, string field) => OpenClass(className).GetStatic<T>(field);

    /// <summary>A new object of the host class <paramref name="className"/>, made with <paramref name="args"/>.</summary>
    public HostObject CreateObject(string className, params object?[]? args) => OpenClass(className).New(args);

    /// <summary>
    /// The host's reply: runs <paramref name="method"/>(<paramref name="payload"/>) on the scene
    /// object <paramref name="objectName"/> at the start of the next frame. Safe from any thread.
    /// With <see cref="MaxQueuedMessages"/> waiting, the message is dropped (one log line for the
    /// frame's drops) unless it is <paramref name="awaited"/>: a result the game is waiting for
    /// (an ad's, the configuration) is always kept.
    /// </summary>
    /// <returns>False when the message was dropped.</returns>
    public bool SendMessage(string objectName, string method, string? payload, bool awaited = false)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        lock (queueLock)
        {
            if (!awaited && queue.Count >= MaxQueuedMessages)
            {
                droppedMessages++;
                return false;
            }

            queue.Enqueue(new HostMessage(objectName, method, payload ?? ""));
            return true;
        }
    }

    void IFrameSystem.Run(World frameWorld)
    {
        // Only what was sent before this frame: a reply sent while a message runs waits a frame.
        int dropped;
        lock (queueLock)
        {
            delivering.AddRange(queue);
            queue.Clear();
            (dropped, droppedMessages) = (droppedMessages, 0);
        }

        if (dropped > 0)
        {
            Log.Warning($"host messages: {dropped} dropped, sent while {MaxQueuedMessages} were waiting for the game");
        }

        try
        {
            foreach (HostMessage message in delivering)
            {
                Deliver(message);
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    private void Deliver(HostMessage message)
    {
        Node? target = world.FindByName(message.ObjectName, includeInactive: false);
        if (target == null)
        {
            Log.Warning($"host message {message.Method}: no active scene object \"{message.ObjectName}\"");
            return;
        }

        int received = 0;
        foreach (Component component in target.Components.ToArray())
        {
            MethodInfo? receiver = component.IsAlive ? HostMessageReceivers.Find(component.GetType(), message.Method) : null;
            if (receiver == null)
            {
                continue;
            }

            received++;
            try
            {
                receiver.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [message.Payload], null);
            }
            catch (Exception e) when (CallbackGuard.Contain(component, "host message " + message.Method, e))
            {
            }
        }

        if (received == 0)
        {
            Log.Warning($"host message {message.Method}: nothing on \"{message.ObjectName}\" receives it");
        }
    }
}
