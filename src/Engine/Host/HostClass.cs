namespace GlowStudio.Engine.Host;

/// <summary>
/// A class on the host's side, found by its full name: static methods, static fields and, when it
/// can be made, a constructor. The host fills it in and registers it with the bridge; the game
/// finds it and calls.
/// </summary>
public sealed class HostClass
{
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    public HostClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>The static methods.</summary>
    public HostMethods Statics { get; } = new();

    /// <summary>Makes an instance from the constructor's arguments; none means the class cannot be made.</summary>
    public Func<HostArgs, HostObject>? Constructor { get; set; }

    /// <summary>Adds (or replaces) the static field <paramref name="field"/>, read through <paramref name="read"/>.</summary>
    public HostClass AddField(string field, Func<object?> read)
    {
        fields[field] = read;
        return this;
    }

    /// <summary>Calls the static <paramref name="method"/> with <paramref name="args"/>, ignoring any result.</summary>
    public void CallStatic(string method, params object?[]? args) => Statics.Invoke(Name, method, new HostArgs(args));

    /// <summary>Calls the static <paramref name="method"/> and returns its result as a <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string method, params object?[]? args) =>
        HostResult.As<T>(Statics.Invoke(Name, method, new HostArgs(args)), $"{Name}.{method}");

    /// <summary>The value of the static <paramref name="field"/> as a <typeparamref name="T"/>.</summary>
    public T GetStatic<T>(string field)
    {
        if (!fields.TryGetValue(field, out Func<object?>? read))
        {
            throw new HostException($"{Name} has no static field {field}");
        }

        return HostResult.As<T>(read(), $"{Name}.{field}");
    }

    /// <summary>A new instance made with <paramref name="args"/>.</summary>
    public HostObject New(params object?[]? args)
    {
        Func<HostArgs, HostObject> make = Constructor ?? throw new HostException($"{Name} cannot be made");
        var carried = new HostArgs(args);
        try
        {
            return make(carried);
        }
        catch (HostException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new HostException($"new {Name}{carried} failed: {e.Message}", e);
        }
    }

    public override string ToString() => Name;
}
