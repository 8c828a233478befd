using Harrowmere.Core.Audio;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Menus.Dealership;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The store view of the dealership: the world switched to the showroom and back, and the bought machine put on the lot.</summary>
public partial class Dealership
{
#pragma warning disable CA1051, IDE1006 // scene data
    public Showroom? showroom;
    public string DealershipName = string.Empty;
    public GameObject? menuTrigger;
    public DealershipMarker? dealershipMarker;
    public DealershipUI? store;
#pragma warning restore CA1051, IDE1006

    /// <summary>While the store view is open.</summary>
    public bool InStore { get; private set; }

    /// <summary>Switches the world into the store view; no vehicle opens the catalogue, an owned one its own page.</summary>
    public void EnterDealership(Vehicle? vehicle)
    {
        InStore = true;
        showroom?.Show(DealershipName);
        SetTrigger(false);
        dealershipMarker?.DealershipEntered();
        if (store is not null)
        {
            if (vehicle?.VehicleData is { } vd)
            {
                store.ShowVehicle(vd, vehicle);
            }
            else
            {
                store.ShowCategoryList();
            }
        }

        DealershipAudio(true);
        SetInteractionButtonsShown(false);
        SetLighting(true);
    }

    /// <summary>Back to the world; a save of everything is queued whether or not anything was bought.</summary>
    public void ExitDealership()
    {
        InStore = false;
        showroom?.ReleaseDisplayEquipment();
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController { Camera: { } camera } pc)
        {
            camera.ResetCamera(false);

            // The view before the store may be gone (a machine sold meanwhile): the player's own entity's view then.
            if (pc.Entity is { CamOrbit: { } own } entity && !ReferenceEquals(camera.CurrentVCam, own) && !ReferenceEquals(camera.CurrentVCam, entity.CamFP))
            {
                camera.SwitchTo(own, false, false);
            }
        }

        SetTrigger(true);
        (GameLocator.IsReady ? GameLocator.SaveLoad : null)?.QueueSave(SaveFilter.All);
        DealershipAudio(false);
        SetInteractionButtonsShown(true);
        SetLighting(false);
    }

    /// <summary>Swaps the outdoor ambience for the store's, or back; a scene without an ambience player is left as it is.</summary>
    public static void DealershipAudio(bool mute)
    {
        if (FindObjectOfType<AmbientAudio>() is { } ambience)
        {
            ambience.MuteAmbience(mute);
            ambience.PlayDealership(mute);
        }
    }

    /// <summary>
    /// Spawns the configured machine at the spot found: the model from the first row, wheels and paint from the
    /// others, the accessories from the display copy, a full tank. <paramref name="delivered"/> gets the machine, or
    /// null when nothing came (the caller pays back what it charged).
    /// </summary>
    public void SpawnEquipment(string EquipmentID, IReadOnlyList<OptionSelector> Options, CheckSpawnRoomResult checkSpawnRoomResult, bool isRental, bool dO, Action<GameObject?>? delivered = null)
    {
        ArgumentNullException.ThrowIfNull(Options);
        if (showroom?.CurrentObject is null || !showroom.CurrentObject)
        {
            delivered?.Invoke(null);
            return;
        }

        if (!checkSpawnRoomResult.haveRoom)
        {
            Logger.LogError("No room to spawn equipment.");
            delivered?.Invoke(null);
            return;
        }

        EquipmentOptionSO? model = Options.Count > 0 ? Options[0].CurrentOption : null;
        VehicleWheelOptionSO? wheel = null;
        ColorOptionSO? paint = null;
        foreach (OptionSelector row in Options.Skip(1))
        {
            wheel = row.CurrentOption as VehicleWheelOptionSO ?? wheel;
            paint = row.CurrentOption as ColorOptionSO ?? paint;
        }

        switch (model)
        {
            case VehicleModelOptionSO vmo:
                Vehicle? copy = showroom.CurrentObject.GetComponentInChildren<Vehicle>();
                GameObject? made = null;
                Vehicle.SpawnVehicle(EquipmentID, vmo, wheel, copy is null ? null : [.. copy.CurrentAccessories], isRental, null, v =>
                {
                    VehicleDriveFitting.Fit(v);
                    made = v.gameObject;
                }, dO, checkSpawnRoomResult.position, checkSpawnRoomResult.rotation, vmo.FuelCapacity, true, true, false, null, null);
                delivered?.Invoke(made);
                break;
            case ImplementModelOptionSO imo:
                // Implements arrive a frame later; one that has not come within the wait has failed.
                StartCoroutine(AwaitImplement(EquipmentID, imo, paint, isRental, dO, checkSpawnRoomResult, delivered));
                break;
            case EquipmentModelOptionSO other when other.Ref is not null:
                delivered?.Invoke(AssetLoader.Instantiate(other.Ref, checkSpawnRoomResult.position, checkSpawnRoomResult.rotation).Result);
                break;
            default:
                Logger.LogError("Unable to spawn - No ModelOption");
                delivered?.Invoke(null);
                break;
        }
    }

    /// <summary>How many frames a bought implement may take to arrive.</summary>
    public const int ImplementDeliveryFrames = 30;

    private static System.Collections.IEnumerator AwaitImplement(string id, ImplementModelOptionSO imo, ColorOptionSO? paint, bool isRental, bool dO, CheckSpawnRoomResult spot, Action<GameObject?>? delivered)
    {
        GameObject? made = null;
        bool arrived = false;
        ImplementController.SpawnImplement(id, spot.position, spot.rotation, imo, isRental, null, true, ic =>
        {
            made = ic.gameObject;
            arrived = true;
        }, dO, true, paint, false);
        for (int k = 0; k < ImplementDeliveryFrames && !arrived; k++)
        {
            yield return null;
        }

        delivered?.Invoke(made);
    }

    private void SetTrigger(bool on)
    {
        if (menuTrigger is not null && menuTrigger && menuTrigger.GetComponent<Collider>() is { } c)
        {
            c.enabled = on;
        }
    }

    private static void SetInteractionButtonsShown(bool shown)
    {
        if (GameLocator.IsReady && GameLocator.UI is Core.UI.GameUI { iButtonGroup: { } group } && group)
        {
            group.SetActive(shown);
        }
    }

    private void SetLighting(bool on)
    {
        if (GameLocator.IsReady && GameLocator.Lighting is LightManager lights)
        {
            lights.inDealership = on;
        }

        if (showroom?.dealershipLight is { } light && light)
        {
            light.enabled = on;
        }
    }
}
