/*
 * Checks templates that use other templates: what an instance overrides, what it keeps, and how
 * cycles and nested faults are reported. The constructor writes a shared button template before
 * each test, and the tests add panels that use it through the fixture's store. Expected values
 * therefore combine the button's JSON with that of the panel.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class TemplateInstanceTests : IDisposable
{
    private readonly ResourceFixture fx = new();

    /// <summary>
    /// Runs for each test, as xUnit creates a new instance every time. Count, label, size and the
    /// inactive badge are the defaults that the override test expects wherever a panel gives no
    /// value of its own.
    /// </summary>
    public TemplateInstanceTests() => fx.Template("Common/Btn", """
        { "rect": { "pos": [1, 2], "size": [300, 120] },
          "components": [ { "type": "TemplateProbe", "count": 1, "label": "plain", "target": "@label" } ],
          "children": [
            { "name": "label", "rect": { "anchor": "stretch" }, "components": [ { "type": "TemplateProbe", "count": 10 } ] },
            { "name": "badge", "active": false } ] }
        """);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void An_instance_overrides_name_rect_fields_and_children_and_adds_its_own()
    {
        // Uses the button twice: once named, with overrides at every level, and once bare, to show
        // that the overrides do not leak into the other instance.
        fx.Template("Panel/Main", """
            { "components": [ { "type": "TemplateProbe", "target": "@yes/label" } ],
              "children": [
                { "name": "yes", "template": "Common/Btn", "rect": { "pos": [10, 20] },
                  "components": [ { "type": "TemplateProbe", "count": 5 } ],
                  "children": [ { "name": "label", "components": [ { "type": "TemplateProbe", "count": 7 } ] },
                                { "name": "badge", "active": true },
                                { "name": "extra" } ] },
                { "template": "Common/Btn" } ] }
            """);

        Node main = fx.Store.LoadTemplate("Panel/Main");

        Node yes = main.Find("yes")!;
        TemplateProbe probe = yes.GetComponent<TemplateProbe>()!;
        // The count comes from the panel and the label from the button: a component of the same
        // type is merged field by field.
        Assert.Equal((5, "plain"), (probe.count, probe.label));
        // The merge changes the existing component and does not add a second one.
        Assert.Single(yes.GetComponents<TemplateProbe>());
        Assert.Equal(new Vector2(10, 20), yes.AnchoredPosition);
        // The panel's rect gives only "pos", so the size stays as in the button.
        Assert.Equal(new Vector2(300, 120), yes.SizeDelta);
        Assert.Same(yes.Find("label"), probe.target);
        Assert.Equal(7, yes.Find("label")!.GetComponent<TemplateProbe>()!.count);
        Assert.Equal(Vector2.Zero, yes.Find("label")!.SizeDelta); // still stretched
        Assert.True(yes.Find("badge")!.ActiveSelf);
        // Overridden children keep their places, and the new one follows them.
        Assert.Equal(["label", "badge", "extra"], yes.Children.Select(c => c.Name));
        Assert.Same(yes.Find("label"), main.GetComponent<TemplateProbe>()!.target);

        // An instance without a name takes the last segment of its template's path.
        Node plain = main.Find("Btn")!;
        Assert.Equal(1, plain.GetComponent<TemplateProbe>()!.count);
        Assert.Same(plain.Find("label"), plain.GetComponent<TemplateProbe>()!.target);
        Assert.False(plain.Find("badge")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Cyc/Self", """{ "children": [ { "template": "Cyc/Self" } ] }""", "template cycle: Cyc/Self -> Cyc/Self")]
    [InlineData("Cyc/A", """{ "children": [ { "template": "Cyc/B" } ] }""", "template cycle: Cyc/A -> Cyc/B -> Cyc/A")]
    public void A_template_that_uses_itself_is_refused_with_the_chain(string path, string json, string expected)
    {
        fx.Template(path, json);
        // Closes the circle for the second case; the first never reaches it. The node "deep" is
        // missing from the expected chain, which lists templates only.
        fx.Template("Cyc/B", """{ "children": [ { "name": "deep", "children": [ { "template": "Cyc/A" } ] } ] }""");

        TemplateException e = Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate(path));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Faults_inside_a_used_template_name_the_loaded_one_and_the_chain()
    {
        fx.Template("Common/Broken", """{ "children": [ { "name": "a", "components": [ { "type": "TemplateProbe", "count": "x" } ] } ] }""");
        fx.Template("Common/Wrapper", """{ "children": [ { "template": "Common/Broken" } ] }""");
        fx.Template("Panel/Uses", """{ "children": [ { "template": "Common/Wrapper" } ] }""");

        TemplateException e = Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate("Panel/Uses"));

        Assert.Equal("Panel/Uses", e.Template);
        // The quoted chain leads from the template used directly to the one at fault, while the
        // node path starts at the loaded root. Unnamed instances add "Wrapper" and "Broken" to it.
        Assert.Contains("in \"Common/Wrapper\" > \"Common/Broken\", node \"Uses/Wrapper/Broken/a\", component TemplateProbe, field \"count\"", e.Message, StringComparison.Ordinal);

        // The wrapper still contains the bad count, yet the missing template is the fault expected
        // now, so templates must be looked up before component fields are filled.
        fx.Template("Panel/Uses", """{ "children": [ { "template": "Common/Wrapper" }, { "template": "Common/Nothing" } ] }""");
        e = Assert.Throws<TemplateException>(() => fx.Store.LoadTemplate("Panel/Uses"));
        Assert.Contains("no template \"Common/Nothing\"", e.Message, StringComparison.Ordinal);
    }
}
