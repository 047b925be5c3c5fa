namespace GlowStudio.Engine.UI;

/// <summary>The pointer moved during a drag this handler took. Implementing this makes a component a drag handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
