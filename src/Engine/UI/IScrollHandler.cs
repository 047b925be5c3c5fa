namespace GlowStudio.Engine.UI;

/// <summary>The scroll wheel turned over this node (nearest handler only); see PointerEventData.ScrollDelta.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
