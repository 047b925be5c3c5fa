using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>
/// A headless game with a scripted host: a bridge class (optional) and an activity that answer
/// every method, record each call with its arguments, and return what a test set in
/// <see cref="Answers"/>. The SDK singletons and the heartbeat start clean.
/// </summary>
internal sealed class SdkHost : IDisposable
{
    public SdkHost(bool withBridgeClass = true, bool withActivity = true, string bridgeClassName = HostClassNames.AndroidBridge)
    {
        ProcessState.Reset();
        Runner = new HeadlessRunner();
        Stage.World = Runner.World;
        Bridge = HostBridge.Of(Runner.World);
        Activity = new HostObject("com.example.GameActivity");
        Activity.Methods.Fallback = (method, args) => Answer("activity", method, args);
        if (withBridgeClass)
        {
            BridgeClass = Bridge.Register(new HostClass(bridgeClassName));
            BridgeClass.Statics.Fallback = (method, args) => Answer("bridge", method, args);
        }

        Bridge.Attach("test", withActivity ? Activity : null);
    }

    public HeadlessRunner Runner { get; }

    public World World => Runner.World;

    public HostBridge Bridge { get; }

    public HostClass? BridgeClass { get; }

    public HostObject Activity { get; }

    /// <summary>Every host call: who answered ("bridge" or "activity"), the method and its arguments.</summary>
    public List<(string Route, string Method, object?[] Args)> Calls { get; } = [];

    /// <summary>Results by method name; a method without an answer returns none.</summary>
    public Dictionary<string, object?> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>The host's log lines ("d"), as tag and text.</summary>
    public IEnumerable<(string Tag, string Text)> HostLog =>
        Calls.Where(c => c.Method == "d").Select(c => ((string)c.Args[0]!, (string)c.Args[1]!));

    /// <summary>The calls other than log lines.</summary>
    public IEnumerable<(string Method, object?[] Args)> ServiceCalls =>
        Calls.Where(c => c.Method != "d").Select(c => (c.Method, c.Args));

    public void Dispose() => ProcessState.Reset();

    /// <summary>A map's entries in order, for comparing what reached the host.</summary>
    public static object? Flatten(object? value) => value is HostMap map
        ? string.Join(",", map.Entries.Select(e => $"{e.Key}={HostArgs.Describe(e.Value)}"))
        : value;

    private object? Answer(string route, string method, HostArgs args)
    {
        Calls.Add((route, method, args.Select(Flatten).ToArray()));
        return Answers.GetValueOrDefault(method);
    }
}
