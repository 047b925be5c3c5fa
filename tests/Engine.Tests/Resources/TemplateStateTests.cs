/*
 * Clones a template with out-of-range and non-default values into a running scene, then checks
 * that the components hold what their property setters would have left.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class TemplateStateTests : IDisposable
{
    private readonly ResourceFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_value_a_template_writes_behaves_as_a_set_through_the_property()
    {
        fx.Template("Common/State", """
            { "components": [ { "type": "CanvasGroup", "alpha": 3 } ],
              "children": [
                { "name": "bar", "components": [ { "type": "Image", "fillAmount": -0.5 } ] },
                { "name": "btn", "components": [ { "type": "Image" }, { "type": "Button", "interactable": false } ] } ] }
            """);
        var runner = new HeadlessRunner();

        Node copy = fx.Store.LoadTemplate("Common/State").Clone(runner.World.ActiveScene.CreateRoot("root"));

        // The written alpha of 3 is brought down to 1, and below, the fill amount of -0.5 is
        // raised to 0.
        Assert.Equal(1f, copy.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, copy.Find("bar")!.GetComponent<Image>()!.FillAmount);
        Button button = copy.Find("btn")!.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        // Storing the flag is not enough: the disabled button must also have passed its disabled
        // colour to the Image on the same node.
        Assert.Equal(button.disabledColor, copy.Find("btn")!.GetComponent<Image>()!.StateTint);
    }
}
