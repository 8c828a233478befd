using Harrowmere.Engine.Maths;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Vehicles;

/// <summary>What one frame's steering reads of the player's input: the axis, the tilt, and the helicopter's sticks.</summary>
public readonly record struct SteeringSource(float Horizontal, bool TiltSteering, float Tilt, bool HelicopterInputOn,
    float RightStickX, float LoaderControlKey, float RightHorizontalAxis, float LeftHorizontalAxis, float LeftVerticalAxis, float LeftStickY)
{
    /// <summary>The vehicle's own input record and the input facade, this frame.</summary>
    public static SteeringSource Read(Vehicle v)
    {
        ArgumentNullException.ThrowIfNull(v);
        var actions = InputFacade.inputaction.Vehicle;
        bool tilt = Core.Game.IsReady && Core.Game.settingsData.TiltSteering;
        bool heli = v.vehicleType == VehicleType.Helicopter;
        return new SteeringSource(v.Inputs.Horizontal, tilt, v.Inputs.TiltSteer_Unclamped, Engine.Runtime.Time.time > v.Inputs.DisabledUntil,
            heli ? actions.HelicopterRightControl.ReadValue<Vector2>().x : 0f, heli ? actions.LoaderControlKey.ReadValue<float>() : 0f,
            InputFacade.GetAxis("RightHelicopterHorizontal"), InputFacade.GetAxis("LeftHelicopterHorizontal"), InputFacade.GetAxis("LeftHelicopterVertical"),
            heli ? actions.HelicopterLeftControl.ReadValue<Vector2>().y : 0f);
    }
}
