namespace GlowStudio.Engine.Host;

/// <summary>
/// An object living on the host's side (the activity, a tools object, a map), called by method
/// name. The host gives it its methods; the game only holds the handle and calls.
/// </summary>
public class HostObject
{
    public HostObject(string className, HostMethods? methods = null)
    {
        ClassName = className;
        Methods = methods ?? new HostMethods();
    }

    public string ClassName { get; }

    /// <summary>The instance methods the object answers.</summary>
    public HostMethods Methods { get; }

    /// <summary>Calls <paramref name="method"/> with <paramref name="args"/>, ignoring any result.</summary>
    public void Call(string method, params object?[]? args) => Invoke(method, new HostArgs(args));

    /// <summary>Calls <paramref name="method"/> and returns its result as a <typeparamref name="T"/> (bool, int, long, string or a host object).</summary>
    public T Call<T>(string method, params object?[]? args) =>
        HostResult.As<T>(Invoke(method, new HostArgs(args)), $"{ClassName}.{method}");

    public override string ToString() => ClassName;

    protected virtual object? Invoke(string method, HostArgs args) => Methods.Invoke(ClassName, method, args);
}
