/*
 * Logs the pointer events its object receives, so that a test can compare their order in Seen and
 * the distance summed in Dragged.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

internal sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Seen { get; } = new();

    public Vector2 Dragged { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Seen.Add("exit");

    public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

    /// <summary>
    /// Adds up the per-frame deltas, so steps of (3, 0) and (2, 1) leave Dragged at (5, 1), while
    /// Seen gains one "drag" per call.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        Seen.Add("drag");
        Dragged += eventData.delta;
    }

    public void OnEndDrag(PointerEventData eventData) => Seen.Add("end");

    public void OnScroll(PointerEventData eventData) => Seen.Add("scroll " + eventData.scrollDelta.y);
}
