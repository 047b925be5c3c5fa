/*
 * Resolves a message's method name to a method of a component type, scanning the type by
 * reflection on first lookup and answering later ones from a per-type table.
 */
using System.Collections.Concurrent;
using System.Reflection;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Host;

/// <summary>The methods of each component type marked <see cref="HostMessageAttribute"/>, by name.</summary>
internal static class HostMessageReceivers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Threads missing together may each scan, but one table is kept and then only read; a scan
    /// that throws stores nothing.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> Cache = new();

    /// <summary>The receiver named <paramref name="method"/> on <paramref name="type"/>, or null.</summary>
    public static MethodInfo? Find(Type type, string method) =>
        Cache.GetOrAdd(type, Scan).GetValueOrDefault(method);

    private static Dictionary<string, MethodInfo> Scan(Type type)
    {
        var found = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        // Walks up level by level because reflection on a derived type omits its bases' private
        // methods.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                // The most derived method wins a name; an override counts as marked through the
                // inherited attribute.
                if (m.GetCustomAttribute<HostMessageAttribute>() == null || found.ContainsKey(m.Name))
                {
                    continue;
                }

                ParameterInfo[] parameters = m.GetParameters();
                // One badly shaped marked method fails every lookup on its type.
                if (parameters.Length != 1 || parameters[0].ParameterType != typeof(string) || m.IsGenericMethodDefinition)
                {
                    throw new InvalidOperationException($"{t.Name}.{m.Name} is marked as a host message but does not take exactly one string");
                }

                found[m.Name] = m;
            }
        }

        return found;
    }
}
