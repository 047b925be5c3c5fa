namespace GlowStudio.Game.Sdk;

/// <summary>The host classes the game calls by name. A host provides what it can; the bridge falls back where one is missing.</summary>
public static class HostClassNames
{
    /// <summary>The host's bridge class: every SDK operation is a static method of it.</summary>
    public const string AndroidBridge = "com.lumio.game.AndroidBridge";

    /// <summary>The bridge class of older host builds, tried when the first is missing.</summary>
    public const string FallbackBridge = "androidx.appcompat.app.nat.qx.AB";

    /// <summary>The host's tools class: an instance made with no arguments answers "shareImage".</summary>
    public const string Tools = "com.lumio.game.GameTools";

    /// <summary>The host's utility class: static "GetAndroidVersion".</summary>
    public const string Utility = "com.lumio.game.GameUtils";

    /// <summary>The media scanner: made for the activity, static "scanFile".</summary>
    public const string MediaScanner = "android.media.MediaScannerConnection";

    /// <summary>The retention and attribution plug-in: one instance made with no arguments, then static calls.</summary>
    public const string RetentionPlugin = "com.lumio.retention.RetentionPlugin";

    /// <summary>The share sheet: static "share" (text, file path, URL, subject, MIME type, show chooser, chooser title).</summary>
    public const string ShareSheet = "com.lumio.share.NativeShare";
}
