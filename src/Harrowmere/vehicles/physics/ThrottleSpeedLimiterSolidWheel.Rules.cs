using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

public sealed partial class ThrottleSpeedLimiterSolidWheel
{
    /// <summary>The player's rule: the snapped stick picks the entry, a working implement caps it, the entry drives.</summary>
    public void setSpeedLimit(float dt)
    {
        if (throttle is null)
        {
            return;
        }

        // Points 0.5 apart: everything below the value, or within 0.5 of it, counts; the last one wins.
        float v = throttle.Vertical;
        foreach (float point in throttleSnapPoints)
        {
            if (point < v || MathF.Abs(point - v) < 0.5f)
            {
                throttlePos = point;
            }
        }

        SL = GetSpeedLimits(throttlePos, throttle.Gear);
        ApplyWorkCap();
        if (SL is null)
        {
            // Holding beats driving on a guess when the table lacks the entry.
            ReportMissingEntry();
            UpdateInput(0f, 0f, 1f, false, dt);
            return;
        }

        updateSpeedLimit(SL, dt);
        vehicle?.setGearNumber(SL.GearNum);
    }

    private void ApplyWorkCap()
    {
        if (afv is null || throttle is null)
        {
            return;
        }

        if (!afv.IsImplementWorking())
        {
            throttle.LockLowGear(false);
            return;
        }

        int gear;
        int index;
        if (afv.implementWorkSpeedGear != 0)
        {
            (gear, index) = (afv.implementWorkSpeedGear, afv.implementWorkSpeedLimitIdx);
        }
        else if (afv.vehicleWorkSpeed > 0f)
        {
            (gear, index) = (afv.vehicleWorkSpeedGear, afv.vehicleWorkSpeedLimitIdx);
        }
        else
        {
            throttle.LockLowGear(true);
            return;
        }

        // No forward gear is as slow as the work speed: no cap, the low range held.
        if (index < 0 || index >= gearSpeeds.Length)
        {
            throttle.LockLowGear(true);
            return;
        }

        if (gear <= 3)
        {
            throttle.LockLowGear(true);
        }

        if (SL is not null && gear < SL.GearNum)
        {
            SL = gearSpeeds[index];
            throttlePos = SL.throttleFloat;
            SetRange(SL.highGear);
            throttle.Reset(0f, throttlePos);
        }
    }

    /// <summary>Hands off, the entry's speed is held; a vertical axis drives throttle and brake directly.</summary>
    public void updateSpeedLimit(speedLimits entry, float dt)
    {
        ArgumentNullException.ThrowIfNull(entry);
        float v = VerticalAxis();
        if (MathF.Abs(v) < MathF.Max(1e-6f * MathF.Abs(v), 8f * float.Epsilon))
        {
            targetSpeedMPH = entry.desiredSpeedMPH;
            throttleBrake(entry, dt);
            return;
        }

        float brake = Mathf.Clamp01(-v);
        float throttleIn = Mathf.Clamp01(v);
        if (v < 0f && currSpeedMPH < 0f && ReverseCap(brake, out float capped, out float reverseThrottle))
        {
            // Held S backs no faster than the reverse gear: its rule, with S as the most it may brake.
            (brake, throttleIn) = (capped, reverseThrottle);
        }

        UpdateInput(throttleIn, brake, 0f, false, dt);
    }

    /// <summary>The reverse gear's rule for the current speed, with the axis's brake as its ceiling.</summary>
    private bool ReverseCap(float axisBrake, out float brake, out float throttleOut)
    {
        brake = axisBrake;
        throttleOut = 0f;
        speedLimits? reverse = Array.Find(gearSpeeds, e => e.Gear == gears.reverse);
        if (reverse is null)
        {
            return false;
        }

        float s = currSpeedMPH;
        float t = reverse.desiredSpeedMPH;
        if (s < t)
        {
            brake = 0f;
            throttleOut = Mathf.Clamp01((MathF.Abs(s) - MathF.Abs(t)) / 20f);
        }
        else
        {
            brake = MathF.Min(axisBrake, Mathf.Clamp01((s - t) / 0.2f));
        }

        return true;
    }

    public void throttleBrake(speedLimits entry, float dt)
    {
        ArgumentNullException.ThrowIfNull(entry);
        float s = currSpeedMPH;
        float t = targetSpeedMPH;
        float d = MathF.Abs(s) - MathF.Abs(t);
        switch (entry.Gear)
        {
            case gears.reverse:
            case gears.reverseLow:
                ReverseRule(s, t, dt);
                break;
            case gears.neutral:
                UpdateInput(0f, 0f, 1f, false, dt);
                break;
            default:
                if (s < 0f || MathF.Abs(s) < MathF.Abs(t))
                {
                    UpdateInput(Mathf.Clamp01((t - s + 0.1f) / 0.3f), 0f, 0f, false, dt);
                }

                if (MathF.Abs(s) > MathF.Abs(t) && s > 0f)
                {
                    UpdateInput(0f, Mathf.Clamp01(d * 0.5f), 0f, false, dt);
                }

                break;
        }
    }

    /// <summary>The reverse gears: the brake input is the reverse drive, so at rest full brake backs away.</summary>
    private void ReverseRule(float s, float t, float dt)
    {
        if (s < t)
        {
            UpdateInput(Mathf.Clamp01((MathF.Abs(s) - MathF.Abs(t)) / 20f), 0f, 0f, false, dt);
        }

        if (s > t)
        {
            UpdateInput(0f, Mathf.Clamp01((s - t) / 0.2f), 0f, false, dt);
        }
    }

    /// <summary>The farmhand's rule: a gentler forward ramp than the player's; throttle position 0 parks.</summary>
    public void setAISpeedLimit(float limit, float throttlePosition, float handbrake, bool reversing, float dt)
    {
        _ = handbrake;
        float s = vehicle?.MPH ?? 0f;
        if (!reversing)
        {
            s = MathF.Max(s, 0f);
        }

        currSpeedMPH = s;
        targetSpeedMPH = limit;
        if (throttlePosition == 0f)
        {
            UpdateInput(0f, 0f, 1f, false, dt);
            return;
        }

        if (reversing)
        {
            ReverseRule(s, limit, dt);
            return;
        }

        float a = MathF.Abs(s);
        float b = MathF.Abs(limit);
        if (a < b)
        {
            UpdateInput(Mathf.Clamp01((limit - s + 0.1f) / 0.8f), 0f, 0f, false, dt);
        }

        if (a > b && s > 0f)
        {
            UpdateInput(0f, Mathf.Clamp01((a - b) * 0.5f), 0f, false, dt);
        }
    }

    public void UpdateInput(float throttleIn, float brake, float handbrake, bool hard) => UpdateInput(throttleIn, brake, handbrake, hard, Engine.Runtime.Time.fixedDeltaTime);

    /// <summary>Writes the record; a soft handbrake eases on at the damping rate and snaps to 1 above 0.8.</summary>
    public void UpdateInput(float throttleIn, float brake, float handbrake, bool hard, float dt)
    {
        if (SW_Input is null)
        {
            return;
        }

        SW_Input.externalThrottle = throttleIn;
        SW_Input.externalBrake = brake;
        if (hard)
        {
            SW_Input.externalHandbrake = 1f;
            afv?.SetImplementHandbrake(1f);
            return;
        }

        float target = handbrake;
        if (vehicle is { allowedFuelRatio: 0f })
        {
            target = 1f;
        }

        targetHandbrake = target;
        if (target == 0f)
        {
            SW_Input.externalHandbrake = 0f;
        }
        else if (SW_Input.externalHandbrake > 0.8f)
        {
            SW_Input.externalHandbrake = 1f;
        }
        else
        {
            SW_Input.externalHandbrake += (target - SW_Input.externalHandbrake) * Mathf.Clamp01(handbrakeDamping * dt);
        }

        afv?.SetImplementHandbrake(SW_Input.externalHandbrake);
    }
}
