namespace GlowStudio.Game.Sdk;

/// <summary>The texts and picture of a push notification.</summary>
public sealed class Msg
{
    public string title = "";
    public string subtitle = "";
    public string body = "";
    public string img = "";
}
