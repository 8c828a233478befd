using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Turns device input into events of the event system on the same object; processed once a frame.</summary>
public abstract class BaseInputModule : Behaviour
{
    public BaseInput input { get; } = new();

    public EventSystem? eventSystem => gameObject.GetComponent<EventSystem>();

    public abstract void Process();

    /// <summary>Pointer and selection state is dropped when the module stops, so no press survives into the next use.</summary>
    public virtual void DeactivateModule()
    {
    }
}
