/*
 * Checks what the tools send to the Android side and what they refuse to send. A fake host stands
 * in for the device: it answers permission and version queries and records service calls, while a
 * tools object registered here records each method called on it. Tests set the host's answers,
 * call one tool, then inspect the records.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Sdk;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Tests.Utilities;

/// <summary>The general tools' calls into the host: permission, version, media scan, share and links.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ToolsHostTests : IDisposable
{
    private readonly SdkHost host = new();
    private readonly List<(string Method, object?[] Args)> hostTools = [];
    private int androidLevel = 33;

    public ToolsHostTests()
    {
        // The lambda reads the field at each call, so a test can change the level after the
        // constructor has run.
        host.Bridge.Register(new HostClass(HostClassNames.Utility)).Statics.Add("GetAndroidVersion", _ => androidLevel);
        host.Bridge.Register(new HostClass(HostClassNames.Tools)
        {
            Constructor = _ =>
            {
                var tools = new HostObject(HostClassNames.Tools);
                // The fallback takes any method without an entry of its own, so calls are recorded
                // by name without declaring them. The arguments are copied into a new array.
                tools.Methods.Fallback = (method, args) =>
                {
                    hostTools.Add((method, [.. args]));
                    return null;
                };
                return tools;
            },
        });
    }

    public void Dispose()
    {
        host.Dispose();
        ProcessState.Reset();
    }

    private static Tools Tools => Tools.Instance;

    [Theory]
    [InlineData(true, 28, true, false)]  // granted: no request
    [InlineData(false, 33, true, false)] // a device above the level never asks
    [InlineData(false, 29, false, true)] // at the level: asked, answered later
    public void A_permission_is_asked_for_only_when_missing_on_an_old_enough_device(bool granted, int level, bool result, bool asked)
    {
        androidLevel = level;
        host.Answers["grantedPermission"] = granted;
        Assert.Equal(result, Tools.RequestAndroidPermission("android.permission.WRITE_EXTERNAL_STORAGE", 29));
        // The result alone cannot show whether a request went out, so the recorded calls are
        // searched for this exact permission.
        Assert.Equal(asked, host.ServiceCalls.Any(c => c.Method == "requestPermissions" && (string?)c.Args[0] == "android.permission.WRITE_EXTERNAL_STORAGE"));
    }

    [Fact]
    public void The_media_scan_reaches_the_scanner_with_the_activity_and_never_fails_outwards()
    {
        Assert.Equal(33, Tools.GetAndroidSDKVersion());
        Tools.ScanFile(["/pictures/a.png"]); // no scanner class on this host: nothing happens

        var scans = new List<object?[]>();
        // Registering the class only now, after a call that found none, also shows that an earlier
        // miss is not remembered.
        HostClass scanner = host.Bridge.Register(new HostClass(HostClassNames.MediaScanner) { Constructor = _ => new HostObject(HostClassNames.MediaScanner) });
        scanner.Statics.AddAction("scanFile", args => scans.Add([.. args]));
        Tools.ScanFile(["/pictures/a.png"]);
        object?[] call = Assert.Single(scans);
        Assert.Same(host.Activity, call[0]);
        // The paths arrive as one array argument, not spread out as separate ones.
        Assert.Equal(["/pictures/a.png"], (string[])call[1]!);
        Assert.Null(call[2]);
    }

    [Fact]
    public void Sharing_goes_to_one_host_tools_object()
    {
        Tools.ShareSprite("/pictures/a.png", "share", "share");
        Tools.ShareSprite("/pictures/b.png", "share", "share");
        Assert.Equal(["shareImage", "shareImage"], hostTools.Select(c => c.Method));
        Assert.Equal(["/pictures/b.png", "share", "share"], hostTools[1].Args);
        // Both shares were recorded through an object that the getter keeps returning, so the host
        // object is not built anew for each share.
        Assert.Same(Tools.GetAndroidJavaObject(), Tools.androidJavaObject);
    }

    /// <summary>
    /// The scheme decides: https, http and mailto pass, while javascript, a file outside the app's
    /// folders and text with no scheme are refused. The market link with id x is refused too,
    /// although OpenAppStore opens the app's own page.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("rm -rf /", false)]
    public void Only_web_and_mail_links_and_the_apps_own_files_are_opened(string url, bool opened)
    {
        using LogCapture log = Log.Capture();
        Tools.OpenURL(url);
        Assert.Equal(opened, host.ServiceCalls.Any(c => c.Method == "openUrl" && (string?)c.Args[0] == url));
        // A refusal must leave a log line with the link, and an opened link must leave none.
        Assert.Equal(!opened, log.ContainsText("OpenURL refused: " + url));
    }

    [Fact]
    public void The_apps_own_files_open_and_files_outside_it_do_not()
    {
        string data = Directory.CreateTempSubdirectory("glow-open-").FullName;
        try
        {
            // The save store's folder is what counts as the app's own data, so it is pointed at
            // the temporary folder before any link is tried.
            host.World.SetService(new SaveStore(data, host.World.WallClock));
            string page = Path.Combine(data, "page.html");
            File.WriteAllText(page, "<p>hi</p>");
            Tools.OpenURL(new Uri(page).AbsoluteUri);
            // Uri collapses the "..", so this link names a file beside the data folder, not inside
            // it.
            Tools.OpenURL(new Uri(Path.Combine(data, "..", "elsewhere.html")).AbsoluteUri);
            // Two links were tried; exactly one may reach the host.
            Assert.Single(host.ServiceCalls, c => c.Method == "openUrl");
            // The localization content folder is a second permitted place. IsOpenable only answers
            // the question and opens nothing.
            Assert.True(Tools.IsOpenable(new Uri(Path.Combine(ContentFolders.Localization, "en.json")).AbsoluteUri));
        }
        finally
        {
            // Removes the folder even when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_app_store_opens_the_apps_own_page()
    {
        Tools.OpenAppStore("ignored");
        // The argument plays no part: the address is built from AppIdentifier.
        Assert.Contains(host.ServiceCalls, c => c.Method == "openUrl" && (string?)c.Args[0] == "market://details?id=" + Tools.AppIdentifier);
        Assert.False(Tools.CheckIphone());
    }
}
