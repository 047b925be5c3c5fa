namespace GlowStudio.Engine.UI;

/// <summary>
/// A drag handler that may decline a drag (a scroll view declines drags across its axis); a
/// declined drag is offered to the next handler up the hierarchy.
/// </summary>
public interface IDragFilter
{
    bool WantsDrag(PointerEventData eventData);
}
