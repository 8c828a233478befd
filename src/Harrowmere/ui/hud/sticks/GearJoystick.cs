using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud.Sticks;

/// <summary>
/// The throttle lever of ground vehicles (and the helicopter sticks): a fixed stick with a low range
/// (gears one to three) and a high range (four to six). Entering high from low puts the lever at the
/// centre, entering low from high at the top, so the gear carries on across the range change.
/// </summary>
public class GearJoystick : FixedJoystick, IGearStick
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public GameObject? HighGear;
    public GameObject? LowGear;
    public GameObject? GearOne;
    public GameObject? GearTwo;
    public GameObject? GearThree;
    public GameObject? GearFour;
    public GameObject? GearFive;
    public GameObject? GearSix;
    public bool lowGearLocked;
#pragma warning restore CA1051, IDE1006

    public ThrottleSpeedLimiterSolidWheel? SpeedLimiter { get; set; }

    /// <summary>0 the low range, 1 the high range.</summary>
    public int Gear { get; set; }

    public void SetGearLow()
    {
        ShowRange(low: true);
        if (SpeedLimiter is { throttlePos: >= 0f } && Gear == 1)
        {
            Reset(0f, 1f);
        }

        Gear = 0;
    }

    public void SetGearHigh()
    {
        ShowRange(low: false);
        if (SpeedLimiter is { throttlePos: >= 0f } && Gear == 0)
        {
            Reset(0f, 0f);
        }

        Gear = 1;
    }

    public void LockLowGear(bool locked)
    {
        if (locked == lowGearLocked)
        {
            return;
        }

        if (locked)
        {
            SetGearLow();
        }

        Button? rangeButton = LowGear?.GetComponentInParent<Button>();
        if (rangeButton is not null)
        {
            rangeButton.interactable = !locked;
        }

        lowGearLocked = locked;
    }

    /// <summary>The LO/HI button: flips the range unless the limiter holds it low.</summary>
    public void ToggleRange()
    {
        if (Gear == 1)
        {
            SetGearLow();
        }
        else if (!lowGearLocked)
        {
            SetGearHigh();
        }
    }

    private void ShowRange(bool low)
    {
        if (HighGear is null || LowGear is null)
        {
            return;
        }

        LowGear.SetActive(low);
        HighGear.SetActive(!low);
        foreach (GameObject? mark in new[] { GearOne, GearTwo, GearThree })
        {
            mark?.SetActive(low);
        }

        foreach (GameObject? mark in new[] { GearFour, GearFive, GearSix })
        {
            mark?.SetActive(!low);
        }
    }
}
