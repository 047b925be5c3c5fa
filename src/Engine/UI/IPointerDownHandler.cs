namespace GlowStudio.Engine.UI;

/// <summary>The pointer went down on this node or a child without a nearer handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
