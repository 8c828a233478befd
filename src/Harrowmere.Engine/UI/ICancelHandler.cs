/*
 * Lets a component receive a cancel event from the event system.
 */
namespace Harrowmere.Engine.UI;

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
