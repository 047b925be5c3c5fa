/*
 * Turns the JSON of a template, and of the templates it uses, into the node tree that
 * ResourceStore keeps as a prototype. Build makes one loader per run; BuildTree and BuildNode walk
 * the definitions depth first, and where a node names another template, BuildInstance builds that
 * one in place before Override lays the node's own entries over it. The walk attaches components
 * but only queues their definitions, which Build hands to Fill once the walk is over. The parsed
 * documents must outlive that queue, and the chain must hold the outermost template before
 * BuildTree runs.
 */
using System.Numerics;
using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Builds a detached node tree from a template's JSON. Nodes and components are made first and
/// their fields filled afterwards, so a reference ("@a/b") may point anywhere in the template.
/// A node with <c>"template": "Common/RoseButton"</c> is an instance of that template: its tree is
/// built from that file, then the node's own name, active flag, rect, components (matched by type)
/// and children (matched by name) override or extend it. References inside the used template
/// resolve from the instance's root; references the instance writes resolve from its own template.
/// A template that uses itself, directly or through others, is refused with the chain named.
/// </summary>
internal sealed class TemplateLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// CheckKeys refuses a node property outside this set, so a key newly read by BuildNode or
    /// Override must be added here too. "$schema" is accepted but nothing reads it.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = ["name", "template", "active", "rect", "components", "children", "$schema"];

    private readonly ResourceStore store;
    /// <summary>
    /// Filled in list order. A used template's entries are queued before those of the instance that
    /// overrides it, so where both write the same field the instance's value lands last and stays.
    /// </summary>
    private readonly List<(Component Component, JsonElement Definition, TemplateScope Scope)> pending = [];
    /// <summary>
    /// A JsonElement is only a view into its document, and the pending definitions are such views,
    /// so each document stays open until the queue has been worked through.
    /// </summary>
    private readonly List<JsonDocument> documents = [];

    // The templates being built, outermost first: a template met again here is a cycle.
    private readonly List<string> chain = [];

    private TemplateLoader(ResourceStore store, ComponentRegistry registry)
    {
        this.store = store;
        Registry = registry;
    }

    private ComponentRegistry Registry { get; }

    /// <summary>The prototype tree of <paramref name="template"/>; throws <see cref="TemplateException"/> naming the place of any fault.</summary>
    public static Node Build(string template, ReadOnlyMemory<byte> json, ResourceStore store, ComponentRegistry registry)
    {
        // The queue, documents and chain belong to this one build, so separate calls share no
        // state through the loader.
        var loader = new TemplateLoader(store, registry);
        try
        {
            JsonElement rootDef = loader.Parse(json, template, string.Empty);
            // Must come before BuildTree, which takes chain[0] as the template to name in
            // messages; it also lets a nested use of this template be recognised as a cycle.
            loader.chain.Add(template);
            Node root = loader.BuildTree(rootDef, null, template, string.Empty);
            // Waits for the whole tree, since a field may refer to a node that comes later in the
            // JSON or is added by an override.
            foreach ((Component component, JsonElement definition, TemplateScope scope) in loader.pending)
            {
                loader.Fill(component, definition, scope);
            }

            return root;
        }
        finally
        {
            // Runs on failure as well, so a template that breaks halfway still releases the
            // documents parsed up to then.
            foreach (JsonDocument doc in loader.documents)
            {
                doc.Dispose();
            }
        }
    }

    private JsonElement Parse(ReadOnlyMemory<byte> json, string template, string prefix)
    {
        try
        {
            JsonDocument doc = JsonDocument.Parse(json, ParseOptions);
            documents.Add(doc);
            return doc.RootElement;
        }
        catch (JsonException e)
        {
            throw new TemplateException(template, $"{prefix}line {(e.LineNumber ?? 0) + 1}", $"not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>The tree of template <paramref name="path"/> (its root definition <paramref name="def"/>) under <paramref name="parent"/>.</summary>
    private Node BuildTree(JsonElement def, Node? parent, string path, string prefix)
    {
        // Each tree gets its own scope, which is what keeps its references within its own root.
        // Messages name the outermost template, and the prefix tells which nested one is meant.
        var scope = new TemplateScope(chain[0], prefix, store);
        // The last path segment: "Common/RoseButton" gives "RoseButton". Without a slash
        // LastIndexOf returns -1, the slice starts at 0 and the whole path is the name.
        string defaultName = path[(path.LastIndexOf('/') + 1)..];
        scope.Root = BuildNode(def, parent, defaultName, scope);
        return scope.Root;
    }

    private Node BuildNode(JsonElement def, Node? parent, string defaultName, TemplateScope scope)
    {
        // The node does not exist yet, so a fault here can only be placed by its parent.
        string where = scope.Prefix + (parent == null ? "the root node" : $"a child of node \"{parent.Path}\"");
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Fail(scope, where, $"a node must be an object, not {def.ValueKind}");
        }

        if (def.TryGetProperty("template", out JsonElement used))
        {
            // The instance is complete, with its own definitions queued, before the overrides are
            // applied. BuildInstance makes a new scope for the used template, while Override keeps
            // this one, because the entries were written here.
            Node instance = BuildInstance(used, parent, where, scope);
            Override(instance, def, scope);
            return instance;
        }

        var node = new Node(ReadName(def, defaultName, where, scope));
        // Joined to the parent before the rest is read, as the messages that follow identify the
        // node by its Path.
        parent?.Add(node);
        CheckKeys(node, def, scope);
        if (def.TryGetProperty("rect", out JsonElement rect))
        {
            ApplyRect(node, rect, scope);
        }

        if (def.TryGetProperty("components", out JsonElement components))
        {
            foreach (JsonElement c in ArrayOf(components, NodePlace(node, scope), "components", scope))
            {
                AddComponent(node, c, scope);
            }
        }

        if (def.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in ArrayOf(children, NodePlace(node, scope), "children", scope))
            {
                BuildNode(child, node, "Node", scope);
            }
        }

        ApplyActive(node, def, scope);
        return node;
    }

    /// <summary>The tree of the template named by <paramref name="used"/>, built under <paramref name="parent"/>.</summary>
    private Node BuildInstance(JsonElement used, Node? parent, string where, TemplateScope scope)
    {
        string path = used.ValueKind == JsonValueKind.String ? used.GetString()! : throw Fail(scope, where, "\"template\" must be a template path");
        if (chain.Contains(path))
        {
            // With A using B and B using A, the chain is [A, B] when A is met again, and the
            // message reads "A -> B -> A".
            throw Fail(scope, where, $"template cycle: {string.Join(" -> ", chain)} -> {path}");
        }

        byte[] json = store.ReadTemplateJson(path) ?? throw Fail(scope, where, $"no template \"{path}\"");
        // The outermost template is skipped because the exception already names it. With the chain
        // [A, B] and path C the prefix is: in "B" > "C", followed by a comma.
        string prefix = $"in \"{string.Join("\" > \"", chain.Skip(1).Append(path))}\", ";
        JsonElement def = Parse(json, chain[0], prefix);
        chain.Add(path);
        try
        {
            return BuildTree(def, parent, path, prefix);
        }
        finally
        {
            // The path stays on the chain only while its tree is being built, so siblings may use
            // the same template side by side; only nesting counts as a cycle.
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>Applies what an instance (or a child of one) writes over the tree it was built as.</summary>
    private void Override(Node node, JsonElement def, TemplateScope scope)
    {
        if (def.TryGetProperty("name", out _))
        {
            // Without a "name" the instance keeps the name its own template gave it. The rename
            // comes first, so later messages use the new name.
            node.Name = ReadName(def, node.Name, NodePlace(node, scope), scope);
        }

        CheckKeys(node, def, scope);
        if (def.TryGetProperty("rect", out JsonElement rect))
        {
            ApplyRect(node, rect, scope);
        }

        if (def.TryGetProperty("components", out JsonElement components))
        {
            // Holds the components already matched, so if the used template has two of one type,
            // the first definition goes to the first and the second to the second.
            var overridden = new HashSet<Component>();
            foreach (JsonElement c in ArrayOf(components, NodePlace(node, scope), "components", scope))
            {
                // An entry that is not an object gets no type here and goes on to AddComponent,
                // which reports it.
                Type? type = c.ValueKind == JsonValueKind.Object ? TypeOf(node, c, scope) : null;
                // The match is on the exact type; a component of a derived type is not taken for
                // its base.
                Component? existing = type == null ? null : node.Components.FirstOrDefault(k => k.GetType() == type && !overridden.Contains(k));
                if (existing == null)
                {
                    AddComponent(node, c, scope);
                }
                else
                {
                    overridden.Add(existing);
                    pending.Add((existing, c, scope));
                }
            }
        }

        if (def.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in ArrayOf(children, NodePlace(node, scope), "children", scope))
            {
                // Only a plain named child can override. One with its own "template" is built as a
                // further instance even if the name is taken, and a malformed one goes to
                // BuildNode, which reports it.
                Node? match = child.ValueKind == JsonValueKind.Object && !child.TryGetProperty("template", out _) &&
                    child.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String
                    ? node.FindChild(name.GetString()!)
                    : null;
                if (match != null)
                {
                    Override(match, child, scope);
                }
                else
                {
                    BuildNode(child, node, "Node", scope);
                }
            }
        }

        ApplyActive(node, def, scope);
    }

    private string ReadName(JsonElement def, string defaultName, string where, TemplateScope scope)
    {
        if (!def.TryGetProperty("name", out JsonElement nameValue))
        {
            return defaultName;
        }

        return nameValue.ValueKind == JsonValueKind.String ? nameValue.GetString()! : throw Fail(scope, where, "\"name\" must be a string");
    }

    private void CheckKeys(Node node, JsonElement def, TemplateScope scope)
    {
        foreach (JsonProperty p in def.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name))
            {
                throw Fail(scope, NodePlace(node, scope), $"unknown property \"{p.Name}\" (a node has {string.Join(", ", NodeKeys)})");
            }
        }
    }

    /// <summary>
    /// A missing "active" leaves the flag as it is, so an instance keeps what its template chose.
    /// </summary>
    private void ApplyActive(Node node, JsonElement def, TemplateScope scope)
    {
        if (def.TryGetProperty("active", out JsonElement active))
        {
            node.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(scope, NodePlace(node, scope), "\"active\" must be true or false"),
            });
        }
    }

    /// <summary>
    /// Sets only the properties that are written, so an overriding rect leaves the others as the
    /// used template set them.
    /// </summary>
    private void ApplyRect(Node node, JsonElement rect, TemplateScope scope)
    {
        string place = NodePlace(node, scope) + ", rect";
        if (rect.ValueKind != JsonValueKind.Object)
        {
            throw Fail(scope, place, "\"rect\" must be an object");
        }

        // Noted during the loop and judged after it, so the order of "anchor" and "size" in the
        // JSON does not matter.
        bool sizeGiven = false, anchorGiven = false;
        foreach (JsonProperty p in rect.EnumerateObject())
        {
            string at = $"{place} \"{p.Name}\"";
            switch (p.Name)
            {
                case "anchor":
                    (Vector2 min, Vector2 max) = ReadAnchor(p.Value, at, scope);
                    node.AnchorMin = min;
                    node.AnchorMax = max;
                    anchorGiven = true;
                    break;
                case "pivot":
                    node.Pivot = scope.Values.ReadVector2(p.Value, at);
                    break;
                case "pos":
                    node.AnchoredPosition = scope.Values.ReadVector2(p.Value, at);
                    break;
                case "size":
                    node.SizeDelta = scope.Values.ReadVector2(p.Value, at);
                    sizeGiven = true;
                    break;
                case "scale":
                    // A single number scales both axes alike: 2 becomes (2, 2).
                    node.LocalScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector2(p.Value.GetSingle()) : scope.Values.ReadVector2(p.Value, at);
                    break;
                case "rotation":
                    node.LocalRotation = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw Fail(scope, at, "expected a number of degrees");
                    break;
                default:
                    throw Fail(scope, place, $"unknown property \"{p.Name}\" (a rect has anchor, pivot, pos, size, scale, rotation)");
            }
        }

        if (anchorGiven && !sizeGiven)
        {
            // A stretched axis spans its parent unless a size (an inset) is given; an instance that
            // moves a stretched node keeps its size.
            Vector2 size = node.SizeDelta;
            // Decided per axis: with min [0, 0], max [1, 0] and a size of (100, 40), X is
            // stretched and becomes 0 while Y keeps 40. A point anchor such as "center" changes
            // neither.
            node.SizeDelta = new Vector2(node.AnchorMin.X != node.AnchorMax.X ? 0f : size.X, node.AnchorMin.Y != node.AnchorMax.Y ? 0f : size.Y);
        }
    }

    /// <summary>
    /// A named point or an [x, y] pair returns the same value for min and max, so neither axis is
    /// stretched. Y grows upwards: "top" is 1 and "bottom" 0.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ReadAnchor(JsonElement value, string at, TemplateScope scope)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                Vector2? point = value.GetString() switch
                {
                    "center" => new Vector2(0.5f, 0.5f),
                    "top" => new Vector2(0.5f, 1f),
                    "bottom" => new Vector2(0.5f, 0f),
                    "left" => new Vector2(0f, 0.5f),
                    "right" => new Vector2(1f, 0.5f),
                    "top-left" => new Vector2(0f, 1f),
                    "top-right" => new Vector2(1f, 1f),
                    "bottom-left" => new Vector2(0f, 0f),
                    "bottom-right" => new Vector2(1f, 0f),
                    _ => null,
                };
                // Needs two different corners, which the single point above cannot express, so it
                // is caught before a null point counts as an unknown name.
                if (value.GetString() == "stretch")
                {
                    return (Vector2.Zero, Vector2.One);
                }

                return point is { } named ? (named, named) : throw Fail(scope, at, $"unknown anchor \"{value.GetString()}\" (stretch, center, top, bottom, left, right, top-left, top-right, bottom-left, bottom-right)");
            case JsonValueKind.Array:
                Vector2 both = scope.Values.ReadVector2(value, at);
                return (both, both);
            case JsonValueKind.Object:
                // Checked before the test for missing keys, so a misspelt "min" is reported by the
                // name that was written.
                foreach (JsonProperty p in value.EnumerateObject())
                {
                    if (p.Name is not ("min" or "max"))
                    {
                        throw Fail(scope, at, $"unknown property \"{p.Name}\" (an anchor object has min and max)");
                    }
                }

                if (!value.TryGetProperty("min", out JsonElement min) || !value.TryGetProperty("max", out JsonElement max))
                {
                    throw Fail(scope, at, "an anchor object needs both min and max");
                }

                return (scope.Values.ReadVector2(min, at + " min"), scope.Values.ReadVector2(max, at + " max"));
            default:
                throw Fail(scope, at, $"expected an anchor name, [x, y] or {{ \"min\": [x, y], \"max\": [x, y] }}, got {value.ValueKind}");
        }
    }

    private void AddComponent(Node node, JsonElement def, TemplateScope scope)
    {
        string place = NodePlace(node, scope);
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Fail(scope, place, "a component must be an object with a \"type\"");
        }

        Type type = TypeOf(node, def, scope);
        Component component;
        try
        {
            // A non-public parameterless constructor is enough. If the constructor itself throws,
            // the cause is the inner exception, so the message below prefers that one.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            throw Fail(scope, $"{place}, component {type.Name}", $"cannot be created: {e.InnerException?.Message ?? e.Message}");
        }

        // At this point the component still has the values from its constructor; the template's
        // values arrive later, through Fill.
        node.AddComponent(component);
        pending.Add((component, def, scope));
    }

    /// <summary>
    /// The definition must already be known to be an object, since TryGetProperty throws on other
    /// kinds; both callers check this first.
    /// </summary>
    private Type TypeOf(Node node, JsonElement def, TemplateScope scope)
    {
        string place = NodePlace(node, scope);
        if (!def.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Fail(scope, place, "a component needs a \"type\" name");
        }

        string name = typeName.GetString()!;
        try
        {
            return Registry.Resolve(name);
        }
        catch (KeyNotFoundException e)
        {
            throw Fail(scope, $"{place}, component {name}", $"unknown type: {e.Message}");
        }
    }

    /// <summary>
    /// Can run more than once for a component, first with its own template's definition and then
    /// with each override; fields a definition does not name keep their value.
    /// </summary>
    private void Fill(Component component, JsonElement def, TemplateScope scope)
    {
        string place = $"{NodePlace(component.Node, scope)}, component {component.GetType().Name}";
        foreach (JsonProperty p in def.EnumerateObject())
        {
            if (p.Name == "type")
            {
                continue;
            }

            // Enabled belongs to the component base, which TemplateFields leaves out, so it is set
            // here and not through SetField.
            if (p.Name == "enabled")
            {
                component.Enabled = p.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Fail(scope, $"{place}, field \"enabled\"", "expected true or false"),
                };
                continue;
            }

            scope.Values.SetField(component, p.Name, p.Value, place);
        }
    }

    /// <summary>
    /// Not an iterator method, so a wrong kind throws at the call, before the first element is
    /// asked for.
    /// </summary>
    private IEnumerable<JsonElement> ArrayOf(JsonElement value, string place, string key, TemplateScope scope) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Fail(scope, place, $"\"{key}\" must be an array");

    private static string NodePlace(Node node, TemplateScope scope) => $"{scope.Prefix}node \"{node.Path}\"";

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in throw expressions and
    /// switch arms.
    /// </summary>
    private static TemplateException Fail(TemplateScope scope, string place, string problem) => new(scope.Template, place, problem);
}
