namespace GlowStudio.Engine.Host;

/// <summary>
/// The methods a host class or object answers, by name. A method gets the call's arguments and
/// returns its result (null for none). <see cref="Fallback"/>, when set, answers every name not
/// listed; without it such a call fails as a missing method.
/// </summary>
public sealed class HostMethods
{
    private readonly Dictionary<string, Func<HostArgs, object?>> methods = new(StringComparer.Ordinal);

    public Func<string, HostArgs, object?>? Fallback { get; set; }

    /// <summary>Adds (or replaces) the method <paramref name="name"/>, which returns a result.</summary>
    public HostMethods Add(string name, Func<HostArgs, object?> body)
    {
        methods[name] = body;
        return this;
    }

    /// <summary>Adds (or replaces) the method <paramref name="name"/>, which returns nothing.</summary>
    public HostMethods AddAction(string name, Action<HostArgs> body)
    {
        methods[name] = args =>
        {
            body(args);
            return null;
        };
        return this;
    }

    public bool Contains(string name) => methods.ContainsKey(name);

    /// <summary>Runs <paramref name="method"/> of <paramref name="owner"/>; any failure comes out as a <see cref="HostException"/>.</summary>
    internal object? Invoke(string owner, string method, HostArgs args)
    {
        Func<string, HostArgs, object?>? fallback = Fallback;
        if (!methods.TryGetValue(method, out Func<HostArgs, object?>? body) && fallback == null)
        {
            throw new HostException($"{owner} has no method {method}");
        }

        try
        {
            return body != null ? body(args) : fallback!(method, args);
        }
        catch (HostException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new HostException($"{owner}.{method}{args} failed: {e.Message}", e);
        }
    }
}
