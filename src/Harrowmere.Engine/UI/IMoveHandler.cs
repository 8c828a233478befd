/*
 * Lets a component receive move events, which carry axis data.
 */
namespace Harrowmere.Engine.UI;

public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
