using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Analytics;

/// <summary>Names of the retention channel.</summary>
public static class Define
{
    public const string EditorDefaultString = "DefaultString";

    /// <summary>The host's retention and attribution plug-in class.</summary>
    public const string AndroidClassName = HostClassNames.RetentionPlugin;
}
