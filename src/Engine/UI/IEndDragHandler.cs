namespace GlowStudio.Engine.UI;

/// <summary>The drag this handler took has ended (pointer released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
