namespace GlowStudio.Engine.Rendering;

/// <summary>
/// A component that draws itself. The UI walks each canvas in hierarchy and sibling order and calls
/// <see cref="Draw"/> on every enabled drawable of a visible node, with the opacity of the canvas
/// groups above (<see cref="DrawContext.Inherited"/>) and the clip of the masks above already pushed.
/// </summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}
