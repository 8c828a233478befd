namespace Harrowmere.Engine.InputSystem;

/// <summary>How an action reacts to its controls.</summary>
public enum InputActionType
{
    /// <summary>Follows the value of the most actuated bound control.</summary>
    Value = 0,

    /// <summary>Triggers on a press and cancels on the release.</summary>
    Button = 1,

    /// <summary>Forwards every change of any bound control.</summary>
    PassThrough = 2,
}
