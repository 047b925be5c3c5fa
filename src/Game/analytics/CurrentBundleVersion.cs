namespace GlowStudio.Game.Analytics;

/// <summary>The bundle version counted by the open count.</summary>
public static class CurrentBundleVersion
{
    public const string version = "100";
}
