namespace GlowStudio.Engine.Host;

/// <summary>Turns what a host method returned into the kind the caller asked for.</summary>
internal static class HostResult
{
    public static T As<T>(object? result, string call)
    {
        if (result is T value)
        {
            return value;
        }

        if (result == null && default(T) == null)
        {
            return default!;
        }

        throw new HostException($"{call} returned {HostArgs.Describe(result)}, not a {typeof(T).Name}");
    }
}
