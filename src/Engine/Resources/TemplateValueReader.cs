/*
 * Fills object fields from JSON by reflection: SetField looks the field up and hands its type to
 * Convert, which picks a reader by that type and calls itself for nullable types, list items and,
 * through SetField, the fields of plain objects. A description of the place grows along the way,
 * so that a TemplateException can name the exact spot. The root is asked for only when a reference
 * is read; TemplateScope passes a function returning its Root, so Root must be set, and the nodes
 * referred to must be in the tree, before such a field is filled.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// Turns template JSON values into field values: numbers, strings, bools, enums by name, colours
/// ("RRGGBB" / "RRGGBBAA"), vectors from arrays, sprites and textures by resource path, clips by
/// name, lists and arrays, plain objects field by field, and "@a/b" references to nodes (or a
/// component of the field's type on them) inside the template.
/// </summary>
internal sealed class TemplateValueReader(string template, ResourceStore store, Func<Node> root)
{
    /// <summary>Sets the field <paramref name="name"/> of <paramref name="target"/>; <paramref name="place"/> names the owner for errors.</summary>
    public void SetField(object target, string name, JsonElement value, string place)
    {
        // The run-time type decides which fields exist, so a field of a derived class is found
        // even though the target is passed as object.
        Type type = target.GetType();
        if (!TemplateFields.Of(type).TryGetValue(name, out FieldInfo? field))
        {
            throw Fail(place, TemplateFields.IsHidden(type, name)
                ? $"\"{name}\" is not public in {type.Name}: templates fill public fields and fields marked [TemplateField]"
                : $"unknown property \"{name}\": {type.Name} has no such field");
        }

        // The place is extended at each level: an error inside the third item of a list reads
        // like: place, field "items"[2], field "size".
        field.SetValue(target, Convert(value, field.FieldType, $"{place}, field \"{name}\""));
    }

    public Vector2 ReadVector2(JsonElement value, string at)
    {
        float[] n = Numbers(value, 2, at);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>
    /// Tests run from special to general, and the order matters: bool must precede the primitive
    /// test, and the plain-object case comes last.
    /// </summary>
    private object? Convert(JsonElement value, Type type, string at)
    {
        // Comes before the general null test, which would refuse null here because Nullable<T> is
        // itself a value type.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, underlying, at);
        }

        // Settles null for all remaining types, so the branches below never meet it: a string or
        // list field becomes null, an int or Vector2 field is an error.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw Fail(at, $"null is not a {type.Name}") : null;
        }

        if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            return Reference(value, type, at);
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw WrongKind(at, "a string", value);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw WrongKind(at, "true or false", value),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(value, type, at);
        }

        // Decimal is named separately because IsPrimitive is false for it.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(value, type, at);
        }

        if (type == typeof(Core.Color))
        {
            // A value that is not a string and a string that does not parse end in the same error,
            // which quotes the value.
            return value.ValueKind == JsonValueKind.String && Core.Color.TryParseHex(value.GetString(), out Core.Color c)
                ? c
                : throw WrongKind(at, "a colour \"RRGGBB\" or \"RRGGBBAA\"", value);
        }

        if (type == typeof(Vector2))
        {
            return ReadVector2(value, at);
        }

        if (type == typeof(Vector3))
        {
            float[] n = Numbers(value, 3, at);
            return new Vector3(n[0], n[1], n[2]);
        }

        if (type == typeof(Vector4))
        {
            float[] n = Numbers(value, 4, at);
            return new Vector4(n[0], n[1], n[2], n[3]);
        }

        if (type == typeof(Sprite))
        {
            return store.SpriteForTemplate(PathString(value, at), template, at);
        }

        if (type == typeof(Texture))
        {
            // A texture is looked up as a sprite and taken from it; if the store returns no
            // sprite, the field becomes null.
            return store.SpriteForTemplate(PathString(value, at), template, at)?.Texture;
        }

        if (type == typeof(AudioClip))
        {
            return store.ClipForTemplate(PathString(value, at), template, at);
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            List<object?> items = Items(value, element, at);
            // The element type is known only at run time, so the array is made by reflection. An
            // empty JSON array gives an array of length zero, not null.
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The non-generic IList allows adding without knowing the element type at compile
            // time; Items has already converted the values to it.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in Items(value, type.GetGenericArguments()[0], at))
            {
                list.Add(item);
            }

            return list;
        }

        if (value.ValueKind == JsonValueKind.Object && IsPlain(type))
        {
            // The constructor may be private, in line with IsPlain. Fields the JSON does not
            // mention keep the values they have after construction. For a struct, target is a box,
            // and SetField writes into that same box, so the changes are in the returned value.
            object target = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (JsonProperty p in value.EnumerateObject())
            {
                SetField(target, p.Name, p.Value, at);
            }

            return target;
        }

        // Tells two cases apart: a plain type given something other than an object, where the
        // template can be corrected, and a type no template can fill.
        throw Fail(at, IsPlain(type) ? $"expected an object of the fields of {type.Name}, got {Describe(value)}" : $"a {type.Name} cannot be written in a template");
    }

    private object Reference(JsonElement value, Type type, string at)
    {
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text == null || !text.StartsWith('@'))
        {
            throw WrongKind(at, $"a reference \"@path\" to a node (for a {type.Name})", value);
        }

        string path = text[1..];
        Node? node = path.Length == 0 ? root() : root().Find(path);
        if (node == null)
        {
            throw Fail(at, $"reference \"{text}\" does not resolve: no node \"{path}\" under \"{root().Name}\"");
        }

        if (type == typeof(Node))
        {
            return node;
        }

        // For a component or interface type the reference names the node, and the field receives
        // the matching component on it. A node without one is an error, not null.
        return node.GetComponent(type) ?? throw Fail(at, $"reference \"{text}\" does not resolve: node \"{node.Path}\" has no {type.Name}");
    }

    // Templates may write enum names as "center", "top-left" or "TopLeft" alike.
    private static string EnumKey(string name) =>
        string.Concat(name.Where(c => c is not ('-' or '_' or ' '))).ToUpperInvariant();

    private object ReadEnum(JsonElement value, Type type, string at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string name = value.GetString()!;
            string wanted = EnumKey(name);
            foreach (string candidate in System.Enum.GetNames(type))
            {
                // Both sides are compared as keys, so "top-left" and "TopLeft" both become
                // "TOPLEFT". The length test keeps text such as "-", whose key is empty, from
                // matching anything.
                if (wanted.Length > 0 && EnumKey(candidate) == wanted)
                {
                    // Parses the declared name, not the template's text: Enum.Parse would accept
                    // "3" or "A, B" as well, which the comparison above turns away.
                    return System.Enum.Parse(type, candidate);
                }
            }

            throw Fail(at, $"\"{name}\" is not a {type.Name} (one of {string.Join(", ", System.Enum.GetNames(type))})");
        }

        // The number must stand for a declared member, so a sum of flags fails unless the enum
        // declares that sum.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number) && System.Enum.IsDefined(type, System.Enum.ToObject(type, number)))
        {
            return System.Enum.ToObject(type, number);
        }

        throw WrongKind(at, $"a {type.Name} name", value);
    }

    private object ReadNumber(JsonElement value, Type type, string at)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw WrongKind(at, $"a number ({type.Name})", value);
        }

        if (type == typeof(float))
        {
            return value.GetSingle();
        }

        if (type == typeof(double))
        {
            return value.GetDouble();
        }

        if (type == typeof(decimal))
        {
            return value.GetDecimal();
        }

        // Fractions such as 1.5 stop here, and so do whole numbers beyond the range of long.
        if (!value.TryGetInt64(out long whole))
        {
            throw WrongKind(at, $"a whole number ({type.Name})", value);
        }

        try
        {
            // Narrows to the field's own type with a range check: 300 for a byte overflows and is
            // reported as a wrong kind of value.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            throw WrongKind(at, $"a {type.Name}", value);
        }
    }

    private List<object?> Items(JsonElement value, Type element, string at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw WrongKind(at, $"an array of {element.Name}", value);
        }

        var items = new List<object?>();
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            // The index in the place counts from zero. The first bad item throws, so no partly
            // filled list is returned.
            items.Add(Convert(item, element, $"{at}[{i.ToString(CultureInfo.InvariantCulture)}]"));
            i++;
        }

        return items;
    }

    private float[] Numbers(JsonElement value, int count, string at)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array, and the
        // items are tested before GetSingle would throw on a string. This way bad input ends in a
        // TemplateException with its place.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count ||
            value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            throw WrongKind(at, $"an array of {count.ToString(CultureInfo.InvariantCulture)} numbers", value);
        }

        return [.. value.EnumerateArray().Select(v => v.GetSingle())];
    }

    /// <summary>
    /// Checks only that the value is a string; finding the resource is left to the store.
    /// </summary>
    private string PathString(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw WrongKind(at, "a resource name", value);

    /// <summary>
    /// Decides for both the reader and TemplateSchema which types are written field by field.
    /// Structs pass without a constructor test, since Activator can always make one; classes need a
    /// parameterless constructor of any visibility. Types in System namespaces, such as Dictionary
    /// or DateTime, are excluded, while a type without a namespace is allowed.
    /// </summary>
    internal static bool IsPlain(Type type) =>
        !type.IsAbstract && !type.IsInterface && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type) &&
        type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true &&
        (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null);

    /// <summary>
    /// Quotes the raw JSON after its kind, for example: string "red". Text over 40 characters is
    /// cut so that a large object does not flood the message.
    /// </summary>
    private static string Describe(JsonElement value)
    {
        string raw = value.GetRawText();
        return $"{value.ValueKind.ToString().ToLowerInvariant()} {(raw.Length > 40 ? raw[..40] + "..." : raw)}";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, as Fail does, so callers can write "throw"
    /// inside conditional and switch expressions.
    /// </summary>
    private TemplateException WrongKind(string at, string expected, JsonElement value) => Fail(at, $"wrong kind of value: expected {expected}, got {Describe(value)}");

    private TemplateException Fail(string at, string problem) => new(template, at, problem);
}
