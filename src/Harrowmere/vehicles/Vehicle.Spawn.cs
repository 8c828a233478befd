/*
 * Builds a vehicle in one synchronous pass: check the catalogue entry, instantiate the template,
 * give it its identity, register it, then fit containers, accessories, pose, wheels and paint.
 * Load drives it with a save record and learns of success only through the callback, so an early
 * return here makes Load return null. The static inSpawn is shared with Load and names the
 * instance while it is half built, which lets Load discard it if a step throws. RepaintWheels is
 * the last paint step for models that ask for it.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

public partial class Vehicle
{
    /// <summary>
    /// Brings a catalogue vehicle into the scene with its options: its template is instantiated at once, the
    /// vehicle registered (unless it is a display piece), its containers, accessories, wheels and colours
    /// applied. A model without a template that loads gives an error and no vehicle, and no callback.
    /// </summary>
    public static void SpawnVehicle(string ID, VehicleModelOptionSO? vmo, VehicleWheelOptionSO? vwo, List<VehicleAccessorySlotOption>? acc, bool isRental,
        List<FillContainerData>? fcd, Action<Vehicle>? spawnCallback, bool displayOnly, Vector3 position, Quaternion rotation, float fuel,
        bool fold, bool raised, bool loadFromSavedata, SaveDataVehicle? sd, List<Color>? exteriorColors)
    {
        Logger.Log("Spawning vehicle " + ID);
        VehicleData? vd = GameLocator.IsReady ? GameLocator.VehicleDB.Get(ID) : null;
        if (vd is null)
        {
            _ = Logger.Assert(null, "vd is null for ID " + ID + " in SpawnVehicle()");
            return;
        }

        // A loaded machine is assembled at the origin; its saved position is handed to PlaceLoaded
        // only after pose, wheels and paint are done.
        Vector3 at = loadFromSavedata ? Vector3.zero : position;
        if (vmo is null)
        {
            _ = Logger.Assert(null, "vmo is null in SpawnVehicle()");
            return;
        }

        if (vmo.Ref is null)
        {
            _ = Logger.Assert(null, "vmo.Ref is null in SpawnVehicle()");
            return;
        }

        // A rotation with a non-finite component is replaced by identity here.
        AssetInstantiation op = AssetLoader.Instantiate(vmo.Ref, at, IsFinite(rotation) ? rotation : Quaternion.identity);
        if (op.Result?.GetComponent<Vehicle>() is not { } v)
        {
            // inSpawn is not set yet, so Load could not find this instance to discard it; it has
            // to be released here.
            AssetLoader.ReleaseInstance(op.Result);
            Logger.LogError("Failed to instantiate equipment model option: " + vmo.Ref.AssetGUID);
            return;
        }

        inSpawn = v;

        v.VehicleData = vd;
        v.ModelOption = vmo;
        v.WheelOption = vwo;
        v.isRentalVehicle = isRental;
        v.fuel = fuel;
        v.vehicleWorkSpeed = vmo.WorkSpeed;
        // Stow records name their carrier by Object_ID, so a loaded vehicle keeps its saved one.
        // Its attachment zone is left to PostLoad_EnableZone, while a new vehicle gets stage 1 at
        // once.
        if (loadFromSavedata && sd is not null)
        {
            v.Object_ID = sd.Object_ID ?? string.Empty;
        }
        else
        {
            v.SetAttachmentZoneStage(1);
            v.Object_ID = Guid.NewGuid().ToString("D");
        }

        if (!displayOnly && GameLocator.IsReady)
        {
            GameLocator.Vehicles.Register(v);
        }

        if (vmo.FillLimits.Count > 0)
        {
            EquipmentContainerManager containers = v.containerManager ?? v.gameObject.AddComponent<EquipmentContainerManager>();
            v.containerManager = containers;
            containers.Initialize(vmo.FillLimits.ToList(), fcd);
        }

        foreach (VehicleAccessorySlotOption choice in acc ?? new List<VehicleAccessorySlotOption>())
        {
            // An ID missing from the catalogue is logged and skipped; the remaining accessories
            // are still fitted.
            if (vd.GetAccessoryOptionsByID(choice.ID) is { } option)
            {
                v.SetAccessory(option);
            }
            else
            {
                Logger.LogError("AccessoryOption not found please add it to the database");
            }
        }

        v.GetBounds(true);
        if (raised)
        {
            v.Raise();
        }
        else
        {
            v.Lower();
        }

        if (fold)
        {
            v.InstantFold();
        }
        else
        {
            v.InstantUnFold();
        }

        v.exteriorRenderers = v.GetExteriorRenderers();
        v.GetColourableMaterials(true);
        if (vwo is not null)
        {
            v.LoadWheelOption(vwo);
        }

        if (exteriorColors is not null)
        {
            v.SetExteriorColor(exteriorColors);
        }

        // The renderers were gathered before LoadWheelOption ran, so wheels it added need a second
        // gathering to be painted.
        if (vmo.updateWheelColor)
        {
            v.RepaintWheels();
        }

        if (v.Audio is { } audio && GameLocator.IsReady && GameLocator.AudioTable is AudioTable table)
        {
            audio.Table = table;
        }

        if (loadFromSavedata)
        {
            // A machine read back from a slot drives off again: its template's rig comes before it is put down.
            VehicleDriveFitting.Fit(v);
            v.PlaceLoaded(sd, position, rotation, exteriorColors is not null);
        }

        // Cleared before the callback because Load's callback stores the vehicle first, so a later
        // throw there still finds it.
        inSpawn = null;
        spawnCallback?.Invoke(v);
    }

    /// <summary>Brings the wheel models loaded since the paint was gathered into the vehicle's colours.</summary>
    public void RepaintWheels()
    {
        exteriorRenderers = GetExteriorRenderers();
        GetColourableMaterials(false);
        // Reads the vehicle's own field, not the spawn argument, which may be null.
        SetExteriorColor(exteriorColors);
    }
}
