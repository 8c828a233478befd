/*
 * Lets a component receive pointer clicks; InputField takes focus on one.
 */
namespace Harrowmere.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
