namespace Harrowmere.Core.Input;

/// <summary>What the input facade reads of an on-screen joystick; the HUD's joystick component implements it.</summary>
public interface IJoystick
{
    /// <summary>-1 to 1.</summary>
    float Horizontal { get; }

    /// <summary>-1 to 1.</summary>
    float Vertical { get; }

    /// <summary>Dead-zone radius in the units of the axes.</summary>
    float deadZone { get; }
}
