using System.Numerics;
using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Builds a detached node tree from a template's JSON. Nodes and components are made first and
/// their fields filled afterwards, so a reference ("@a/b") may point anywhere in the template.
/// </summary>
internal sealed class TemplateLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly HashSet<string> NodeKeys = ["name", "active", "rect", "components", "children"];

    private readonly string template;
    private readonly TemplateValueReader values;
    private readonly List<(Component Component, JsonElement Definition)> pending = [];
    private Node root = null!;

    private TemplateLoader(string template, ResourceStore store, ComponentRegistry registry)
    {
        this.template = template;
        Registry = registry;
        values = new TemplateValueReader(template, store, () => root);
    }

    private ComponentRegistry Registry { get; }

    /// <summary>The prototype tree of <paramref name="template"/>; throws <see cref="TemplateException"/> naming the place of any fault.</summary>
    public static Node Build(string template, ReadOnlyMemory<byte> json, ResourceStore store, ComponentRegistry registry)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new TemplateException(template, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            var loader = new TemplateLoader(template, store, registry);
            string defaultName = template[(template.LastIndexOf('/') + 1)..];
            loader.root = loader.BuildNode(doc.RootElement, null, defaultName);
            foreach ((Component component, JsonElement definition) in loader.pending)
            {
                loader.Fill(component, definition);
            }

            return loader.root;
        }
    }

    private Node BuildNode(JsonElement def, Node? parent, string defaultName)
    {
        string where = parent == null ? "the root node" : $"a child of node \"{parent.Path}\"";
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, $"a node must be an object, not {def.ValueKind}");
        }

        string name = defaultName;
        if (def.TryGetProperty("name", out JsonElement nameValue))
        {
            name = nameValue.ValueKind == JsonValueKind.String ? nameValue.GetString()! : throw Fail(where, "\"name\" must be a string");
        }

        var node = new Node(name);
        parent?.Add(node);
        string place = NodePlace(node);
        foreach (JsonProperty p in def.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name))
            {
                throw Fail(place, $"unknown property \"{p.Name}\" (a node has {string.Join(", ", NodeKeys)})");
            }
        }

        if (def.TryGetProperty("rect", out JsonElement rect))
        {
            ApplyRect(node, rect);
        }

        if (def.TryGetProperty("components", out JsonElement components))
        {
            foreach (JsonElement c in ArrayOf(components, place, "components"))
            {
                AddComponent(node, c);
            }
        }

        if (def.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in ArrayOf(children, place, "children"))
            {
                BuildNode(child, node, "Node");
            }
        }

        if (def.TryGetProperty("active", out JsonElement active))
        {
            node.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(place, "\"active\" must be true or false"),
            });
        }

        return node;
    }

    private void ApplyRect(Node node, JsonElement rect)
    {
        string place = NodePlace(node) + ", rect";
        if (rect.ValueKind != JsonValueKind.Object)
        {
            throw Fail(place, "\"rect\" must be an object");
        }

        bool sizeGiven = false;
        foreach (JsonProperty p in rect.EnumerateObject())
        {
            string at = $"{place} \"{p.Name}\"";
            switch (p.Name)
            {
                case "anchor":
                    (Vector2 min, Vector2 max) = ReadAnchor(p.Value, at);
                    node.AnchorMin = min;
                    node.AnchorMax = max;
                    break;
                case "pivot":
                    node.Pivot = values.ReadVector2(p.Value, at);
                    break;
                case "pos":
                    node.AnchoredPosition = values.ReadVector2(p.Value, at);
                    break;
                case "size":
                    node.SizeDelta = values.ReadVector2(p.Value, at);
                    sizeGiven = true;
                    break;
                case "scale":
                    node.LocalScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector2(p.Value.GetSingle()) : values.ReadVector2(p.Value, at);
                    break;
                case "rotation":
                    node.LocalRotation = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw Fail(at, "expected a number of degrees");
                    break;
                default:
                    throw Fail(place, $"unknown property \"{p.Name}\" (a rect has anchor, pivot, pos, size, scale, rotation)");
            }
        }

        if (!sizeGiven)
        {
            // A stretched axis spans its parent unless a size (an inset) is given.
            Vector2 size = node.SizeDelta;
            node.SizeDelta = new Vector2(node.AnchorMin.X != node.AnchorMax.X ? 0f : size.X, node.AnchorMin.Y != node.AnchorMax.Y ? 0f : size.Y);
        }
    }

    private (Vector2 Min, Vector2 Max) ReadAnchor(JsonElement value, string at)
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
                if (value.GetString() == "stretch")
                {
                    return (Vector2.Zero, Vector2.One);
                }

                return point is { } named ? (named, named) : throw Fail(at, $"unknown anchor \"{value.GetString()}\" (stretch, center, top, bottom, left, right, top-left, top-right, bottom-left, bottom-right)");
            case JsonValueKind.Array:
                Vector2 both = values.ReadVector2(value, at);
                return (both, both);
            case JsonValueKind.Object:
                foreach (JsonProperty p in value.EnumerateObject())
                {
                    if (p.Name is not ("min" or "max"))
                    {
                        throw Fail(at, $"unknown property \"{p.Name}\" (an anchor object has min and max)");
                    }
                }

                if (!value.TryGetProperty("min", out JsonElement min) || !value.TryGetProperty("max", out JsonElement max))
                {
                    throw Fail(at, "an anchor object needs both min and max");
                }

                return (values.ReadVector2(min, at + " min"), values.ReadVector2(max, at + " max"));
            default:
                throw Fail(at, $"expected an anchor name, [x, y] or {{ \"min\": [x, y], \"max\": [x, y] }}, got {value.ValueKind}");
        }
    }

    private void AddComponent(Node node, JsonElement def)
    {
        string place = NodePlace(node);
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Fail(place, "a component must be an object with a \"type\"");
        }

        if (!def.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Fail(place, "a component needs a \"type\" name");
        }

        string name = typeName.GetString()!;
        Type type;
        try
        {
            type = Registry.Resolve(name);
        }
        catch (KeyNotFoundException e)
        {
            throw Fail($"{place}, component {name}", $"unknown type: {e.Message}");
        }

        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            throw Fail($"{place}, component {name}", $"cannot be created: {e.InnerException?.Message ?? e.Message}");
        }

        node.AddComponent(component);
        pending.Add((component, def));
    }

    private void Fill(Component component, JsonElement def)
    {
        string place = $"{NodePlace(component.Node)}, component {component.GetType().Name}";
        foreach (JsonProperty p in def.EnumerateObject())
        {
            if (p.Name == "type")
            {
                continue;
            }

            if (p.Name == "enabled")
            {
                component.Enabled = p.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Fail($"{place}, field \"enabled\"", "expected true or false"),
                };
                continue;
            }

            values.SetField(component, p.Name, p.Value, place);
        }
    }

    private IEnumerable<JsonElement> ArrayOf(JsonElement value, string place, string key) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Fail(place, $"\"{key}\" must be an array");

    private static string NodePlace(Node node) => $"node \"{node.Path}\"";

    private TemplateException Fail(string place, string problem) => new(template, place, problem);
}
