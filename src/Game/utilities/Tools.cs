using System.Globalization;
using System.Reflection;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tips;

namespace GlowStudio.Game.Utilities;

/// <summary>
/// The framework's general tools: the repeating timer, small conversions, the tips, the search for
/// classes, and the host's permission, version, media-scan, share and link services.
/// </summary>
public sealed class Tools : SingleTon<Tools>
{
    /// <summary>The app's own package identifier, as the app stores know it.</summary>
    public const string AppIdentifier = "com.lumio.glowstudio";

    public const string AppStorePrefix = "market://details?id=";

    /// <summary>The tip template: cloned under the tips layer, it removes itself after its animation.</summary>

    private static readonly string[] WebSchemes = ["http", "https", "mailto"];

    /// <summary>The host's tools object, made on first use and kept.</summary>
    public HostObject? androidJavaObject;
    /// <summary>
    /// A timer of <paramref name="repeatCount"/> steps (-1: without end), one every
    /// <paramref name="intervalTime"/> seconds of game time. With <paramref name="isTrigger"/> the
    /// step action also runs once at once. After the last step the end action runs. Returns the
    /// running tween: killing it stops the timer.
    /// </summary>
    public Tween RepeatInterval(bool isTrigger, int repeatCount, float intervalTime, Action? repeatAction, Action? endAction)
    {
        if (repeatCount == 0 || repeatCount < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatCount), repeatCount, "a timer repeats 1 or more times, or -1 for endless");
        }

        if (isTrigger)
        {
            repeatAction?.Invoke();
        }

        int remaining = repeatCount;
        return Tweens.Value(Stage.World, 0f, 1f, intervalTime, static _ => { })
            .SetEase(Ease.Linear)
            .SetLoops(repeatCount)
            .OnStepComplete(() =>
            {
                repeatAction?.Invoke();

                // An endless timer has no last step, so its end action never runs.
                if (repeatCount > 0 && --remaining <= 0)
                {
                    endAction?.Invoke();
                }
            });
    }

    /// <summary>The number in <paramref name="stringValue"/>, or <paramref name="defaultValue"/> (with an error line) when it is not one.</summary>
    public float StringToFloat(float defaultValue, string? stringValue)
    {
        if (float.TryParse(stringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        Log.Error("类型格式错误 " + stringValue);
        return defaultValue;
    }

    /// <summary>
    /// True when <paramref name="permission"/> is granted or the device's API level is above
    /// <paramref name="minAndroidLevel"/>; otherwise asks the host for it (the answer is not
    /// awaited) and returns false, so the caller asks again after the player answered.
    /// </summary>
    public bool RequestAndroidPermission(string permission, int minAndroidLevel)
    {
        if (AndroidBridge.Instance.CallFun<bool>("grantedPermission", permission) || GetAndroidSDKVersion() > minAndroidLevel)
        {
            return true;
        }

        AndroidBridge.Instance.CallFun("requestPermissions", permission);
        return false;
    }

    /// <summary>The device's API level from the host's utility class; 0 when the host cannot tell.</summary>
    public int GetAndroidSDKVersion()
    {
        try
        {
            return Host.CallStatic<int>(HostClassNames.Utility, "GetAndroidVersion");
        }
        catch (HostException e)
        {
            Log.Error("GetAndroidSDKVersion: " + e.Message);
            return 0;
        }
    }

    /// <summary>Has the host's media scanner index <paramref name="path"/>; any failure on the way only means no scan.</summary>
    public void ScanFile(string[] path)
    {
        try
        {
            HostObject? activity = Host.GetStatic<HostObject?>(HostBridge.PlayerClassName, HostBridge.CurrentActivityField);
            _ = Host.CreateObject(HostClassNames.MediaScanner, activity, null);
            Host.CallStatic(HostClassNames.MediaScanner, "scanFile", activity, path, null, null);
        }
        catch (HostException e)
        {
            Log.Info("ScanFile: " + e.Message);
        }
    }

    /// <summary>Hands the picture at <paramref name="filePath"/> to the host's share service.</summary>
    public void ShareSprite(string filePath, string title, string shareURL)
    {
        try
        {
            GetAndroidJavaObject().Call("shareImage", filePath, title, shareURL);
        }
        catch (HostException e)
        {
            Log.Error("ShareSprite: " + e.Message);
        }
    }

    /// <summary>The host's tools object; the first call makes it with no arguments. Throws <see cref="HostException"/> when the host has no tools class.</summary>
    public HostObject GetAndroidJavaObject() => androidJavaObject ??= Host.CreateObject(HostClassNames.Tools);

    /// <summary>
    /// Has the host open <paramref name="url"/>: an http, https or mailto link, or a file of the app's
    /// own (its content or its data folder). Anything else is refused with a log line.
    /// </summary>
    public void OpenURL(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Error("OpenURL refused: " + url);
            return;
        }

        AndroidBridge.Instance.CallFun("openUrl", url);
    }

    /// <summary>Opens the app's own page in the app store; <paramref name="appStoreAppID"/> is not used.</summary>
    public void OpenAppStore(string appStoreAppID) => AndroidBridge.Instance.CallFun("openUrl", AppStorePrefix + AppIdentifier);

    public bool CheckIphone() => false;

    /// <summary>Shows the tip of the term named <paramref name="id"/>.</summary>
    public void ShowGameTips(int id) => NewTip()?.Init(id);

    /// <summary>Shows the translation of the term <paramref name="term"/> in a tip, in the language of the moment; returns the tip (null when none could be made).</summary>
    public GameTips? ShowGameTipsOfTerm(string term)
    {
        GameTips? tip = NewTip();
        tip?.InitTerm(term);
        return tip;
    }

    /// <summary>Shows <paramref name="text"/> as it stands in a tip.</summary>
    public void ShowGameTips(string text) => NewTip()?.Init(text);

    /// <summary>Whether <paramref name="url"/> is a link the host may open for the game.</summary>
    internal static bool IsOpenable(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if (WebSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!uri.IsFile)
        {
            return false;
        }

        string file = Path.GetFullPath(uri.LocalPath);
        return AppFolders().Any(folder => file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) && File.Exists(file);
    }

    private static IEnumerable<string> AppFolders()
    {
        yield return Path.GetFullPath(ContentFolders.Root);
        if (Stage.HasWorld && Stage.World.GetService<SaveStore>() is { } store)
        {
            yield return Path.GetFullPath(store.Folder);
        }
    }

    private static HostBridge Host => HostBridge.Of(Stage.World);

    private static GameTips? NewTip()
    {
        Node? layer = Stage.World.FindByName(CanvasRootBuilder.RootName)?.FindChild(GameTips.TipsLayer);
        Node? template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.GameTips);
        if (layer == null || template == null)
        {
            Log.Error($"ShowGameTips: {(layer == null ? "no tips layer " + GameTips.TipsLayer : "no template " + StepAssetsPath.GameTips)}");
            return null;
        }

        return template.Clone(layer).GetComponent<GameTips>();
    }

    /// <summary>
    /// Every class implementing <paramref name="interfaceType"/>: loaded code modules in load order,
    /// classes in declaration order, found one by one as the sequence is read.
    /// </summary>
    public IEnumerable<Type> GetType(Type interfaceType)
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!MayImplement(assembly, interfaceType.Assembly))
            {
                continue;
            }

            foreach (Type type in TypesOf(assembly))
            {
                if (type.IsClass && type.GetInterfaces().Contains(interfaceType))
                {
                    yield return type;
                }
            }
        }
    }

    /// <summary>
    /// Whether a class of <paramref name="assembly"/> can implement an interface declared in
    /// <paramref name="declaring"/>: only when it is that module or references it. Walking the
    /// framework's modules class by class costs tens of milliseconds at start-up, and they never
    /// implement the game's interfaces. A strong-named declaring module may be reached through the
    /// framework's forwarding facades instead, so then every module is walked.
    /// </summary>
    private static bool MayImplement(Assembly assembly, Assembly declaring)
    {
        AssemblyName declaringName = declaring.GetName();
        if (assembly == declaring || declaringName.GetPublicKeyToken() is { Length: > 0 })
        {
            return true;
        }

        return assembly.GetReferencedAssemblies().Any(r => string.Equals(r.Name, declaringName.Name, StringComparison.OrdinalIgnoreCase));
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
