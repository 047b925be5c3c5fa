/*
 * Checks how AndroidBridge picks its route to the host and how the singletons behind the SDK
 * managers are made, kept and ended. SdkHost plays the platform: its constructor arguments decide
 * whether an activity and a bridge class exist, Answers supplies return values, and Calls records
 * the route and method used. Where a host is needed it must be made before Instance is read,
 * because the router looks for its classes on that first read.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

[Collection("Stage")]
public sealed class BridgeCoreTests
{
    [Fact]
    public void TheRouterCallsTheBridgeClassWhenThereIsOne()
    {
        using var host = new SdkHost();
        host.Answers["getChannel"] = "desk";
        Assert.Equal("desk", AndroidBridge.Instance.CallFun<string>("getChannel"));
        AndroidBridge.Instance.CallFun("openPrivacyPolicy");
        Assert.Equal([("bridge", "getChannel"), ("bridge", "openPrivacyPolicy")], host.Calls.Select(c => (c.Route, c.Method)));
    }

    [Fact]
    public void WithNeitherBridgeClassTheCallGoesToTheActivity()
    {
        using var host = new SdkHost(withBridgeClass: false);
        using LogCapture log = Log.Capture();
        AndroidBridge.Instance.CallFun("openPrivacyPolicy");

        Assert.Equal([("activity", "openPrivacyPolicy")], host.Calls.Select(c => (c.Route, c.Method)));
        // Each name that cannot be found leaves a warning; with both missing, androidBridgeClass
        // is null and the call goes to the activity.
        Assert.True(log.Contains(LogLevel.Warning, "AndroidBridge:OnsingletonInit can't find 'com.lumio.game.AndroidBridge'"));
        Assert.True(log.Contains(LogLevel.Warning, "AndroidBridge:OnsingletonInit can't find 'androidx.appcompat.app.nat.qx.AB'"));
        Assert.Null(AndroidBridge.Instance.androidBridgeClass);
    }

    [Fact]
    public void TheOlderBridgeClassIsUsedWhenTheFirstIsMissing()
    {
        using var host = new SdkHost(bridgeClassName: HostClassNames.FallbackBridge);
        using LogCapture log = Log.Capture();
        AndroidBridge.Instance.CallFun("openFeedback");
        Assert.Equal([("bridge", "openFeedback")], host.Calls.Select(c => (c.Route, c.Method)));
        Assert.True(log.ContainsText("can't find 'com.lumio.game.AndroidBridge'"));
        // The search ends successfully at the second name, so the log reports the first one alone
        // as missing.
        Assert.False(log.ContainsText("can't find 'androidx.appcompat.app.nat.qx.AB'"));
    }

    [Fact]
    public void WithoutAnActivityTheRouterIsNotMadeAndIsTriedAgainLater()
    {
        using var host = new SdkHost(withActivity: false);
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => AndroidBridge.Instance);
        Assert.Equal("AndroidManger curActivity is null !", error.Message);

        // The failed attempt is not kept: once an activity is attached, the next read of Instance
        // builds the router in the same run.
        host.Bridge.Attach("test", host.Activity);
        AndroidBridge.Instance.CallFun("openRank");
        Assert.Equal("openRank", Assert.Single(host.Calls).Method);
    }

    [Fact]
    public void AFailingHostCallIsLoggedAndGivesTheNeutralValue()
    {
        using var host = new SdkHost();
        host.BridgeClass!.Statics.Fallback = null; // a host with no methods at all
        using LogCapture log = Log.Capture();
        // The error does not reach the caller, who gets the default of the requested type: null
        // for text, false for bool, 0 for int.
        Assert.Null(AndroidBridge.Instance.CallFun<string>("getChannel"));
        Assert.False(AndroidBridge.Instance.CallFun<bool>("isAdReady", "banner"));
        Assert.Equal(0, AndroidBridge.Instance.CallFun<int>("getNetState"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("AndroidBridge getChannel:", StringComparison.Ordinal));

        // A text result read through a manager is never none.
        Assert.Equal("", CoreManager.Instance!.GetChannel());
    }

    [Fact]
    public void AManagerIsMadeOnceUnderItsNameAndSurvivesSceneLoads()
    {
        using var host = new SdkHost();
        host.World.RegisterScene("Next", _ => { });
        using LogCapture log = Log.Capture();
        CoreManager core = CoreManager.Instance!;

        Assert.True(log.Contains(LogLevel.Info, "Instance Name: CoreManager"));
        Assert.Equal("CoreManager", core.Node.Name);
        Assert.Equal("Core", core.mTag);
        Assert.IsType<CoreAndroid>(core.mInterface);
        Assert.Equal("Tool", ToolManager.Instance!.mTag);
        host.World.LoadScene("Next");
        // Runs a frame after the load, so that a manager tied to the old scene would be gone by
        // the checks below.
        host.Runner.Step();
        Assert.Same(core, CoreManager.Instance);
        Assert.True(core.IsAlive);
    }

    [Fact]
    public void TwoCoreManagersLogMoreThanOneAndTheFirstIsReturned()
    {
        using var host = new SdkHost();
        CoreManager first = host.World.ActiveScene.CreateRoot("A").AddComponent<CoreManager>();
        host.World.ActiveScene.CreateRoot("B").AddComponent<CoreManager>();
        using LogCapture log = Log.Capture();
        // First read of Instance: it finds the two placed by hand, reports them and settles on the
        // earlier one instead of making its own.
        Assert.Same(first, CoreManager.Instance);
        Assert.True(log.Contains(LogLevel.Error, "More than 1!"));
    }

    [Fact]
    public void OnceAManagerIsDestroyedNoneIsMadeAgain()
    {
        using var host = new SdkHost();
        CoreManager core = CoreManager.Instance!;
        core.Node.Destroy();
        // Destruction is given a frame to complete; the flag it raises makes Instance return null
        // instead of creating a replacement.
        host.Runner.Step();
        Assert.True(CoreManager.applicationIsQuitting);
        Assert.Null(CoreManager.Instance);
        Assert.Empty(host.World.FindAll<CoreManager>());

        // A new run (a new world) starts afresh.
        using var next = new SdkHost();
        // Making the second host has cleared the flag, although the first host is not yet
        // disposed.
        Assert.False(CoreManager.applicationIsQuitting);
        Assert.NotNull(CoreManager.Instance);
    }

    [Fact]
    public void ASingletonWithoutANonPublicConstructorIsRefused()
    {
        // PublicMade declares no constructor, so C# gives it a public one, which Singleton
        // rejects; Counted passes through its private one.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => PublicMade.Instance);
        Assert.Equal("Non-Public Constructor() not found! in PublicMade", error.Message);
        Assert.Equal(1, Counted.Instance.Inits);
        Assert.Same(Counted.Instance, Counted.Instance);
        Assert.Equal(1, Counted.Instance.Inits);
    }

    private sealed class PublicMade : Singleton<PublicMade>
    {
    }

    private sealed class Counted : Singleton<Counted>
    {
        private Counted()
        {
        }

        public int Inits { get; private set; }

        protected override void OnSingletonInit() => Inits++;
    }
}
