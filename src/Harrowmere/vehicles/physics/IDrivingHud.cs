namespace Harrowmere.Vehicles.Physics;

/// <summary>The driving HUD as the speed limiter links to it when a player takes a machine.</summary>
public interface IDrivingHud
{
    IGearStick? ThrottleJoystick { get; }

    ThrottleSpeedLimiterSolidWheel? speedLimiter { get; set; }
}
