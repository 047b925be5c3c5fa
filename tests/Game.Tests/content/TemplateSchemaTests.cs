/*
 * Generates the template schema from the registered component types and holds it against the file
 * beside the content, the shipped templates and a table of small samples. Validation uses the
 * freshly generated text, never the file, so an outdated file fails only the test that compares
 * the two. The generated text and the parsed schema are built on first use and shared by the
 * tests.
 */
using System.Reflection;
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tests.Data;
using Json.Schema;

namespace GlowStudio.Game.Tests.Content;

public sealed class TemplateSchemaTests
{
    private static readonly string SchemaFile = Path.Combine(DataTestContext.ResourcesFolder, TemplateSchema.FileName);

    /// <summary>
    /// Only components from these two assemblies enter the schema. The test for doubled state lists
    /// the same pair, so a further assembly has to be added in both places.
    /// </summary>
    private static readonly Lazy<string> Fresh = new(() =>
        TemplateSchema.Generate(ComponentRegistry.Shared.TypesIn([typeof(Component).Assembly, typeof(Stage).Assembly])));

    private static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(Fresh.Value));

    [Fact]
    public void The_schema_beside_the_content_is_the_one_the_registry_makes()
    {
        // A missing file gives null, which differs from the generated text, so it is written and
        // reported like an outdated one.
        string? current = File.Exists(SchemaFile) ? File.ReadAllText(SchemaFile) : null;
        if (current != Fresh.Value)
        {
            // Written again so that the next run passes: the change is there to commit.
            File.WriteAllText(SchemaFile, Fresh.Value);
        }

        // The comparison uses the text read before the write, so the run that renews the file
        // still fails.
        Assert.True(current == Fresh.Value, $"{SchemaFile} was out of date and has been written again: commit it");
    }

    [Fact]
    public void Every_shipped_template_is_valid_against_the_schema()
    {
        var failures = new List<string>();
        // PathsUnder yields nothing for a missing folder, and without this count the test would
        // then pass unchecked.
        int checkedTemplates = 0;
        foreach (string path in ShippedTemplates.PathsUnder(DataTestContext.ResourcesFolder))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataTestContext.ResourcesFolder, path + ".json")), ShippedTemplates.ReadOptions);
            failures.AddRange(Problems(doc.RootElement).Select(p => $"{path}: {p}"));
            checkedTemplates++;
        }

        Assert.True(checkedTemplates > 0, "no templates found under " + DataTestContext.ResourcesFolder);
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    [Fact]
    public void No_component_has_a_template_field_and_a_property_for_one_piece_of_state()
    {
        var doubles = new List<string>();
        foreach (Type type in ComponentRegistry.Shared.TypesIn([typeof(Component).Assembly, typeof(Stage).Assembly]))
        {
            // Case is ignored so that a public field "color" meets a property "Color". Fields that
            // are not public are left out, which lets a property keep a marked private backing
            // field.
            var fields = new HashSet<string>(TemplateFields.Of(type).Where(p => p.Value.IsPublic).Select(p => p.Key), StringComparer.OrdinalIgnoreCase);
            doubles.AddRange(type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(p => p.SetMethod?.IsPublic == true && fields.Contains(p.Name))
                .Select(p => $"{type.Name}.{p.Name}"));
        }

        Assert.True(doubles.Count == 0, "a public field and a settable property for the same state (keep the property, mark its backing field [TemplateField]): " + string.Join(", ", doubles));
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { """{ "name": "a", "components": [ { "type": "Image", "sprite": "ui/x", "imageType": "sliced", "color": "FFCCBC" } ] }""", true },
        { """{ "template": "Common/RoseButton", "rect": { "pos": [1, 2] }, "children": [ { "name": "label", "components": [ { "type": "Text", "term": "t" } ] } ] }""", true },
        { """{ "components": [ { "type": "Button", "targetGraphic": "@bg" }, { "type": "CanvasGroup", "alpha": 0.5, "interactable": false } ] }""", true },
        { """{ "components": [ { "type": "Image", "colour": "FFFFFF" } ] }""", false },
        { """{ "components": [ { "type": "Image", "overrideSprite": "ui/x" } ] }""", false },
        { """{ "components": [ { "type": "Image", "imageType": "wavy" } ] }""", false },
        { """{ "components": [ { "type": "Image", "color": "pink" } ] }""", false },
        { """{ "components": [ { "type": "Button", "targetGraphic": "bg" } ] }""", false },
        { """{ "components": [ { "type": "NoSuchWidget" } ] }""", false },
        { """{ "rect": { "pos": [1] } }""", false },
        { """{ "colour": "FFFFFF" }""", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_schema_accepts_what_the_loader_reads_and_refuses_what_it_refuses(string json, bool valid)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        Assert.Equal(valid, Problems(doc.RootElement).Count == 0);
    }

    private static List<string> Problems(JsonElement template)
    {
        // The list format supplies the details from which the messages below are made.
        EvaluationResults results = Schema.Value.Evaluate(template, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (results.IsValid)
        {
            return [];
        }

        // Callers take an empty list to mean valid, so a failure without any error text still
        // yields the one entry "invalid".
        return [.. (results.Details ?? [])
            .Where(d => !d.IsValid && d.Errors != null)
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Key} {e.Value}"))
            .DefaultIfEmpty("invalid")];
    }
}
