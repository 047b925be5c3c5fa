namespace GlowStudio.Game.Sdk;

/// <summary>The host's answer to a permission request: status 0 means granted.</summary>
public sealed class Permission
{
    public int requestCode;
    public int status;
    public List<PermissionItem> list = [];

    public bool IsGranted => status == 0;
}
