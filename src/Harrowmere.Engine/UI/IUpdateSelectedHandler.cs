/*
 * Receives updates while selected; InputField reads its keys from this call.
 */
namespace Harrowmere.Engine.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
