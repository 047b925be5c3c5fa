using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>A control that fires <see cref="OnClick"/> when pressed and released over it without a drag.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The node's scale while held down, relative to its scale at the press (1: no effect).</summary>
    public float pressScale = 1f;

    private UiEvent onClick = new();
    private Vector2 scaleBeforePress;
    private bool scaled;

    public UiEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected override void OnStateApplied(bool pressed)
    {
        if (pressScale == 1f || pressed == scaled)
        {
            return;
        }

        if (pressed)
        {
            scaleBeforePress = Node.LocalScale;
            Node.LocalScale = scaleBeforePress * pressScale;
        }
        else
        {
            Node.LocalScale = scaleBeforePress;
        }

        scaled = pressed;
    }

    // Listeners added at run time belong to the original, not to its copies.
    protected internal override void OnCloned(Component original)
    {
        onClick = new UiEvent();
        scaled = false;
    }
}
