using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// The starter yard with the soil rigs from the catalogue: every rig folded in a row beside the player, a
/// large tractor to pull them and the row-crop tractor with its front loader. Enter a tractor (E), back onto
/// a rig, drive out, unfold, lower and work the field, then bring it back.
/// </summary>
internal sealed class SoilRigsYardModule : IGameModule
{
    public static readonly string[] RigIds =
    {
        "HALVERSON_DR56", "TALLGRASS_DT74", "OAKRIDGE_DH82", "BRINDLE_RT6", "HALVERSON_FC12", "HALVERSON_FC15", "TALLGRASS_FC8",
        "TALLGRASS_FC10", "OAKRIDGE_MP5", "TALLGRASS_SD53", "BRINDLE_AB76", "HALVERSON_PL16", "OAKRIDGE_PL12", "TALLGRASS_TD55", "BRINDLE_AT60",
    };

    public const float RowSpacing = 9f;

    public const string ToolBarId = "BRINDLE_AT60";

    public const string TankId = "NURSE_TANK";

    public string Name => "soil rigs in the yard";

    public int Order => GameModuleOrder.Machines + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading, 0f);
        Vector3 Spot(float right, float ahead)
        {
            Vector3 at = context.PlayerStart + (facing * new Vector3(right, 0f, ahead));
            at.y = context.GroundHeight(at.x, at.z) + 0.1f;
            return at;
        }

        for (int i = 0; i < RigIds.Length; i++)
        {
            // The nurse tank comes coupled behind the wide tool bar, ready to fertilise from.
            SpawnRig(RigIds[i], Spot(-12f - (i * RowSpacing), 14f), facing, RigIds[i] == ToolBarId ? TankBehind(facing) : FillSeed);
        }

        Spawn("HALVERSON_A500", null, Spot(-12f, 0f), facing);
        Spawn(StarterMachineStandInModule.MachineId, "LOADER", Spot(-22f, 0f), facing);
    }

    private static void SpawnRig(string id, Vector3 at, Quaternion facing, Action<ImplementController> ready)
    {
        if (Game.ImplementDB.Get(id) is { } entry && entry.ModelOptionsSO.Count > 0)
        {
            ImplementModelOptionSO model = entry.ModelOptionsSO[0];
            ImplementController.SpawnImplement(entry.ID, at, facing, model, false, null, true, ready, false, true, model.colorOptionSOs.FirstOrDefault(), false);
        }
    }

    /// <summary>Once the tool bar stands, the tank with its eye just behind the bar's tank zone, so it couples by itself.</summary>
    private static Action<ImplementController> TankBehind(Quaternion facing) => bar =>
    {
        if (bar is not Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW { zone: { } zone })
        {
            return;
        }

        Vector3 eye = zone.transform.position + (facing * new Vector3(0f, 0f, -0.2f));
        SpawnRig(TankId, eye - (facing * new Vector3(0f, Harrowmere.Implements.Rigs.Templates.RigKit.HitchY, Harrowmere.Implements.Rigs.Templates.NurseTankBuilder.HitchZ)), facing, FillSeed);
    };

    /// <summary>Planters come with a full seed box and the applicator and the nurse tank with full tanks, so they
    /// work as soon as they are lowered on a field.</summary>
    private static void FillSeed(ImplementController rig)
    {
        Economy.Containers.FillType? load = rig switch
        {
            Harrowmere.Implements.Rigs.Seeding.PlanterBaseImplement => Economy.Containers.FillType.Seed,
            Harrowmere.Implements.Rigs.Fertiliser.FertilizerImplement => Economy.Containers.FillType.LiquidNitrogen,
            Harrowmere.Implements.Rigs.Fertiliser.ExternalContainerImplement => Economy.Containers.FillType.NH3,
            _ => null,
        };
        if (load is { } type && rig.containerManager != null)
        {
            rig.containerManager.Fill(type, rig.containerManager.GetAvailableCapacity(type), out _);
        }
    }

    private static void Spawn(string id, string? accessory, Vector3 at, Quaternion facing)
    {
        VehicleData? entry = Game.VehicleDB.Get(id);
        VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
        if (entry is null || model is null)
        {
            return;
        }

        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            if (accessory is not null && entry.GetAccessoryOptionsByID(accessory) is { } fitted)
            {
                v.SetAccessory(fitted);
            }
        }, false, at, facing, model.FuelCapacity, true, true, false, null, null);
    }
}
