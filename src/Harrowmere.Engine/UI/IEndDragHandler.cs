/*
 * Lets a component receive the pointer data when a drag ends.
 */
namespace Harrowmere.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
