/*
 * Builds the editor-side counterpart of TemplateValueReader: Generate turns component types into
 * one JSON object whose parts point at each other through "#/$defs/" references. A Builder walks
 * the fields that TemplateFields.Of reports and maps their types to schemas, adding enum and
 * plain-object definitions to the same defs object that Generate fills, so defs is sorted into the
 * result only after the last component is built. The type tests mirror those in
 * TemplateValueReader.Convert, and both sides use IsPlain; a kind of value added to one needs
 * adding to the other, or the editor and the reader will disagree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// The JSON Schema (draft 2020-12) of template files, made from component types: the node keys, the
/// rect, and for each component type the fields a template may fill, with the kind of value each
/// takes as the template reader reads it (numbers, colours, vectors, enum names, "@" references,
/// resource names, lists, plain objects). Written beside the content, it lets an editor check and
/// complete templates (a template points at it with "$schema").
/// </summary>
public static class TemplateSchema
{
    /// <summary>The file name of the schema, at the top of the resources.</summary>
    public const string FileName = "template.schema.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The schema for templates made of <paramref name="componentTypes"/>, as indented JSON text.</summary>
    public static string Generate(IEnumerable<Type> componentTypes)
    {
        var defs = new JsonObject();
        var builder = new Builder(defs);
        // Ordinal order by name keeps the text independent of the order the caller lists the types
        // in and of the machine's culture.
        Type[] types = [.. componentTypes.OrderBy(t => t.Name, StringComparer.Ordinal)];
        var branches = new JsonArray();
        foreach (Type type in types)
        {
            defs[type.Name] = builder.Component(type);
            // The condition needs "required" as well as "const": "properties" says nothing about a
            // missing key, so without it a component lacking "type" would satisfy every condition
            // and be checked against all the component definitions at once.
            branches.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = type.Name } }, ["required"] = new JsonArray("type") },
                ["then"] = Ref(type.Name),
            });
        }

        // The enum of names lets an editor offer and check "type" by itself; the branches then
        // apply the definition belonging to the name that was written.
        defs["component"] = new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("type"),
            ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = new JsonArray([.. types.Select(t => JsonValue.Create(t.Name))]) } },
            ["allOf"] = branches,
        };
        defs["node"] = Node();
        defs["rect"] = Rect();
        // Rect and Builder.Value refer to this definition by name, so it must stay in defs under
        // "vector2". Vectors of three and four numbers are written in place instead.
        defs["vector2"] = Vector(2);
        var schema = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Template: a node tree of the app's resources",
            ["allOf"] = new JsonArray(Ref("node")),
            ["properties"] = new JsonObject { ["$schema"] = new JsonObject { ["type"] = "string" } },
            ["$defs"] = Sorted(defs),
        };
        return schema.ToJsonString(Indented) + "\n";
    }

    /// <summary>
    /// "$schema" has to be listed here although the top level lists it too: "additionalProperties":
    /// false looks only at the properties beside it, so a template naming its schema would
    /// otherwise be rejected. Children refer back to this definition, which allows any depth.
    /// </summary>
    private static JsonObject Node() => new()
    {
        ["type"] = "object",
        ["properties"] = new JsonObject
        {
            ["$schema"] = new JsonObject { ["type"] = "string" },
            ["name"] = new JsonObject { ["type"] = "string" },
            ["template"] = new JsonObject { ["type"] = "string", ["description"] = "a template to instantiate (\"Common/RoseButton\"); the other keys override it" },
            ["active"] = new JsonObject { ["type"] = "boolean" },
            ["rect"] = Ref("rect"),
            ["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref("component") },
            ["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("node") },
        },
        ["additionalProperties"] = false,
    };

    /// <summary>
    /// An anchor takes one of three forms: a preset name such as "top-left", a single pair such as
    /// [0.5, 0.5], or an object holding both pairs, such as {"min": [0, 0], "max": [1, 1]}. Scale
    /// takes one number or a pair.
    /// </summary>
    private static JsonObject Rect()
    {
        string[] names = ["stretch", "center", "top", "bottom", "left", "right", "top-left", "top-right", "bottom-left", "bottom-right"];
        return new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["anchor"] = new JsonObject
                {
                    ["anyOf"] = new JsonArray(
                        new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => JsonValue.Create(n))]) },
                        Ref("vector2"),
                        new JsonObject
                        {
                            ["type"] = "object",
                            ["properties"] = new JsonObject { ["min"] = Ref("vector2"), ["max"] = Ref("vector2") },
                            ["required"] = new JsonArray("min", "max"),
                            ["additionalProperties"] = false,
                        }),
                },
                ["pivot"] = Ref("vector2"),
                ["pos"] = Ref("vector2"),
                ["size"] = Ref("vector2"),
                ["scale"] = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Ref("vector2")) },
                ["rotation"] = new JsonObject { ["type"] = "number" },
            },
            ["additionalProperties"] = false,
        };
    }

    /// <summary>
    /// Equal lower and upper bounds fix the length, as TemplateValueReader.Numbers does: with a
    /// count of 2, [1, 2] passes while [1] and [1, 2, 3] fail.
    /// </summary>
    private static JsonObject Vector(int count) => new()
    {
        ["type"] = "array",
        ["items"] = new JsonObject { ["type"] = "number" },
        ["minItems"] = count,
        ["maxItems"] = count,
    };

    /// <summary>
    /// Makes a new object on each call because a JsonNode can have only one parent; adding one
    /// shared instance in two places would throw.
    /// </summary>
    private static JsonObject Ref(string name) => new() { ["$ref"] = $"#/$defs/{name}" };

    /// <summary>
    /// The schema passed in becomes a child of the result, so it must be a fresh node that has no
    /// parent yet.
    /// </summary>
    private static JsonObject Nullable(JsonObject schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };

    private static JsonObject Sorted(JsonObject defs)
    {
        var sorted = new JsonObject();
        // The keys are copied to a list first, since the loop removes entries from the object they
        // come from.
        foreach (string key in defs.Select(p => p.Key).Order(StringComparer.Ordinal).ToList())
        {
            JsonNode? value = defs[key];
            // Detaches the value from defs before it is added to the new object, which would
            // refuse a node that still has a parent. Defs is empty afterwards.
            defs.Remove(key);
            sorted[key] = value;
        }

        return sorted;
    }

    /// <summary>Writes the definitions of the types met (enums, plain objects) into the shared "$defs".</summary>
    private sealed class Builder(JsonObject defs)
    {
        /// <summary>
        /// "type" and "enabled" are not taken from the fields but must be listed, because
        /// "additionalProperties": false would otherwise reject them in a component.
        /// </summary>
        public JsonObject Component(Type type)
        {
            var properties = new JsonObject
            {
                ["type"] = new JsonObject { ["const"] = type.Name },
                ["enabled"] = new JsonObject { ["type"] = "boolean" },
            };
            AddFields(properties, type);
            return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        }

        private void AddFields(JsonObject properties, Type type)
        {
            foreach ((string name, FieldInfo field) in TemplateFields.Of(type).OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // A field whose type has no schema is left out, so an editor flags its key as
                // unknown instead of accepting a value of any kind.
                if (Value(field.FieldType) is { } schema)
                {
                    properties[name] = schema;
                }
            }
        }

        /// <summary>The schema of a value of <paramref name="type"/>, or null when a template cannot write one.</summary>
        private JsonObject? Value(Type type)
        {
            // An int? becomes "integer or null"; if the inner type cannot be written, neither can
            // its nullable form.
            if (System.Nullable.GetUnderlyingType(type) is { } underlying)
            {
                return Value(underlying) is { } inner ? Nullable(inner) : null;
            }

            // Interfaces are caught here, before the list test, so a field declared as IList<int>
            // is described as a reference and not as an array. Null is allowed because the reader
            // accepts it for reference types.
            if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            {
                return Nullable(new JsonObject { ["type"] = "string", ["pattern"] = "^@", ["description"] = "a reference \"@a/b\" to a node in the template" });
            }

            if (type == typeof(string) || type == typeof(Sprite) || type == typeof(Texture) || type == typeof(AudioClip))
            {
                return Nullable(new JsonObject { ["type"] = "string" });
            }

            if (type == typeof(bool))
            {
                return new JsonObject { ["type"] = "boolean" };
            }

            if (type.IsEnum)
            {
                return Enum(type);
            }

            // Must come before the IsPrimitive test: float and double are primitive too and would
            // be limited to integers. The same holds for bool above.
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                return new JsonObject { ["type"] = "number" };
            }

            if (type.IsPrimitive)
            {
                return new JsonObject { ["type"] = "integer" };
            }

            if (type == typeof(Color))
            {
                return new JsonObject { ["type"] = "string", ["pattern"] = "^\\s*#?([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})\\s*$", ["description"] = "a colour \"RRGGBB\" or \"RRGGBBAA\"" };
            }

            if (type == typeof(Vector2))
            {
                return Ref("vector2");
            }

            if (type == typeof(Vector3) || type == typeof(Vector4))
            {
                return Vector(type == typeof(Vector3) ? 3 : 4);
            }

            // Only arrays and List<> itself count as lists. An element type without a schema makes
            // the whole list unwritable, as with List<object>.
            Type? element = type.IsArray ? type.GetElementType() :
                type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (element != null)
            {
                return Value(element) is { } items ? Nullable(new JsonObject { ["type"] = "array", ["items"] = items }) : null;
            }

            // The last resort, reached only when no test above matched: a null result here makes
            // AddFields drop the field.
            return TemplateValueReader.IsPlain(type) && !typeof(IEnumerable).IsAssignableFrom(type) ? Plain(type) : null;
        }

        private JsonObject Enum(Type type)
        {
            // The prefix keeps enum definitions apart from component definitions, which are stored
            // under the bare type name.
            string key = "enum." + type.Name;
            if (!defs.ContainsKey(key))
            {
                // The reader takes a name in any case, with or without dashes: offer the usual spellings.
                var names = new SortedSet<string>(StringComparer.Ordinal);
                foreach (string name in System.Enum.GetNames(type))
                {
                    names.Add(name);
                    names.Add(char.ToLowerInvariant(name[0]) + name[1..]);
                    // Puts a dash before each capital but the first: TopLeft gives "TopLeft",
                    // "topLeft" and "top-left", and RGB gives "r-g-b". The reader strips dashes
                    // and ignores case, so all of these find the member again. The set drops
                    // repeats such as the two "center" made from Center.
                    names.Add(string.Concat(name.Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString())));
                }

                var values = new JsonArray();
                foreach (object value in System.Enum.GetValues(type))
                {
                    // Numbers are offered besides names because ReadEnum also takes the number of
                    // a declared member.
                    values.Add(System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                }

                defs[key] = new JsonObject
                {
                    ["anyOf"] = new JsonArray(
                        new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => JsonValue.Create(n))]) },
                        new JsonObject { ["enum"] = values }),
                };
            }

            return Ref(key);
        }

        private JsonObject Plain(Type type)
        {
            string key = "object." + type.Name;
            // This check ends the recursion: for a type with a list of itself, the inner call
            // finds the key and returns a reference by name.
            if (!defs.ContainsKey(key))
            {
                defs[key] = new JsonObject(); // a placeholder while its fields are made (a type may hold itself)
                var properties = new JsonObject();
                AddFields(properties, type);
                // Replaces the empty entry. References made meanwhile hold only the key, so they
                // lead to this full definition.
                defs[key] = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
            }

            return Ref(key);
        }
    }
}
