using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The driving HUD's gear stick: a handle on a vertical track (−1 reverse to 1 the range's top gear) and the
/// low and high range. Entering low from high puts the handle at the top; entering high from low at the centre.
/// </summary>
public sealed class GearJoystick : Behaviour, IGearStick
{
#pragma warning disable CA1051 // HUD parts keep their component-field form
    public RectTransform? Handle;
    public float TrackHalfHeight = 60f;
    public Text? RangeLabel;
    public Button? RangeButton;
#pragma warning restore CA1051

    private bool lowLocked;

    public float Vertical { get; private set; } = -0.5f;

    public float Horizontal { get; private set; }

    public int Gear { get; private set; }

    public bool LowLocked => lowLocked;

    public ThrottleSpeedLimiterSolidWheel? SpeedLimiter { get; set; }

    public void SetGearLow()
    {
        bool wasHigh = Gear == 1;
        Gear = 0;
        if (wasHigh && SpeedLimiter is { throttlePos: >= 0f })
        {
            Reset(0f, 1f);
        }

        ShowRange();
    }

    public void SetGearHigh()
    {
        if (lowLocked)
        {
            return;
        }

        bool wasLow = Gear == 0;
        Gear = 1;
        if (wasLow && SpeedLimiter is { throttlePos: >= 0f })
        {
            Reset(0f, 0f);
        }

        ShowRange();
    }

    /// <summary>The range button: switches between low and high unless the low range is locked.</summary>
    public void ToggleRange()
    {
        if (Gear == 0)
        {
            SetGearHigh();
        }
        else
        {
            SetGearLow();
        }
    }

    public void LockLowGear(bool locked)
    {
        if (locked && Gear != 0)
        {
            SetGearLow();
        }

        lowLocked = locked;
        if (RangeButton is not null)
        {
            RangeButton.interactable = !locked;
        }
    }

    public void Reset(float x, float y)
    {
        Horizontal = Mathf.Clamp(x, -1f, 1f);
        Vertical = Mathf.Clamp(y, -1f, 1f);
        if (Handle is not null)
        {
            Handle.anchoredPosition = new Vector2(0f, Vertical * TrackHalfHeight);
        }
    }

    private void ShowRange()
    {
        if (RangeLabel is not null)
        {
            RangeLabel.text = Gear == 0 ? "LOW" : "HIGH";
        }
    }
}
