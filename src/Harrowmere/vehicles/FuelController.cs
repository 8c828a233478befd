using Harrowmere.Core.Logging;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Vehicles;

/// <summary>
/// One vehicle's fuel tank: it burns by engine power and load while a player or a farmhand drives, cuts the
/// drivetrain's power when it runs dry (announcing that once) and takes fuel from pumps and fuel trailers.
/// The level is the vehicle's own <see cref="Vehicle.fuel"/>; the figures are its model's.
/// </summary>
public sealed class FuelController : Behaviour, IFuelController
{
#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public float fuelConsumptionPerSecond;
    public bool fuelEmpty;
    public Vehicle? veh;
    public SolidWheelVehicleController? SW_VC;
    public IFuelGauge? vehUI;
#pragma warning restore CA1051, IDE1006

    /// <summary>Where the tank finds the driving HUD's gauge.</summary>
    public static Func<IFuelGauge?> FindGauge { get; set; } = () =>
        Core.Game.IsReady ? ((Core.Game.UI as Core.UI.GameUI)?.VehicleCanvas as UI.Hud.IVehicleUI)?.ControlsUI as IFuelGauge : null;

    /// <summary>Raised once each time the tank runs dry.</summary>
    public event Action? OutOfFuel;

    public bool pauseConsumption { get; set; }

    /// <summary>The drivetrain is driven; true without one.</summary>
    public bool DriverInControl => SW_VC is null || SW_VC.vehicleStatus == VehicleStatus.InControl;

    private VehicleModelOptionSO? Model => veh?.ModelOption;

    private float Capacity => Model?.FuelCapacity ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        veh = GetComponent<Vehicle>();
        SW_VC = GetComponentInParent<SolidWheelVehicleController>();
        vehUI = FindGauge();
    }

    protected override void Start()
    {
        base.Start();
        Begin();
    }

    /// <summary>Fixes the base burn and brings a saved level into the tank's range.</summary>
    public void Begin()
    {
        VehicleModelOptionSO? m = Model;
        fuelConsumptionPerSecond = m is null ? 0f : m.FuelConsumptionBase * m.EngineHP / 3600f;
        if (veh is null || m is null)
        {
            return;
        }

        float level = veh.fuel;
        float clamped = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, MathF.Max(m.FuelCapacity, 0f));
        if (clamped != level)
        {
            Logger.LogWarning("Fuel level " + level + " of " + veh.name + " is outside its tank (0 to " + m.FuelCapacity + "); set to " + clamped);
            veh.fuel = clamped;
        }
    }

    protected override void Update()
    {
        if (veh is null)
        {
            return;
        }

        bool owned = veh.Owner is not null;
        if (owned || veh.SW_input is StandardInputSolidWheel { aiControlled: true })
        {
            ConsumeFuel(EngineTime.deltaTime);
        }

        if (owned)
        {
            vehUI ??= FindGauge();
            vehUI?.UpdateFuelUIFloat(GetFuelLevelFloat());
        }
    }

    public void ConsumeFuel(float dt)
    {
        if (SW_VC is null || pauseConsumption || veh is null || Model is not { } m)
        {
            return;
        }

        float used = MathF.Max(fuelConsumptionPerSecond * ((SW_VC.engineLoad * m.FuelConsumptionEngineLoadFactor) + 1f) * dt, 0f);
        float before = veh.fuel;
        veh.fuel = MathF.Max(before - used, 0f);
        if (!fuelEmpty && veh.fuel <= 0f)
        {
            SW_VC.allowedFuelRatio = 0f;
            fuelEmpty = true;
            OutOfFuel?.Invoke();
        }
        else if (before - used > 0f)
        {
            SW_VC.allowedFuelRatio = 1f;
        }
    }

    /// <summary>Adds what fits; a full tank takes nothing and hands the whole amount back.</summary>
    public bool Fill(float amount, out float remaining)
    {
        if (!float.IsFinite(amount))
        {
            // Nothing sensible can be added, and nothing is owed back.
            remaining = 0f;
            return false;
        }

        if (veh is null || veh.fuel >= Capacity)
        {
            remaining = amount;
            return false;
        }

        float added = amount < 0f ? 0f : MathF.Min(amount, Capacity - veh.fuel);
        veh.fuel += added;
        remaining = amount - added;
        if (fuelEmpty)
        {
            if (SW_VC is not null)
            {
                SW_VC.allowedFuelRatio = 1f;
            }

            fuelEmpty = false;
        }

        return true;
    }

    public float AmtToFull() => Capacity - GetCurrentFuelLevel();

    public float MaxCapacity() => Capacity;

    public float GetCurrentFuelLevel() => veh?.fuel ?? 0f;

    /// <summary>Whole percent, truncated; 100 without a model, 0 for a tank of no size.</summary>
    public int GetFuelLevel() => Model is null ? 100 : (int)(GetFuelLevelFloat() * 100f);

    public float GetFuelLevelFloat()
    {
        if (Model is null)
        {
            return 1f;
        }

        return Capacity > 0f ? GetCurrentFuelLevel() / Capacity : 0f;
    }
}
