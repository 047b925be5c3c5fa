using System.Reflection;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Component types by simple name, from every assembly that builds on the engine (engine and game
/// components alike): the loaded ones and those they reference, loaded here if the runtime has not
/// needed them yet, so a test or a tool does not have to touch the game first. Assemblies loaded
/// later are picked up on the next miss. Two types of one name make that name unusable.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> scanned = [];

    /// <summary>The registry of every caller; types are found by reflection, so one serves all worlds.</summary>
    public static ComponentRegistry Shared { get; } = new();

    /// <summary>The component type named <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> when none or several are.</summary>
    public Type Resolve(string name)
    {
        lock (gate)
        {
            if (!byName.ContainsKey(name))
            {
                ScanLoadedAssemblies();
            }

            if (!byName.TryGetValue(name, out List<Type>? types))
            {
                throw new KeyNotFoundException($"no component type named \"{name}\"");
            }

            if (types.Count > 1)
            {
                throw new KeyNotFoundException($"component type name \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}");
            }

            return types[0];
        }
    }

    /// <summary>Every usable component type (one of its name) defined in <paramref name="assemblies"/>, by name.</summary>
    public IReadOnlyList<Type> TypesIn(IEnumerable<Assembly> assemblies)
    {
        var wanted = new HashSet<Assembly>(assemblies);
        lock (gate)
        {
            ScanLoadedAssemblies();
            return [.. byName.Values.Where(list => list.Count == 1 && wanted.Contains(list[0].Assembly)).Select(list => list[0]).OrderBy(t => t.Name, StringComparer.Ordinal)];
        }
    }

    private void ScanLoadedAssemblies()
    {
        Assembly engine = typeof(Component).Assembly;
        string engineName = engine.GetName().Name!;
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (pending.Count > 0)
        {
            Assembly assembly = pending.Dequeue();
            if (assembly.IsDynamic || !scanned.Add(assembly))
            {
                continue;
            }

            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(r => r.Name == engineName))
            {
                continue;
            }

            foreach (Type type in TypesOf(assembly))
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                {
                    if (!byName.TryGetValue(type.Name, out List<Type>? list))
                    {
                        byName[type.Name] = list = [];
                    }

                    list.Add(type);
                }
            }

            // What builds on the engine and is referenced from here (the game, from a test) may not be loaded yet.
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name != engineName && LoadReferenced(reference) is { } referenced && !scanned.Contains(referenced))
                {
                    pending.Enqueue(referenced);
                }
            }
        }
    }

    private static Assembly? LoadReferenced(AssemblyName reference)
    {
        try
        {
            return Assembly.Load(reference);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
