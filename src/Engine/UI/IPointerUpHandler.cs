namespace GlowStudio.Engine.UI;

/// <summary>The pointer that went down here was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
