namespace GlowStudio.Engine.UI;

/// <summary>This handler took a drag that started on it or below it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
