/*
 * Turns pointer presses and drags into a number and lays out a fill and a handle to match it.
 * Pointer positions become a fraction along the slide area, then a value through NormalizedValue,
 * and finally pass through Set, which clamps, stores, redraws and notifies. The visuals are also
 * refreshed each time Selectable applies its state, so range or node fields changed directly show
 * up without a call.
 */
using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rect (its
/// anchors span the filled part) and a handle (anchored at the value). Pressing or dragging over
/// the slide area sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public Node? fillRect;
    public Node? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [TemplateField]
    internal float value;

    private UiEvent<float> onValueChanged = new();

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float Value
    {
        get => Clamped(value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. A descending range works too: from 10
        // to 0, a value of 7.5 gives (7.5 - 10) / (0 - 10) = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = float.Lerp(minValue, maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Writes the clamped value straight to the field, so enabling raises no change event.
        value = Clamped(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    // Fields may be filled after the slider woke: the fill and handle follow every frame.
    protected override void OnStateApplied(bool pressed) => UpdateVisuals();

    /// <summary>
    /// A fresh event keeps the clone from sharing listeners with the component it was cloned from.
    /// </summary>
    protected internal override void OnCloned(Component original) => onValueChanged = new UiEvent<float>();

    private float Clamped(float v)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds its upper one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Clamped(newValue);
        bool changed = newValue != value;
        // Stored and drawn before the event fires, so listeners that read Value already see the
        // new number.
        value = newValue;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(newValue);
        }
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (fillRect is { IsAlive: true } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed)
            {
                min[axis] = 1f - t;
            }
            else
            {
                max[axis] = t;
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (handleRect is { IsAlive: true } handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors on the slide axis pin the handle to a point; the other axis stays
            // stretched from 0 to 1.
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private void SetFromPointer(Vector2 worldPoint)
    {
        // Anchors are fractions of the parent's rect, so the pointer is measured in that same
        // rect.
        Node area = handleRect?.Parent ?? fillRect?.Parent ?? Node;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(area, worldPoint, out Vector2 local))
        {
            return;
        }

        Rect r = area.LocalRect;
        int axis = Axis;
        float size = r.Size[axis];
        if (size <= 0f)
        {
            return;
        }

        // With a minimum of -100 and a size of 200, a local 50 gives 0.75, or 0.25 when reversed.
        float t = Math.Clamp((local[axis] - r.Min[axis]) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
