namespace GlowStudio.Game.Sdk;

/// <summary>When a push notification is to be shown.</summary>
public sealed class PushPolicy
{
    public string start_time = "";
}
