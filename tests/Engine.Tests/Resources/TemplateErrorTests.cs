/*
 * Checks that faults in templates surface as a TemplateException whose message names the template,
 * the node path, the component and the field. A table of JSON texts and expected message parts
 * drives the main test through the store of a ResourceFixture. The other tests cover a missing
 * template and a template repaired after a failed load.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class TemplateErrorTests : IDisposable
{
    private readonly ResourceFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string, string> Faults => new()
    {
        // an unknown type
        { """{ "children": [ { "name": "a", "components": [ { "type": "NoSuchWidget" } ] } ] }""",
          "node \"Case/a\", component NoSuchWidget: unknown type: no component type named \"NoSuchWidget\"" },
        // two types of one name
        { """{ "components": [ { "type": "TwinProbe" } ] }""", "component TwinProbe: unknown type: component type name \"TwinProbe\" is ambiguous" },
        // an unknown property: of a component, of a node, of a rect, of a nested object
        { """{ "children": [ { "name": "a", "components": [ { "type": "TemplateProbe", "Count": 1 } ] } ] }""",
          "node \"Case/a\", component TemplateProbe: unknown property \"Count\": TemplateProbe has no such field" },
        { """{ "children": [ { "name": "a", "colour": "FFFFFF" } ] }""", "node \"Case/a\": unknown property \"colour\"" },
        // a private field that is not marked for templates
        { """{ "components": [ { "type": "TemplateProbe", "hidden": 1 } ] }""",
          "component TemplateProbe: \"hidden\" is not public in TemplateProbe: templates fill public fields and fields marked [TemplateField]" },
        { """{ "components": [ { "type": "Image", "overrideSprite": "ui/x" } ] }""", "\"overrideSprite\" is not public in Image" },
        { """{ "rect": { "anchors": "stretch" } }""", "node \"Case\", rect: unknown property \"anchors\"" },
        { """{ "components": [ { "type": "TemplateProbe", "frames": [ { "time": 1 }, { "tme": 2 } ] } ] }""",
          "component TemplateProbe, field \"frames\"[1]: unknown property \"tme\"" },
        // references that do not resolve
        { """{ "children": [ { "name": "a", "components": [ { "type": "TemplateProbe", "target": "@a/missing" } ] } ] }""",
          "node \"Case/a\", component TemplateProbe, field \"target\": reference \"@a/missing\" does not resolve: no node \"a/missing\"" },
        { """{ "components": [ { "type": "TemplateProbe", "buddy": "@empty" } ], "children": [ { "name": "empty" } ] }""",
          "field \"buddy\": reference \"@empty\" does not resolve: node \"Case/empty\" has no TemplateProbe" },
        // values of the wrong kind
        { """{ "components": [ { "type": "TemplateProbe", "count": "3" } ] }""", "field \"count\": wrong kind of value: expected a number (Int32), got string \"3\"" },
        { """{ "components": [ { "type": "TemplateProbe", "count": 2.5 } ] }""", "field \"count\": wrong kind of value: expected a whole number (Int32)" },
        { """{ "components": [ { "type": "TemplateProbe", "mood": "Grumpy" } ] }""", "field \"mood\": \"Grumpy\" is not a ProbeMood (one of Calm, Cheerful)" },
        { """{ "components": [ { "type": "TemplateProbe", "tint": "pink" } ] }""", "field \"tint\": wrong kind of value: expected a colour" },
        { """{ "components": [ { "type": "TemplateProbe", "offset": [1] } ] }""", "field \"offset\": wrong kind of value: expected an array of 2 numbers" },
        { """{ "components": [ { "type": "TemplateProbe", "steps": [1, "x"] } ] }""", "field \"steps\"[1]: wrong kind of value" },
        { """{ "components": [ { "type": "TemplateProbe", "target": "body" } ] }""", "field \"target\": wrong kind of value: expected a reference \"@path\"" },
        { """{ "rect": { "anchor": "middle" } }""", "node \"Case\", rect \"anchor\": unknown anchor \"middle\"" },
        { """{ "active": "yes" }""", "node \"Case\": \"active\" must be true or false" },
        // not JSON at all
        { "{ \"name\": \"Case\",\n  \"children\": [ }", "template \"Bad/Case\", line 2: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_template_and_the_place(string json, string expected)
    {
        // Every row is stored under the same path, since the expected texts contain "Case". The
        // fixture is new for each row, so no earlier row's file or cache can interfere.
        fx.Template("Bad/Case", json);

        TemplateException e = Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate("Bad/Case"));

        Assert.Equal("Bad/Case", e.Template);
        Assert.StartsWith("template \"Bad/Case\"", e.Message, StringComparison.Ordinal);
        // Only a part is compared, so a row may leave out the beginning of the message; the line
        // above checks that beginning for all rows.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_template_is_an_error_naming_it_but_not_for_a_try()
    {
        TemplateException e = Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate("Panel/Ghost"));

        Assert.Contains("template \"Panel/Ghost\": no such template", e.Message, StringComparison.Ordinal);
        // The try form reports absence as null. Only the missing file is tested this way here, not
        // a template with faults.
        Assert.Null(fx.Store.TryLoadTemplate("Panel/Ghost"));
    }

    [Fact]
    public void A_broken_template_is_not_cached_so_a_fix_is_seen()
    {
        fx.Template("Bad/Case", """{ "components": [ { "type": "TemplateProbe", "count": "x" } ] }""");
        // This failed load comes first on purpose: had the store kept its outcome, the load after
        // the repair would fail again.
        Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate("Bad/Case"));

        // Overwrites the same path and keeps the same store, so the value 1 read below can only
        // come from reading the file anew.
        fx.Template("Bad/Case", """{ "components": [ { "type": "TemplateProbe", "count": 1 } ] }""");

        Assert.Equal(1, fx.Store.LoadTemplate("Bad/Case").GetComponent<TemplateProbe>()!.count);
    }

    /// <summary>One of two component types sharing a simple name.</summary>
    internal sealed class TwinProbe : Component
    {
    }
}
