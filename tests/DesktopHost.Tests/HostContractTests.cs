/*
 * Checks that the desktop host answers the names the game's SDK layer calls by string. The central
 * test uses reflection to invoke the operations of the core manager and of two Android classes
 * with made-up arguments, then reads the captured log, where an Error line counts as a name the
 * host lacks. Names used by other layers are checked against a fixed list instead. Each test
 * builds its DesktopTestHost first, because the SDK singletons answer through the host it
 * installs.
 */
using System.Reflection;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;

namespace GlowStudio.DesktopHost.Tests;

/// <summary>The desktop host answers every class and method name the game's SDK layer calls.</summary>
public sealed class HostContractTests
{
    // Host methods of the ad, orchestration, analytics and retention layers, by name.
    private static readonly string[] BridgeMethodsOfOtherLayers =
    [
        "openAd", "openYsAd", "closeAd", "isAdReady", "isAdBeOpenInLevel", "getAdPositionParam", "isAdTypeExist",
        "getVideoLimitOpenNum", "getNativeData", "showMsgAD", "closeMSGAD", "setHideAdFlag", "getHideAdFlag",
        "openAutoPos", "closeAutoPos", "getBannerHeight", "isSupportExit", "openExitGame", "isMoreGameBtn", "openMoreGame",
        "TJCustomEvent", "TJEventValue", "startLevel", "finishLevel", "failLevel", "onPageStart", "onPageEnd",
        "setTjParameter", "setTrackArtifact", "setCommonParameter", "setALiYunUpData",
    ];

    [Fact]
    public void TheClassNamesAreTheOnesTheGameLooksFor()
    {
        Assert.Equal(HostClassNames.AndroidBridge, HostRuntime.BridgeClass);
        Assert.Equal(HostClassNames.Tools, HostRuntime.ToolsClass);
        Assert.Equal(HostClassNames.Utility, HostRuntime.UtilityClass);
        Assert.Equal(HostClassNames.MediaScanner, HostRuntime.MediaScannerClass);
        Assert.Equal(HostClassNames.RetentionPlugin, HostRuntime.RetentionPluginClass);
        Assert.Equal(HostClassNames.ShareSheet, HostRuntime.ShareSheetClass);

        using var desk = new DesktopTestHost();
        Assert.True(desk.Host.Bridge.IsAttached);
        Assert.NotNull(AndroidBridge.Instance.androidBridgeClass);
        Assert.NotNull(AndroidBridge.Instance.curActivity);
        Assert.Equal(33, desk.Host.Bridge.CallStatic<int>(HostClassNames.Utility, "GetAndroidVersion"));
    }

    [Fact]
    public void EveryPlatformOperationOfTheSdkLayerReachesAMethodTheHostHas()
    {
        using var desk = new DesktopTestHost();
        using LogCapture log = Log.Capture();
        // CoreManager marks its host operations with an attribute; the two Android classes carry
        // no such mark here, so their virtual methods other than init are taken.
        int calls = CallEveryOperation(CoreManager.Instance!, method => method.IsDefined(typeof(HostOperationAttribute), inherit: false))
            + CallEveryOperation(new ToolAndroid(), IsPlatformOperation) + CallEveryOperation(new SocialAndroid(), IsPlatformOperation);
        // Guards against an empty pass: if the filters stopped matching, nothing would be called,
        // the log would stay clean and the check below would prove nothing.
        Assert.True(calls > 100, $"only {calls} operations were called");
        // Must come before the log is read, so that errors raised while delivering replies count
        // too.
        desk.Runner.Step(2); // the replies some of them send are delivered

        string[] missing = [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
        Assert.Empty(missing);
        foreach (string method in BridgeMethodsOfOtherLayers)
        {
            Assert.True(desk.Host.BridgeMethods.Contains(method), method);
        }
    }

    [Fact]
    public void TheActivityAnswersTheSameMethodsAsTheBridgeClass()
    {
        using var desk = new DesktopTestHost();
        HostObject activity = desk.Host.Bridge.CurrentActivity!;
        Assert.Equal("desktop", activity.Call<string>("getChannel"));
        // Android's own convention: checkSelfPermission returns 0 for a granted permission.
        Assert.Equal(0, activity.Call<int>("checkSelfPermission", "android.permission.WRITE_EXTERNAL_STORAGE"));
        Assert.True(activity.Call<bool>("grantedPermission", "android.permission.CAMERA"));
    }

    private static bool IsPlatformOperation(MethodInfo method) => method.IsVirtual && method.Name != "init";

    // Calls each operation of the target with neutral arguments; routines are created but not run.
    private static int CallEveryOperation(object target, Func<MethodInfo, bool> isOperation)
    {
        int count = 0;
        // DeclaredOnly keeps out inherited methods; without it object's virtual ToString, Equals
        // and GetHashCode would pass IsPlatformOperation and raise the count.
        foreach (MethodInfo method in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (!isOperation(method))
            {
                continue;
            }

            object?[] args = [.. method.GetParameters().Select(p => Neutral(p.ParameterType))];
            method.Invoke(target, args);
            count++;
        }

        return count;
    }

    /// <summary>
    /// Matches the exact parameter type, so parameters (string, int, Action) become "x", 1 and
    /// null. Callbacks therefore arrive as null, and an unlisted value type such as float gets its
    /// default, because Invoke turns null into that.
    /// </summary>
    private static object? Neutral(Type type) => type switch
    {
        _ when type == typeof(string) => "x",
        _ when type == typeof(string[]) => new[] { "x" },
        _ when type == typeof(int) => 1,
        _ when type == typeof(long) => 1L,
        _ when type == typeof(bool) => true,
        _ when type == typeof(LoginType) => LoginType.TYPE_WX,
        _ when type == typeof(Dictionary<string, string>) => new Dictionary<string, string> { ["k"] = "v" },
        _ => null,
    };
}
