namespace GlowStudio.Game.Sdk;

/// <summary>The host's report of an available app update.</summary>
public sealed class UpdateInfo
{
    public string server = "";
    public string progressType = "";
    public string flag = "";
    public string downurl = "";
    public string domain = "";
    public string resultCode = "";
    public string notifyIcon = "";
    public string version = "";
    public string tips = "";
}
