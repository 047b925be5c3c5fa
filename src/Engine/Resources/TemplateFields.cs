using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The fields a template may fill on a type: its public instance fields and those marked
/// <see cref="TemplateFieldAttribute"/>, the most derived first, up to (not including) the engine's
/// base component. Other private state is out of a template's reach.
/// </summary>
public static class TemplateFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Maps = new();

    /// <summary>The template fields of <paramref name="type"/> by name.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Maps.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in InstanceFieldsOf(t))
        {
            if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute)))
            {
                map.TryAdd(f.Name, f);
            }
        }

        return map;
    });

    /// <summary>Whether <paramref name="name"/> is a field of <paramref name="type"/> that templates may not fill.</summary>
    public static bool IsHidden(Type type, string name) =>
        !Of(type).ContainsKey(name) && InstanceFieldsOf(type).Any(f => f.Name == name);

    private static IEnumerable<FieldInfo> InstanceFieldsOf(Type type)
    {
        for (Type? k = type; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.StartsWith('<'))
                {
                    yield return f;
                }
            }
        }
    }
}
