/*
 * Lets a component receive the pointer data when the pointer leaves.
 */
namespace Harrowmere.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
