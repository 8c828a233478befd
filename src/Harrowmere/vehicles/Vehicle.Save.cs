using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

/// <summary>The vehicle's save record, its spawn from one, and the steps the save reader runs once every machine is back.</summary>
public partial class Vehicle : IPostLoadMachine
{
    public const float LoadLift = 0.05f;

#pragma warning disable CA1051 // component state
    /// <summary>The joint that holds the vehicle on a trailer deck while stowed.</summary>
    public ConfigurableJoint? stowJoint;
#pragma warning restore CA1051

    // The bodies switched off for a load, switched on again after it.
    private HashSet<Rigidbody>? heldBodies;

    // The instance being set up by SpawnVehicle, so a load that throws half-way can take it away again.
    private static Vehicle? inSpawn;

    public ILoaderArms? LoaderArms => GetComponentInChildren<ILoaderArms>();

    private IPostLoadDrivetrain? Drivetrain => GetComponentInChildren<IPostLoadDrivetrain>();

    /// <summary>A new record of the vehicle as it stands; the registry sets its index.</summary>
    public virtual SaveDataVehicle ToSaveData()
    {
        var sd = new SaveDataVehicle
        {
            ID = VehicleData?.ID,
            Object_ID = Object_ID,
            Position = transform.position,
            Rotation = transform.rotation,
            ModelOptionID = ModelOption?.ID ?? string.Empty,
            WheelOptionID = WheelOption?.ID ?? string.Empty,
            fuel = fuel,
            isRental = isRentalVehicle,
            isFolded = IsFolded,
            isRaised = IsRaised,
            exteriorColors = exteriorColors,
        };
        if (containerManager is not null)
        {
            sd.fillData = containerManager.GetSaveValues();
        }

        if (setup is not null)
        {
            sd.Accessories = CurrentAccessories;
        }

        if (LoaderArms is { } loader)
        {
            sd.LoaderControl_1 = loader.ArmTarget;
            sd.LoaderControl_2 = loader.BucketTarget;
        }

        WriteStowed(sd);
        if (DriverSeatPoint?.GetComponentInChildren<SeatedDriver>() is { Appearance: { } appearance })
        {
            sd.AICharacter = appearance;
        }

        return sd;
    }

    /// <summary>Spawns the vehicle a record describes; null (logged) when the record cannot be loaded.</summary>
    public static Vehicle? Load(SaveDataVehicle? sd)
    {
        if (sd is null)
        {
            Logger.LogError("SaveDataVehicle is null");
            return null;
        }

        Vehicle? loaded = null;
        inSpawn = null;
        try
        {
            Logger.Log("Loading vehicle data: ID=" + sd.ID + " / Model=" + sd.ModelOptionID + " / Wheels: " + sd.WheelOptionID);
            VehicleData? vd = GameLocator.VehicleDB.Get(sd.ID ?? string.Empty);
            VehicleModelOptionSO? vmo = vd?.GetModelOptionByID(sd.ModelOptionID ?? string.Empty, true);
            VehicleWheelOptionSO? vwo = vd?.GetWheelOptionByID(sd.WheelOptionID ?? string.Empty, true);
            SpawnVehicle(sd.ID ?? string.Empty, vmo, vwo, sd.Accessories, sd.isRental, sd.fillData, v =>
            {
                loaded = v;
                v.PostLoad_PhysicsOff();
            }, false, sd.Position, sd.Rotation, sd.fuel, sd.isFolded, sd.isRaised, true, sd, null);
        }
#pragma warning disable CA1031 // one bad record is skipped; the rest of the save still loads
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Logger.LogException(ex);
            // A vehicle half set up would be physical and saved next time: it goes, registered or not.
            Vehicle? broken = loaded ?? inSpawn;
            if (broken)
            {
                broken!.Discard();
            }

            loaded = null;
        }
        finally
        {
            inSpawn = null;
        }

        return loaded;
    }

    private void WriteStowed(SaveDataVehicle sd)
    {
        if (stowStatusValue != StowStatus.Stowed || stowJoint is null || stowJoint.connectedBody is not { } carrierBody)
        {
            return;
        }

        if (carrierBody.GetComponentInParent<Vehicle>() is { } vehicle)
        {
            sd.StowedEquipmentType = 1;
            sd.StowedEquipmentID = vehicle.Object_ID;
        }
        else if (carrierBody.GetComponentInParent<IImplement>() is { } implement)
        {
            sd.StowedEquipmentType = 2;
            sd.StowedEquipmentID = implement.Object_ID;
        }
        else
        {
            return;
        }

        sd.StowedRBName = carrierBody.name;
        sd.StowedJointLclPosition = stowJoint.connectedAnchor;
    }

    /// <summary>Out of the registry and the scene at once, for a vehicle whose load failed.</summary>
    private void Discard()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Unregister(this);
        }

        if (!AssetLoader.ReleaseInstance(gameObject))
        {
            Destroy(gameObject);
        }
    }
}
