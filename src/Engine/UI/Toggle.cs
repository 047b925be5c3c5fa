using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>; <see cref="graphic"/> shows while on. In a
/// <see cref="ToggleGroup"/>, turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [TemplateField]
    internal bool isOn;

    /// <summary>Shown while on (the check mark), hidden while off.</summary>
    public Graphic? graphic;

    [TemplateField]
    internal ToggleGroup? group;

    private UiEvent<bool> onValueChanged = new();
    private ToggleGroup? registeredGroup;

    /// <summary>Fired with the new value whenever <see cref="IsOn"/> changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged => onValueChanged;

    // Hides the engine's internal lifecycle flag of the same name, which code outside the engine never sees.
    public new bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (IsActiveAndEnabled)
            {
                Register();
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        registeredGroup?.Unregister(this);
        registeredGroup = null;
    }

    protected internal override void OnCloned(Component original)
    {
        onValueChanged = new UiEvent<bool>();
        registeredGroup = null;
    }

    internal void Set(bool value, bool notify)
    {
        Register();
        // The last toggle on in a group that must keep one on stays on.
        if (!value && isOn && registeredGroup is { allowSwitchOff: false } g && !g.AnyOtherOn(this))
        {
            return;
        }

        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowGraphic();
        if (value)
        {
            registeredGroup?.TurnOthersOff(this, notify);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    // Fields may be filled after the toggle woke (by a template or by code): catch up every frame.
    protected override void OnStateApplied(bool pressed)
    {
        if (IsActiveAndEnabled)
        {
            Register();
        }

        ShowGraphic();
    }

    private void Register()
    {
        if (registeredGroup == group)
        {
            return;
        }

        registeredGroup?.Unregister(this);
        registeredGroup = group;
        registeredGroup?.Register(this);
    }

    private void ShowGraphic()
    {
        if (graphic != null && graphic.IsAlive)
        {
            graphic.StateTint = isOn ? Color.White : Color.Clear;
        }
    }
}
