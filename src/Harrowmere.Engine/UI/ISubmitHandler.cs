/*
 * Lets a component receive a submit event; InputField starts editing on it.
 */
namespace Harrowmere.Engine.UI;

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
