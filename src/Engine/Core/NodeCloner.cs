/*
 * Builds the copy in three passes over one identity map from originals to copies. CopyStructure
 * first creates the nodes and components and fills the map, then Clone writes each component's
 * fields through Remap, and OnCloned runs last. The order matters because a field may point to a
 * node that comes later in the tree. The result has no parent or world; Node.Clone attaches it
 * afterwards, when its fields are filled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace GlowStudio.Engine.Core;

/// <summary>
/// Copies a subtree. Components are copied field by field; fields that refer to a node or a
/// component inside the subtree are re-pointed to the copies (also inside arrays and lists), lists
/// and arrays are copied so that the clones share no collection, and other references are shared.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // One typed constructor per list type, held here: a reflective construction would be emitted
    // again after each full collection, which empties the runtime's reflection caches.
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();

    private static readonly MethodInfo NewListMethod =
        typeof(NodeCloner).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Node Clone(Node source)
    {
        // Keys compare by identity, so a type that overrides Equals cannot merge two originals
        // into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        Node copy = CopyStructure(source, map, pairs);
        foreach ((Component original, Component clone) in pairs)
        {
            foreach (FieldInfo field in FieldsOf(clone.GetType()))
            {
                field.SetValue(clone, Remap(field.GetValue(original), map));
            }
        }

        // A separate loop, so that OnCloned can read other copied components with their fields
        // already set.
        foreach ((Component original, Component clone) in pairs)
        {
            clone.OnCloned(original);
        }

        return copy;
    }

    private static Node CopyStructure(Node source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var node = new Node(source.Name);
        map[source] = node;
        node.CopyTransformFrom(source);
        if (!source.ActiveSelf)
        {
            node.SetActive(false);
        }

        foreach (Component c in source.Components)
        {
            // Removed components, like children awaiting destruction below, get no map entry, so a
            // field that refers to one keeps pointing to the original.
            if (c.IsRemoved)
            {
                continue;
            }

            Component copy = c.CloneUnattached();
            map[c] = copy;
            pairs.Add((c, copy));
            node.AddComponent(copy);
        }

        foreach (Node child in source.Children)
        {
            if (!child.IsDestroyRequested)
            {
                // The child's own subtree is complete before it is attached; SetParent appends,
                // which keeps sibling order.
                CopyStructure(child, map, pairs).SetParent(node);
            }
        }

        return node;
    }

    /// <summary>
    /// Recurses into collections, so a list of node arrays is re-pointed at each level. Collections
    /// are not entered in the map: two fields sharing one list end up with two lists.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            // Only an exact List<> matches; a class derived from it falls to the default and stays
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                IList listCopy = ListMakers.GetOrAdd(value.GetType(), static t =>
                    NewListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<int, IList>>())(list.Count);
                foreach (object? item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of base classes are only returned by their declaring type, hence the walk
        // upwards. It stops before Component, whose own fields are not copied here.
        for (Type? k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });
}
