namespace GlowStudio.Game.Sdk;

/// <summary>One permission of a request and what the player answered.</summary>
public sealed class PermissionItem
{
    public string permission = "";
    public int grantResult;
}
