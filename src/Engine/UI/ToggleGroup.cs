using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    [TemplateField]
    internal bool allowSwitchOff;

    private List<Toggle> toggles = [];

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (Toggle t in toggles)
        {
            if (t.isOn)
            {
                return t;
            }
        }

        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (Toggle t in toggles.ToArray())
            {
                t.Set(false, notify);
            }
        }
        finally
        {
            allowSwitchOff = keep;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle))
        {
            return;
        }

        toggles.Add(toggle);

        // A second toggle joining already on loses to the one that was on first.
        if (toggle.isOn && AnyOtherOn(toggle))
        {
            toggle.SetIsOnWithoutNotify(false);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (Toggle t in toggles)
        {
            if (t != toggle && t.isOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != on && toggles[i].isOn)
            {
                toggles[i].Set(false, notify);
            }
        }
    }

    protected internal override void OnCloned(Component original) => toggles = [];
}
