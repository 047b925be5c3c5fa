using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (its own node when left empty; give
/// it a <see cref="Mask"/> to clip). The content's local position is the scroll state, so code
/// may set it directly. Takes drags along its enabled axes and declines the others, which then go
/// to the next handler above it; keeps moving after release with inertia; pulled past an end it
/// resists and springs back when let go (elastic), or stops at the end (clamped).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter, IScrollHandler
{
    public Node? content;
    public Node? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;

    /// <summary>Time in seconds an elastic end takes to spring back (the smoothing time).</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    private UiEvent<Vector2> onValueChanged = new();
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 notifiedPosition;
    private Node? trackedContent;

    /// <summary>Fired with <see cref="NormalizedPosition"/> in a frame in which the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>The coasting (or springing) speed in the content's parent units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>0 when the content's left (bottom) edge meets the viewport's, 1 at the other end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public bool WantsDrag(PointerEventData eventData)
    {
        Vector2 d = eventData.Position - eventData.PressPosition;
        return (horizontal && vertical) ||
               (horizontal && MathF.Abs(d.X) >= MathF.Abs(d.Y)) ||
               (vertical && MathF.Abs(d.Y) > MathF.Abs(d.X));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is not { IsAlive: true } c || c.Parent == null)
        {
            return;
        }

        velocity = Vector2.Zero;
        dragging = true;
        pointerStart = c.Parent.WorldToLocal(eventData.PressPosition); // from the press, so the content stays under the finger
        contentStart = c.LocalPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is not { IsAlive: true } c || c.Parent == null)
        {
            return;
        }

        Vector2 delta = c.Parent.WorldToLocal(eventData.Position) - pointerStart;
        Vector2 position = contentStart + delta;
        if (!horizontal)
        {
            position.X = c.LocalPosition.X;
        }

        if (!vertical)
        {
            position.Y = c.LocalPosition.Y;
        }

        Vector2 offset = Offset(position);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            // Past an end, the content follows the finger less and less.
            Vector2 view = ViewBounds().Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        c.LocalPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is not { IsAlive: true } c)
        {
            return;
        }

        float amount = eventData.ScrollDelta * scrollSensitivity;

        // Wheel up shows what lies above: the content moves down. A list that scrolls only
        // sideways reads the wheel as "back" and "on": turned toward the player, it shows what lies
        // to the right.
        Vector2 position = c.LocalPosition;
        if (vertical)
        {
            position.Y -= amount;
        }
        else if (horizontal)
        {
            position.X += amount;
        }

        if (movementType == ScrollMovementType.Clamped)
        {
            position += Offset(position);
        }

        c.LocalPosition = position;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original)
    {
        onValueChanged = new UiEvent<Vector2>();
        velocity = Vector2.Zero;
        dragging = false;
        trackedContent = null;
    }

    protected internal override void Update()
    {
        if (content is not { IsAlive: true } c || c.Parent == null)
        {
            return;
        }

        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Vector2 position = c.LocalPosition;
        if (trackedContent != c)
        {
            // A new content (or the first frame): its place is where it starts, not a move.
            trackedContent = c;
            previousPosition = notifiedPosition = position;
        }

        Vector2 offset = Offset(position);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (inertia)
                {
                    float v = velocity[axis] * MathF.Pow(decelerationRate, dt);
                    velocity[axis] = MathF.Abs(v) < 1f ? 0f : v;
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }

            if (!horizontal)
            {
                velocity.X = 0f;
                position.X = c.LocalPosition.X;
            }

            if (!vertical)
            {
                velocity.Y = 0f;
                position.Y = c.LocalPosition.Y;
            }

            if (movementType == ScrollMovementType.Clamped)
            {
                position += Offset(position);
            }

            c.LocalPosition = position;
        }

        if (dragging && inertia)
        {
            Vector2 measured = (position - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }

        previousPosition = position;
        if (position != notifiedPosition)
        {
            notifiedPosition = position;
            onValueChanged.Invoke(NormalizedPosition);
        }
    }

    // ----- geometry (all in the content's parent space) ----------------------------------------------

    private Rect ViewBounds()
    {
        Node view = viewport ?? Node;
        Node space = content!.Parent!;
        Span<Vector2> corners = stackalloc Vector2[4];
        view.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 corner in corners)
        {
            Vector2 p = space.WorldToLocal(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    private Rect ContentBounds(Vector2 position)
    {
        Node c = content!;
        Rect r = c.LocalRect;
        Vector2 a = (r.Min * c.LocalScale) + position, b = (r.Max * c.LocalScale) + position;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>How far the content at <paramref name="position"/> must move to sit within its bounds.</summary>
    private Vector2 Offset(Vector2 position)
    {
        if (movementType == ScrollMovementType.Unrestricted || content?.Parent == null)
        {
            return Vector2.Zero;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds(position);
        Vector2 offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !horizontal) || (axis == 1 && !vertical))
            {
                continue;
            }

            (float min, float max) = AxisBounds(bounds, view, axis);
            if (min > view.Min[axis])
            {
                offset[axis] = view.Min[axis] - min;
            }
            else if (max < view.Max[axis])
            {
                offset[axis] = view.Max[axis] - max;
            }
        }

        return offset;
    }

    // Content smaller than the view is treated as view-sized about its pivot, so it rests where its pivot puts it.
    private (float Min, float Max) AxisBounds(Rect bounds, Rect view, int axis)
    {
        float min = bounds.Min[axis], size = bounds.Size[axis], viewSize = view.Size[axis];
        if (size < viewSize)
        {
            float pivot = content!.Pivot[axis];
            min += (size - viewSize) * pivot;
            size = viewSize;
        }

        return (min, min + size);
    }

    private float GetNormalized(int axis)
    {
        if (content?.Parent == null)
        {
            return 0f;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds(content.LocalPosition);
        float range = bounds.Size[axis] - view.Size[axis];
        if (range <= 0.001f)
        {
            return bounds.Min[axis] < view.Min[axis] ? 1f : 0f;
        }

        return (view.Min[axis] - bounds.Min[axis]) / range;
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (content is not { IsAlive: true } c || c.Parent == null)
        {
            return;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds(c.LocalPosition);
        float range = bounds.Size[axis] - view.Size[axis];
        float wantedMin = view.Min[axis] - (Math.Clamp(normalized, 0f, 1f) * range);
        Vector2 position = c.LocalPosition;
        position[axis] += wantedMin - bounds.Min[axis];
        c.LocalPosition = position;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? overStretching :
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring from <paramref name="current"/> to <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * decay;
        float output = target + ((change + temp) * decay);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = 0f;
        }

        return output;
    }
}
