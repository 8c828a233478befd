/*
 * Called ahead of a possible drag; InputField turns the drag threshold off here.
 */
namespace Harrowmere.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
