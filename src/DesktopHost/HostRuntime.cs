using System.Reflection;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The desktop build's host layer: what a phone's host does for the game, done here behind the
/// host bridge with the same class names, method names, arguments and replies. It registers the
/// bridge class (whose methods the activity answers too), the tools and utility classes, the media
/// scanner, the share sheet and the retention plug-in, and attaches the activity.
/// </summary>
/// <remarks>
/// Beyond the bridge's own methods the activity answers "checkSelfPermission" (0: granted) and
/// "requestPermission" (nothing to ask on the desktop) for the engine's runtime permission checks.
/// </remarks>
public sealed class HostRuntime : IDisposable
{
    public const string HostName = "desktop";

    public const string BridgeClass = "com.lumio.game.AndroidBridge";
    public const string ActivityClass = "com.lumio.game.GameActivity";
    public const string ToolsClass = "com.lumio.game.GameTools";
    public const string UtilityClass = "com.lumio.game.GameUtils";
    public const string MediaScannerClass = "android.media.MediaScannerConnection";
    public const string RetentionPluginClass = "com.lumio.retention.RetentionPlugin";
    public const string ShareSheetClass = "com.lumio.share.NativeShare";

    /// <summary>The platform version the game is told it runs on (permission checks of storage pass above 29).</summary>
    public const int AndroidVersion = 33;

    private readonly Action? quit;

    private HostRuntime(World world, AppPaths paths, Action? quit, PageOpener? opener)
    {
        World = world;
        Paths = paths;
        this.quit = quit;
        Bridge = HostBridge.Of(world);
        Config = HostConfig.Load(paths.ConfigDir, world.WallClock);
        Opener = opener ?? new PageOpener([ContentFolders.Root, paths.StateDir, paths.PicturesDir, paths.DataDir]);
        Analytics = new AnalyticsLog(paths.StateDir, world.WallClock);
        Pages = new HostPages(world, Path.Combine(ContentFolders.Resources, "Pages"), paths.StateDir);
        AdReplies = new AdReplies(Bridge);
        Ads = new InstantAdPresenter(AdReplies);
    }

    public World World { get; }

    public AppPaths Paths { get; }

    public HostBridge Bridge { get; }

    public HostConfig Config { get; }

    public PageOpener Opener { get; }

    public AnalyticsLog Analytics { get; }

    public HostPages Pages { get; }

    public AdReplies AdReplies { get; }

    /// <summary>Shows the ads; replace it to draw them (the default counts a full-screen ad as watched at once).</summary>
    public IAdPresenter Ads { get; set; }

    /// <summary>The methods of the bridge class, which the activity answers as well.</summary>
    public HostMethods BridgeMethods { get; private set; } = null!;

    /// <summary>The version of the program, for the game's version fact.</summary>
    public static string VersionName =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>
    /// Installs the desktop host in <paramref name="world"/> (and as its service, where the host's
    /// own views find it): its settings in the config folder of <paramref name="paths"/>, analytics
    /// in the state folder; <paramref name="quit"/> ends the run as closing the window does.
    /// </summary>
    public static HostRuntime Install(World world, AppPaths paths, Action? quit = null, PageOpener? opener = null)
    {
        var host = new HostRuntime(world, paths, quit, opener);
        host.Register();
        world.SetService(host);
        return host;
    }

    /// <summary>A reply of the host, delivered to <paramref name="objectName"/> at the next frame; an <paramref name="awaited"/> one is never dropped.</summary>
    public void Reply(string objectName, string method, string payload, bool awaited = false) => Bridge.SendMessage(objectName, method, payload, awaited);

    /// <summary>Ends the run: the game gets its focus loss, flushes its stores, and the window closes.</summary>
    public void Exit()
    {
        Log.Info("desktop host: exit asked");
        Analytics.Dispose();
        if (quit != null)
        {
            quit();
        }
        else
        {
            Log.Warning("desktop host: nothing to quit in this run");
        }
    }

    /// <summary>Opens a shipped page in the game's language.</summary>
    public void OpenPage(string name)
    {
        string? path = name == HostPages.Feedback ? Pages.RenderFeedback(Config.Value("Email")) : Pages.PathOf(name);
        if (path != null)
        {
            Opener.Open(path);
        }
    }

    /// <summary>Opens the folder holding <paramref name="file"/> (what sharing a picture does on the desktop).</summary>
    public void ShowInFolder(string? file)
    {
        if (string.IsNullOrEmpty(file))
        {
            Log.Warning("desktop host: nothing to share");
            return;
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null && Directory.Exists(folder))
        {
            Opener.Open(folder);
        }
    }

    public void Dispose() => Analytics.Dispose();

    private void Register()
    {
        var bridgeClass = new HostClass(BridgeClass);
        BridgeMethods = bridgeClass.Statics;
        CoreHostMethods.Register(this, BridgeMethods);
        AdHostMethods.Register(this, BridgeMethods);
        AnalyticsHostMethods.Register(this, BridgeMethods);
        DeviceHostMethods.Register(this, BridgeMethods);
        Bridge.Register(bridgeClass);
        PlatformHostClasses.Register(this);
        Bridge.Attach(HostName, new HostObject(ActivityClass, BridgeMethods));
        Log.Info($"desktop host: installed, settings in {Config.FilePath}, analytics in {Analytics.FilePath}");
    }
}
