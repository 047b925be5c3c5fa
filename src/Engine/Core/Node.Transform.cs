using System.Numerics;

namespace GlowStudio.Engine.Core;

/// <summary>
/// The rect transform. Space is y-up: a node's local origin is its pivot; its rect spans
/// <see cref="Size"/> around the pivot; anchors are fractions of the parent's rect. World space is
/// the window in pixels, origin at the bottom left, y up.
/// </summary>
public sealed partial class Node
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private bool transformDirty = true;
    private bool sizeDirty = true;
    private Vector2 size;
    private Matrix3x2 localMatrix = Matrix3x2.Identity;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetSizeField(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetSizeField(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetTransformField(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => SetTransformField(ref anchoredPosition, value);
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetSizeField(ref sizeDelta, value);
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => SetTransformField(ref localScale, value);
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation != value)
            {
                localRotation = value;
                MarkTransformDirty();
            }
        }
    }

    /// <summary>Sets both anchors to <paramref name="anchor"/>.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Anchors to the parent's four edges with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left + (SizeDelta.X * pivot.X), bottom + (SizeDelta.Y * pivot.Y));
    }

    /// <summary>The rect's size, from the parent's rect and the anchors; kept until one of them changes.</summary>
    public Vector2 Size
    {
        get
        {
            if (sizeDirty)
            {
                Vector2 parentSize = Parent?.Size ?? Vector2.Zero;
                size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
                sizeDirty = false;
            }

            return size;
        }

        set
        {
            Vector2 parentSize = Parent?.Size ?? Vector2.Zero;
            SizeDelta = value - (parentSize * (anchorMax - anchorMin));
        }
    }

    /// <summary>The rect in this node's own space (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's place in the parent's space (the parent's pivot is its origin).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (Parent == null)
            {
                return anchoredPosition;
            }

            Rect parentRect = Parent.LocalRect;
            Vector2 anchorRef = parentRect.Min + (parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));
            return anchorRef + anchoredPosition;
        }

        set => AnchoredPosition = anchoredPosition + (value - LocalPosition);
    }

    /// <summary>The pivot's place in world space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.WorldMatrix, out Matrix3x2 toParent);
            LocalPosition = Vector2.Transform(value, toParent);
        }
    }

    /// <summary>The scale of this node in world space (the product down the hierarchy, rotation ignored).</summary>
    public Vector2 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            UpdateMatrices();
            return localMatrix;
        }
    }

    /// <summary>Local to world: a point p of this node's space lands at Vector2.Transform(p, WorldMatrix).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            UpdateMatrices();
            return worldMatrix;
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>The four corners of the rect in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Rect r = LocalRect;
        Matrix3x2 m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rect in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Copies every rect transform field from <paramref name="other"/>.</summary>
    public void CopyTransformFrom(Node other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        localScale = other.localScale;
        localRotation = other.localRotation;
        MarkTransformDirty();
    }

    private void SetSizeField(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkSizeDirty();
            MarkMatricesDirty();
        }
    }

    private void SetTransformField(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkMatricesDirty();
        }
    }

    /// <summary>Everything derived from the transform is computed afresh (the parent changed, or every field).</summary>
    internal void MarkTransformDirty()
    {
        MarkSizeDirty();
        MarkMatricesDirty();
    }

    // A dirty node has only dirty descendants (a clean node needs clean ancestors to compute), so
    // marking stops at the first node already dirty. Sizes and matrices keep their own marks: a
    // move changes no size.
    private void MarkMatricesDirty()
    {
        if (transformDirty)
        {
            return;
        }

        transformDirty = true;
        foreach (Node child in children)
        {
            child.MarkMatricesDirty();
        }
    }

    private void MarkSizeDirty()
    {
        if (sizeDirty)
        {
            return;
        }

        sizeDirty = true;
        foreach (Node child in children)
        {
            child.MarkSizeDirty();
        }
    }

    private void UpdateMatrices()
    {
        if (!transformDirty)
        {
            return;
        }

        Vector2 position = LocalPosition;
        localMatrix = Matrix3x2.CreateScale(localScale) *
                      Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f)) *
                      Matrix3x2.CreateTranslation(position);
        worldMatrix = Parent == null ? localMatrix : localMatrix * Parent.WorldMatrix;
        transformDirty = false;
    }
}
