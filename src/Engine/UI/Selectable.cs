using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// The base of pointer-driven controls: whether it can be used (its own flag and the canvas groups
/// above) and how its target graphic shows the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [TemplateField]
    internal bool interactable = true;
    public SelectionTransition transition = SelectionTransition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on the same node when left empty.</summary>
    [TemplateField]
    internal Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private bool pointerDown;
    private bool pointerInside;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable();

    /// <summary>Its own flag and every canvas group above allow it to be used.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Node);

    protected internal override void Awake() => targetGraphic ??= Node.GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void Update() => ApplyState();

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        OnStateApplied(false);
        if (targetGraphic != null)
        {
            targetGraphic.StateTint = Color.White;
            if (targetGraphic is Image image)
            {
                image.OverrideSprite = null;
            }
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        bool disabled = !IsInteractable();
        bool pressed = !disabled && pointerDown && pointerInside;
        if (targetGraphic != null && targetGraphic.IsAlive)
        {
            switch (transition)
            {
                case SelectionTransition.ColorTint:
                    targetGraphic.StateTint = disabled ? disabledColor : pressed ? pressedColor : normalColor;
                    break;
                case SelectionTransition.SpriteSwap when targetGraphic is Image image:
                    image.OverrideSprite = disabled ? disabledSprite : pressed ? pressedSprite : null;
                    break;
            }
        }

        OnStateApplied(pressed);
    }

    /// <summary>Lets a control add its own reaction to the pressed state.</summary>
    protected virtual void OnStateApplied(bool pressed)
    {
    }
}
