/*
 * Logs the begin, drag and end calls of a drag in one shared list, one word per call, so that a
 * test can compare their order.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

/// <summary>A drag handler that writes down what it hears.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Heard { get; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Heard.Add("begin");

    public void OnDrag(PointerEventData eventData) => Heard.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Heard.Add("end");
}
