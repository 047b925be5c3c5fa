using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The call router of the SDK layer: every operation of the managers is one call of a named method
/// of the host's bridge class, or, when the host has no bridge class, of the same name on the
/// current activity. A host call that fails (a method the host lacks, an error on its side) is
/// logged and gives the neutral result, so a missing host feature never stops the game.
/// </summary>
public sealed class AndroidBridge : Singleton<AndroidBridge>
{
    /// <summary>The current activity, read once at creation.</summary>
    public HostObject? curActivity;

    /// <summary>The bridge class, or none when the host has neither.</summary>
    public HostClass? androidBridgeClass;

    private World? world;
    private HostBridge? host;

    private AndroidBridge()
    {
    }

    protected override bool IsStale => !Stage.HasWorld || world != Stage.World;

    /// <summary>Calls <paramref name="name"/> on the bridge class, or on the activity when there is no bridge class.</summary>
    public void CallFun(string name, params object?[] args) => Route<object>(name, args);

    /// <summary>The same, returning the host's result as a bool, an int or a string; the neutral value when the call fails.</summary>
    public T CallFun<T>(string name, params object?[] args) => Route<T>(name, args);

    /// <summary>Calls <paramref name="name"/> on the activity; nothing when there is none.</summary>
    public void CallActivityFun(string name, params object?[] args)
    {
        if (curActivity == null)
        {
            return;
        }

        try
        {
            curActivity.Call(name, args);
        }
        catch (HostException e)
        {
            Log.Error($"AndroidBridge {name}: {e.Message}");
        }
    }

    /// <summary>A host map filled with <paramref name="entries"/> through "put", in order; none without a host or without entries.</summary>
    public HostObject? NewHostMap<TValue>(IEnumerable<KeyValuePair<string, TValue>>? entries)
    {
        if (entries == null || host is not { IsAttached: true })
        {
            return null;
        }

        HostObject map = host.CreateObject(HostBridge.MapClassName);
        foreach (KeyValuePair<string, TValue> entry in entries)
        {
            map.Call("put", entry.Key, entry.Value);
        }

        return map;
    }

    protected override void OnSingletonInit()
    {
        world = Stage.World;
        host = HostBridge.Of(world);
        androidBridgeClass = host.FindClass(HostClassNames.AndroidBridge);
        if (androidBridgeClass == null)
        {
            Log.Warning($"AndroidBridge:OnsingletonInit can't find '{HostClassNames.AndroidBridge}'");
            androidBridgeClass = host.FindClass(HostClassNames.FallbackBridge);
            if (androidBridgeClass == null)
            {
                Log.Warning($"AndroidBridge:OnsingletonInit can't find '{HostClassNames.FallbackBridge}'");
            }
        }

        curActivity = host.FindClass(HostBridge.PlayerClassName)?.GetStatic<HostObject>(HostBridge.CurrentActivityField);
        if (curActivity == null)
        {
            throw new InvalidOperationException("AndroidManger curActivity is null !");
        }
    }

    private T Route<T>(string name, object?[] args)
    {
        try
        {
            return androidBridgeClass != null
                ? androidBridgeClass.CallStatic<T>(name, args)
                : curActivity!.Call<T>(name, args);
        }
        catch (HostException e)
        {
            Log.Error($"AndroidBridge {name}: {e.Message}");
            return default!;
        }
    }
}
