/*
 * Keeps the vehicle's light flags and mirrors them to float properties of the body material and to
 * lamp objects, and eases the visual steering wheel. ToggleLights and SetHazards write the same
 * blinker property, so the later call wins.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

public partial class DriveableVehicle
{
    public const string LightsProperty = "_Lights";
    public const string HeadlightProperty = "_HeadlightVal";
    public const string BlinkerProperty = "_BlinkerVal";
    public const string BrakeProperty = "_BrakeVal";

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Material? _bodyMat;
    public bool LightsOn;
    public GameObject? Lights;
    public GameObject? BrakeLights;
    public bool HazardsOn;
    public bool BrakesOn;
    public float MinimumBrake = 0.1f;
    public float BrakeThreshold = 0.5f;
#pragma warning restore CA1051, IDE1006

    public void ToggleLights()
    {
        LightsOn = !LightsOn;
        // Without a body material only the flag flips; the lamp object keeps its state.
        if (_bodyMat is null)
        {
            return;
        }

        float v = LightsOn ? 1f : 0f;
        _bodyMat.SetFloat(LightsProperty, v);
        _bodyMat.SetFloat(HeadlightProperty, v);
        _bodyMat.SetFloat(BlinkerProperty, v);
        Lights?.SetActive(LightsOn);
    }

    public void SetHazards(float val) => _bodyMat?.SetFloat(BlinkerProperty, val);

    public void ToggleHazards() => HazardsOn = !HazardsOn;

    /// <summary>The brake value on the body, never below the minimum; the lamps only change when lit or unlit changes.</summary>
    public void SetBrakeLights(float val)
    {
        if (_bodyMat is null)
        {
            return;
        }

        _bodyMat.SetFloat(BrakeProperty, Mathf.Clamp(val, MinimumBrake, 1f));
        // Compares the raw value, not the clamped one. With the defaults, 0.05 shows as 0.1 and
        // 0.3 as 0.3, both unlit; 0.5 lights the lamps.
        bool on = val >= BrakeThreshold;
        if (on != BrakesOn)
        {
            BrakesOn = on;
            BrakeLights?.SetActive(on);
        }
    }

    /// <summary>Turns the visual steering wheel towards the angle about its own up axis.</summary>
    public void UpdateSteering(float steering)
    {
        if (SteeringWheel is not null)
        {
            // The frame time is the share of the remaining turn, so a 0.02 s frame covers 2% of it
            // and the wheel trails its target.
            SteeringWheel.localRotation = Quaternion.Slerp(SteeringWheel.localRotation, Quaternion.Euler(0f, steering, 0f), Engine.Runtime.Time.deltaTime);
        }
    }
}
