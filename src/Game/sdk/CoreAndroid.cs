namespace GlowStudio.Game.Sdk;

/// <summary>
/// The core services on the host: each operation is one call of the bridge class with the
/// operation's arguments in order (booleans as booleans, text maps as host maps). A call that fails
/// answers as the bridge does (false, 0, and "" for a text), not with the operation's neutral value.
/// </summary>
public sealed class CoreAndroid : CoreBase
{
    /// <summary>
    /// Looked up at each use instead of being kept in a field, because AndroidBridge counts as
    /// stale once the stage's world changes. Its initialisation throws when the host has no current
    /// activity, so one must exist before the first operation here.
    /// </summary>
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void Call(string method, object?[] args) => Bridge.CallFun(method, Carried(args));

    public override bool CallBool(string method, bool neutral, object?[] args) => Bridge.CallFun<bool>(method, Carried(args));

    public override int CallInt(string method, int neutral, object?[] args) => Bridge.CallFun<int>(method, Carried(args));

    public override string CallText(string method, string neutral, object?[] args) => Bridge.CallFun<string>(method, Carried(args)) ?? "";

    private static object?[] Carried(object?[] args) =>
        Array.ConvertAll(args, arg => arg is Dictionary<string, string> map ? Bridge.NewHostMap(map) : arg);
}
