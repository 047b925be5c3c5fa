using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Sizes its node to the preferred size of the node's layout group (or other layout element) along
/// the chosen axes, every frame before the groups arrange (a scroll view's growing content).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit;
    public FitMode verticalFit;

    protected internal override void OnEnable() => UiSystems.Install(World!).LayoutUsers++;

    protected internal override void OnDisable() => UiSystems.Install(World!).LayoutUsers--;

    internal void Fit()
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained)
        {
            return;
        }

        ILayoutElement? element = Node.GetComponent<LayoutGroup>() ?? Node.GetComponent<ILayoutElement>();
        if (element == null || element is Component { IsActiveAndEnabled: false })
        {
            return;
        }

        Vector2 preferred = element.PreferredSize;
        Vector2 size = Node.Size;
        Node.Size = new Vector2(
            horizontalFit == FitMode.PreferredSize ? preferred.X : size.X,
            verticalFit == FitMode.PreferredSize ? preferred.Y : size.Y);
    }
}
