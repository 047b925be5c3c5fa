namespace GlowStudio.Game.Sdk;

/// <summary>What a push notification shows, and extra values handed back when it is opened.</summary>
public sealed class PushBody
{
    public Msg msg = new();
    public Dictionary<string, string> extra = [];
}
