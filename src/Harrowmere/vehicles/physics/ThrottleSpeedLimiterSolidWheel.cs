using Harrowmere.Core.Logging;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Turns the HUD's gear stick, or the farmhand's target speed, into throttle, brake and handbrake in the
/// machine's input record once per physics step, after the controller and its wheels. Keys on the vertical
/// axis override the gear. While an implement works the gear is held at or below its work speed.
/// </summary>
public sealed partial class ThrottleSpeedLimiterSolidWheel : Behaviour, IVehicleSpeedLimiter, IDriveStepFollower
{
    public const float MetresPerSecondPerMph = 0.44704f;

#pragma warning disable CA1051, IDE1006, CA1819 // designer data and state keep their component-field form
    public speedLimits[] gearSpeeds = System.Array.Empty<speedLimits>();
    public SolidWheelVehicleController? vehicle;
    public IDrivingHud? vehicleUI;
    public IGearStick? throttle;
    public float currSpeedMPH;
    public float targetSpeedMPH;
    public StandardInputSolidWheel? SW_Input;
    public float[] throttleSnapPoints = { -1f, -0.5f, 0f, 0.5f, 1f };
    public speedLimits? SL;
    public float throttlePos;
    public ISpeedLimitedVehicle? afv;
    public float AISpeedLimitMPH = 25f;
    public float targetHandbrake;
    public float handbrakeDamping = 0.5f;
#pragma warning restore CA1051, IDE1006, CA1819

    private bool missingEntryReported;

    /// <summary>Where the limiter finds the driving HUD when a player takes the machine.</summary>
    public static Func<IDrivingHud?> FindHud { get; set; } = () =>
        Core.Game.IsReady ? (Core.Game.UI as Core.UI.GameUI)?.VehicleCanvas as IDrivingHud : null;

    /// <summary>The keyboard and gamepad vertical axis.</summary>
    public static Func<float> VerticalAxis { get; set; } = () => Core.Input.Input.GetAxis("Vertical");

    public int GearCount => gearSpeeds.Length;

    public float DesiredSpeedMPH(int position) => gearSpeeds[position].desiredSpeedMPH;

    /// <summary>The signed gear number of the entry at a table position; 0 out of range.</summary>
    public int GearNumAt(int position) => position >= 0 && position < gearSpeeds.Length ? gearSpeeds[position].GearNum : 0;

    protected override void Awake()
    {
        base.Awake();
        Link();
        configureSpeedLimits(gearSpeeds);
    }

    /// <summary>Finds the controller, record and vehicle on the same object when they were not given.</summary>
    public void Link()
    {
        vehicle ??= GetComponent<SolidWheelVehicleController>();
        SW_Input ??= GetComponent<StandardInputSolidWheel>();
        afv ??= GetComponent<ISpeedLimitedVehicle>();
        vehicle?.RegisterFollower(this);
    }

    public static float convertToMS(float mph) => mph * MetresPerSecondPerMph;

    public static float convertToMPH(float ms) => ms / MetresPerSecondPerMph;

    public void configureSpeedLimits(speedLimits[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (speedLimits e in entries)
        {
            if (speedLimits.Columns(e.Gear, out float stick, out bool high, out int number))
            {
                e.throttleFloat = stick;
                e.highGear = high;
                e.GearNum = number;
            }
        }

        foreach (speedLimits e in entries)
        {
            e.UpGear = getSpeedLimitByGear(e.GearNum + 1);
            e.DownGear = getSpeedLimitByGear(e.GearNum - 1);
        }
    }

    public speedLimits? getSpeedLimitByGear(int n) => Array.Find(gearSpeeds, e => e.GearNum == n);

    public speedLimits? GetSpeedLimits(float stick, int range)
    {
        // A loop rather than a predicate over the stick and range: the player's limiter asks every physics step.
        foreach (speedLimits e in gearSpeeds)
        {
            if (e.throttleFloat == stick && (range == 0 ? !e.highGear || e.Gear == gears.neutral : e.highGear || e.Gear == gears.neutral))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Index of the fastest forward entry not above the work speed; −1 when none is that slow.</summary>
    public int GetWorkSpeedLimitIdx(float workSpeedMph)
    {
        int best = -1;
        for (int i = 0; i < gearSpeeds.Length; i++)
        {
            speedLimits e = gearSpeeds[i];
            if (e.GearNum > 0 && e.desiredSpeedMPH <= workSpeedMph && (best < 0 || e.GearNum > gearSpeeds[best].GearNum))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Called when a player takes the machine: links the HUD's stick, holds the machine and selects neutral.</summary>
    public void SetvehicleUI()
    {
        vehicleUI = FindHud();
        if (vehicleUI is not null)
        {
            throttle = vehicleUI.ThrottleJoystick;
            vehicleUI.speedLimiter = this;
            if (throttle is not null)
            {
                throttle.SpeedLimiter = this;
            }

            UpdateInput(0f, 0f, 1f, true);
            Neutral();
        }

        configureSpeedLimits(gearSpeeds);
    }

    public void ResetVehicleInput() => UpdateInput(0f, 0f, 1f, true);

    public void SetAIHandbrake() => UpdateInput(0f, 0f, 1f, true);

    public void Neutral()
    {
        throttlePos = -0.5f;
        throttle?.SetGearLow();
        throttle?.Reset(0f, -0.5f);
    }

    public void UpShift() => ShiftTo(SL?.UpGear);

    public void DownShift() => ShiftTo(SL?.DownGear);

    private void ShiftTo(speedLimits? entry)
    {
        if (entry is null)
        {
            return;
        }

        throttlePos = entry.throttleFloat;
        SetRange(entry.highGear);
        throttle?.Reset(0f, throttlePos);
    }

    private void SetRange(bool high)
    {
        if (high)
        {
            throttle?.SetGearHigh();
        }
        else
        {
            throttle?.SetGearLow();
        }
    }

    /// <summary>The signed gear number the stick's range and snapped position stand for.</summary>
    public int gearNumber()
    {
        bool high = throttle is { Gear: 1 };
        return throttlePos switch
        {
            1f => high ? 6 : 3,
            0.5f => high ? 5 : 2,
            0f => high ? 4 : 1,
            -1f => high ? -2 : -1,
            _ => 0,
        };
    }

    public void AfterDriveStep(float dt)
    {
        if (!enabled)
        {
            return;
        }

        Step(dt);
    }

    /// <summary>One physics step of the limiter.</summary>
    public void Step(float dt)
    {
        if (vehicle is not null)
        {
            currSpeedMPH = vehicle.MPH;
        }

        if (SW_Input is { aiControlled: true })
        {
            return;
        }

        if (vehicleUI is null)
        {
            return;
        }

        throttle ??= vehicleUI.ThrottleJoystick;
        if (throttle is not null)
        {
            setSpeedLimit(dt);
        }
    }

    private void ReportMissingEntry()
    {
        if (!missingEntryReported)
        {
            missingEntryReported = true;
            Logger.LogError("The gear table of " + (afv?.MachineName ?? name) + " has no entry for stick position " + throttlePos + " in the "
                + (throttle is { Gear: 1 } ? "high" : "low") + " range; the machine is held");
        }
    }
}
