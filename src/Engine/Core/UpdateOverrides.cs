using System.Collections.Concurrent;
using System.Reflection;

namespace GlowStudio.Engine.Core;

/// <summary>Which component types override Update, so the frame skips the empty calls.</summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Has(Type type) => Cache.GetOrAdd(type, static t =>
    {
        MethodInfo? m = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
