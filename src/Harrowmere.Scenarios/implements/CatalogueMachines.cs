using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Implements;

/// <summary>Catalogue tractors and implements placed by the scenarios, so the game's slot holds them.</summary>
internal static class CatalogueMachines
{
    public const string TractorId = "OAKRIDGE_R160";
    public const string CartId = "BRINDLE_UC8";
    public const string BarId = "OAKRIDGE_TB45";

    /// <summary>A catalogue tractor on its drive rig standing on the ground at <paramref name="at"/>; null when the catalogue lacks it.</summary>
    public static Vehicle? Tractor(GameSceneContext context, Vector3 at, Quaternion facing)
    {
        ArgumentNullException.ThrowIfNull(context);
        VehicleData? entry = Game.VehicleDB.Get(TractorId);
        VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
        if (entry is null || model is null)
        {
            return null;
        }

        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v => VehicleDriveFitting.Fit(spawned = v), false,
            at, facing, model.FuelCapacity, true, true, false, null, null);
        return spawned;
    }

    public static VehicleAttachmentZone Zone(Vehicle v, string name) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => string.Equals(z.name, name, StringComparison.Ordinal));

    /// <summary>A catalogue implement with its hitch (<paramref name="hitch"/> in its own frame) at <paramref name="point"/>; ready a frame later.</summary>
    public static void Implement(string id, Vector3 point, Quaternion facing, Vector3 hitch, Action<ImplementController>? then)
    {
        ImplementModelOptionSO? model = Game.ImplementDB.Get(id)?.ModelOptionsSO.FirstOrDefault();
        ImplementController.SpawnImplement(id, point - (facing * hitch), facing, model, false, null, false, then, false, true, null, false);
    }

    /// <summary>The tool bar with its hitch on the ground under a tractor's three-point linkage, where the linkage takes it up.</summary>
    public static void BarUnderLinkage(GameSceneContext context, Vehicle tractor, Action<ImplementController>? then)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tractor);
        Quaternion facing = Quaternion.Euler(0f, tractor.transform.eulerAngles.y, 0f);
        Vector3 point = Zone(tractor, "Hitch_ThreePoint").transform.position + (facing * new Vector3(0f, -0.05f, -0.15f));
        point.y = context.GroundHeight(point.x, point.z) + Harrowmere.Implements.Templates.ToolBarBuilder.HitchY;
        Implement(BarId, point, facing, new Vector3(0f, Harrowmere.Implements.Templates.ToolBarBuilder.HitchY, Harrowmere.Implements.Templates.ToolBarBuilder.HitchZ), then);
    }
}
