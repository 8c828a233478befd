/*
 * Lets a component receive an event when it becomes selected.
 */
namespace Harrowmere.Engine.UI;

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
