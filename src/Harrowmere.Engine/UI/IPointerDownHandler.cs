/*
 * Receives pointer presses, from which InputField places its caret.
 */
namespace Harrowmere.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
