using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// Hands the drags that reach a panel's view (from anywhere on it not taken by a closer handler) to
/// the panel's logic, which lives on the canvas root and so cannot receive them itself.
/// </summary>
public sealed class PanelDragRelay : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? beginDrag;
    public Action<PointerEventData>? drag;
    public Action<PointerEventData>? endDrag;

    public void OnBeginDrag(PointerEventData eventData) => beginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => drag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => endDrag?.Invoke(eventData);
}
