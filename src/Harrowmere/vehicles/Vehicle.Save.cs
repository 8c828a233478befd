using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;
using Object = Harrowmere.Engine.Scene.Object;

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

    /// <summary>Physics off while the fleet comes in.</summary>
    public virtual void PostLoad_PhysicsOff() => TogglePhysics(false);

    public void PostLoad_EnableZone() => SetAttachmentZoneStage(1);

    /// <summary>Ties the vehicle back on the implement deck it was stowed on; a vehicle carrier or a missing one leaves it where it was saved.</summary>
    public virtual void PostLoad_RestoreAttachment(SaveData record)
    {
        if (record is not SaveDataVehicle sd || sd.StowedEquipmentType != 2 || !GameLocator.IsReady
            || !GameLocator.Implements.TryGetByID(sd.StowedEquipmentID, out IImplement? carrier)
            || (carrier as Component)?.GetComponentInChildren<IStowDeck>() is not { TrailerBody: { } body } deck)
        {
            return;
        }

        stowStatusValue = StowStatus.Stowing;
        float ground = Drivetrain?.GroundDistance ?? 0f;
        ConfigurableJoint joint = gameObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.xMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = Mathf.Abs(ground) + 0.2f };
        joint.anchor = Vector3.zero;
        joint.connectedBody = body;
        joint.connectedAnchor = sd.StowedJointLclPosition;
        stowJoint = joint;
        deck.ShowStowedMarkers(this);
        stowStatusValue = StowStatus.Stowed;
        OnStowed();
    }

    /// <summary>Physics back on: zones off until the reader turns them on, centre of mass, loader colliders and suspension restored.</summary>
    public virtual void PostLoad_PhysicsOn()
    {
        SetAttachmentZoneStage(-1);
        TogglePhysics(true);
        Drivetrain?.RecalculateCenterOfMass();
        SetLoaderColliders(true);
        Drivetrain?.SuppressSuspension(false);
    }

    /// <summary>
    /// Every body of the vehicle kinematic (false) or simulated (true), except a seated player's. Switching
    /// on after switching off frees only the bodies that were simulated before: a machine whose body is
    /// kinematic by design would otherwise drop through the ground once loaded.
    /// </summary>
    public void TogglePhysics(bool onoff)
    {
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>(true))
        {
            if (body.gameObject.layer == LayerMasks.PlayerLayer)
            {
                continue;
            }

            if (!onoff)
            {
                heldBodies ??= [];
                if (!body.isKinematic)
                {
                    heldBodies.Add(body);
                }

                body.isKinematic = true;
            }
            else if (heldBodies is null || heldBodies.Contains(body))
            {
                body.isKinematic = false;
            }
        }

        if (onoff)
        {
            heldBodies = null;
        }
        else
        {
            heldBodies ??= [];
        }
    }

    /// <summary>Only implements keep a loaded-from-save flag.</summary>
    public void SetLoadFromSaveFlag(bool value)
    {
    }

    /// <summary>Called once the vehicle is tied down on a deck.</summary>
    protected virtual void OnStowed()
    {
    }

    /// <summary>The loading half of a spawn: colours, held suspension, a finite place, the loader's pose and a seated driver.</summary>
    private void PlaceLoaded(SaveDataVehicle? sd, Vector3 position, Quaternion rotation, bool colorsGiven)
    {
        if (!colorsGiven && sd?.exteriorColors is { Count: > 0 } saved)
        {
            SetExteriorColor(saved);
        }

        Drivetrain?.SuppressSuspension(true);
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            Logger.LogError("Position shouldn't be NaN.  Attempting to spawn at dealership | " + (VehicleData?.ID ?? string.Empty) + " | " + name);
            (position, rotation) = FallbackSpot(gameObject);
        }

        transform.SetPositionAndRotation(position + (Vector3.up * LoadLift), rotation);
        if (LoaderArms is { } loader)
        {
            SetLoaderColliders(false);
            loader.TeleportRoot(transform.TransformPoint(loader.loaderArmLclPosition), rotation);
            loader.SetArmAndBucket(sd?.LoaderControl_1 ?? 0f, sd?.LoaderControl_2 ?? 0f);
        }

        if (sd?.AICharacter is { } appearance)
        {
            SeatDriver(appearance);
        }
    }

    /// <summary>The main dealership's free spot; else its first lane's start; else the player's home; else the origin.</summary>
    private static (Vector3 Position, Quaternion Rotation) FallbackSpot(GameObject vehicle)
    {
        if (Dealership.Main is { } dealer)
        {
            CheckSpawnRoomResult room = dealer.CheckRoom(vehicle);
            if (room.haveRoom)
            {
                return (room.position, room.rotation);
            }

            if (dealer.LaneStart(0) is { } start)
            {
                return (start.position, start.rotation);
            }
        }

        Transform? home = GameLocator.IsReady ? GameLocator.HomePosition : null;
        return home is null ? (Vector3.zero, Quaternion.identity) : (home.position, home.rotation);
    }

    private void SeatDriver(SaveDataCharacter appearance)
    {
        if (DriverSeatPoint is null)
        {
            return;
        }

        GameObject? template = GameLocator.IsReady ? GameLocator.AICharacter : null;
        GameObject figure = template is null ? DriverFigure() : Object.Instantiate(template, DriverSeatPoint);
        figure.name = SeatedDriver.ObjectName;
        figure.transform.SetParent(DriverSeatPoint, false);
        figure.transform.localPosition = Vector3.zero;
        figure.transform.localRotation = Quaternion.identity;
        float scale = GetComponentInChildren<Seat>()?.Scale ?? 1f;
        figure.transform.localScale = Vector3.one * scale;
        (figure.GetComponent<SeatedDriver>() ?? figure.AddComponent<SeatedDriver>()).Appearance = appearance;
    }

    // Until characters have their looks, a farmhand is a plain seated figure.
    private static GameObject DriverFigure()
    {
        var figure = new GameObject(SeatedDriver.ObjectName);
        var body = new GameObject("Body");
        body.transform.SetParent(figure.transform, false);
        body.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        body.AddComponent<Engine.Rendering.MeshFilter>().sharedMesh = Engine.Rendering.PrimitiveMeshes.Cylinder(0.2f, 0.9f, 12, "Driver");
        body.AddComponent<Engine.Rendering.MeshRenderer>().sharedMaterial = new Engine.Rendering.Material("Lit") { color = new Color(0.25f, 0.35f, 0.6f, 1f) };
        return figure;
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

    private void SetLoaderColliders(bool on)
    {
        foreach (Collider c in LoaderArms?.Colliders ?? [])
        {
            if (!c.isTrigger)
            {
                c.enabled = on;
            }
        }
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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
}
