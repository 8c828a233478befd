/*
 * Lets a component learn of its deselection, which ends InputField's edit.
 */
namespace Harrowmere.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
