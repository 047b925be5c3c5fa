using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.UI;

/// <summary>
/// A visible UI element: a tint and whether it catches the pointer. Its colour affects its own
/// drawing only; opacity reaches a whole subtree through a <see cref="CanvasGroup"/>.
/// </summary>
public abstract class Graphic : Component, IDrawable, IHasAlpha, IHasColor
{
    [TemplateField]
    internal Color color = Color.White;

    /// <summary>Whether the pointer can hit this element (an invisible one included).</summary>
    [TemplateField]
    internal bool raycastTarget = true;

    private Color stateTint = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>A multiplier set by a control over this graphic (a button's pressed tint, a toggle's check mark).</summary>
    public Color StateTint
    {
        get => stateTint;
        internal set => stateTint = value;
    }

    /// <summary>The colour to draw with: own colour × state tint × what the tree above passes down.</summary>
    protected Color FinalColor(DrawContext context) => color * stateTint * context.Inherited;

    public abstract void Draw(DrawContext context);

    /// <summary>True when <paramref name="worldPoint"/> lies inside this element's rect (rotation and scale included).</summary>
    public virtual bool HitTest(Vector2 worldPoint) => RectUtility.ContainsWorldPoint(Node, worldPoint);
}
