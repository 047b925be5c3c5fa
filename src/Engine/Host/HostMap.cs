namespace GlowStudio.Engine.Host;

/// <summary>
/// The host runtime's map object ("java.util.HashMap"): text keys, values of any carried kind,
/// filled through <c>put</c>. Entries keep the order they were first put in, so what the host
/// writes out follows the caller's order.
/// </summary>
public sealed class HostMap : HostObject
{
    private readonly List<KeyValuePair<string, object?>> entries = [];

    public HostMap()
        : base(HostBridge.MapClassName)
    {
        Methods
            .Add("put", args => Put(args.String(0) ?? throw new HostException("a map key is none"), args[1]))
            .Add("get", args => Get(args.String(0)))
            .Add("containsKey", args => IndexOf(args.String(0)) >= 0)
            .Add("size", _ => entries.Count);
    }

    public IReadOnlyList<KeyValuePair<string, object?>> Entries => entries;

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> and returns the value it replaced.</summary>
    public object? Put(string key, object? value)
    {
        int at = IndexOf(key);
        if (at < 0)
        {
            entries.Add(new(key, value));
            return null;
        }

        object? old = entries[at].Value;
        entries[at] = new(key, value);
        return old;
    }

    public object? Get(string? key)
    {
        int at = IndexOf(key);
        return at < 0 ? null : entries[at].Value;
    }

    private int IndexOf(string? key) => entries.FindIndex(e => e.Key == key);
}
