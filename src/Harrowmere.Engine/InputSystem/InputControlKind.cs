namespace Harrowmere.Engine.InputSystem;

/// <summary>What a control's value is.</summary>
public enum InputControlKind
{
    Button = 0,
    Axis = 1,
    Vector2 = 2,

    /// <summary>A screen position: it reports a value but no actuation beyond "present".</summary>
    Position = 3,
    Vector3 = 4,
    Quaternion = 5,
}
