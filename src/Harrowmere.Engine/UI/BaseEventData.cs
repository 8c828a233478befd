namespace Harrowmere.Engine.UI;

/// <summary>What every event carries: the event system and module that sent it, and a used flag.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; }

    public BaseInputModule? currentInputModule => eventSystem?.currentInputModule;

    public Scene.GameObject? selectedObject
    {
        get => eventSystem?.currentSelectedGameObject;
        set => eventSystem?.SetSelectedGameObject(value, this);
    }

    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;
}
