using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles.Catalogue;
using EngineTime = Harrowmere.Engine.Runtime.Time;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

public partial class Vehicle
{
    /// <summary>Until the store's price table exists, a day's rent is a tenth of the price.</summary>
    public const float DefaultRentalRatio = 10f;

    /// <summary>The store's rental ratio; the dealership screens set it when they exist.</summary>
    public static float RentalRatio { get; set; } = DefaultRentalRatio;

    public override void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        Logger.Log(name + " Vehicle TakeControl");
        base.TakeControl(pc, this, switched);
        if (pc?.Character is { } character)
        {
            SetDriver(character);
        }

        if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            ui.SwitchUI(ui.VehicleCanvas);
            ui.HUDCanvas?.UpdatePanelD(true);
        }

        SetIgnition(true);
        CanInteract = true;
        if (pc is not null)
        {
            pc.bIsInVehicle = true;
        }

        UpdateVehicleUIControl();
    }

    public override void ReleaseControl(PlayerController? pc)
    {
        base.ReleaseControl(pc);
        pc?.Character?.ExitVehicle(this);
        if (agent is not { IsActive: true })
        {
            IgnitionOn = false;
        }

        Driver = null;
        CanInteract = false;
        if (pc is not null)
        {
            pc.bIsInVehicle = false;
        }
    }

    /// <summary>Switching on blocks the driving axes for <see cref="IgnitionDelay"/>; switching off touches no time.</summary>
    public void SetIgnition(bool onoff)
    {
        IgnitionOn = onoff;
        if (onoff)
        {
            IgnitionTime = EngineTime.time + IgnitionDelay;
            Inputs.DisabledUntil = IgnitionTime;
        }
    }

    public void SetDriver(PlayerCharacter e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (DriverSeatComp is null && DriverSeatPoint is not null)
        {
            DriverSeatComp = DriverSeatPoint.GetComponent<Seat>();
        }

        e.EnterVehicle(this, DriverSeatComp);
        EnterTime = EngineTime.time;
        Driver = e;
    }

    /// <summary>Back to where the vehicle began running; physics is not reset.</summary>
    public void Respawn()
    {
        transform.SetPositionAndRotation(SpawnPos, SpawnRot);
    }

    public bool Despawnable() => vehicleType != VehicleType.Helicopter || helicopterController is null || helicopterController.Despawnable();

    public bool Exitable() => vehicleType != VehicleType.Helicopter || helicopterController is null || helicopterController.Exitable();

    /// <summary>Model, wheel set and every accessory chosen (an accessory the catalogue lacks costs nothing).</summary>
    public float GetCost() => EquipmentAvailability.Price(VehicleData, ModelOption, WheelOption, CurrentAccessories);

    public float DailyRentalCost() => GetCost() / RentalRatio;

    /// <summary>Leaves the registry and the scene once, when the vehicle is next stable.</summary>
    public void DespawnVehicle()
    {
        if (despawning)
        {
            return;
        }

        despawning = true;
        StartCoroutine(DespawnVehicleCoro());
    }

    protected override void OnDestroy()
    {
        // A machine sold, despawned or respawned while hired must free its field and its place among the farmhands.
        if (agent is { IsActive: true })
        {
            agent.Deactivate(false);
        }

        (agent as IDisposable)?.Dispose();
        ReleaseLoadedAssets();
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Unregister(this);
        }
    }
}
