/*
 * Rakes cut crop into a windrow in two phases per crop of the list. TryUse hands RakeArgs to
 * PassEachCrop, and the callbacks in those arguments add each removed plant's growth to
 * totalGrowth and its cell to removedCrops. SpawnCrops then lays one windrow plant from that
 * growth and replants the cleared cells. It relies on CurrentCrop, which PassEachCrop sets before
 * each pass. Growth beyond what one plant can carry stays in totalGrowth for a later call.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Vehicles;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Tools;

/// <summary>
/// A rake: gathers cut crop into a windrow laid at its rake point, one plant in the dead stage carrying up
/// to 255 of the gathered growth, and replants the ground it cleared.
/// </summary>
public sealed class RakeFieldTool : ReplantingFieldTool
{
    public const string NoRakePositionMessage = "A rake field tool has no RakePosition: ";

    /// <summary>Metres ahead of the rake point from which windrows are picked up again.</summary>
    public const float PickUpLine = 0.25f;

    public bool ForageHarvester;

    /// <summary>Where the windrow is laid; the rake implement sets its left or right rake point.</summary>
    public Transform? RakePosition;

    /// <summary>Growth gathered and not yet laid.</summary>
    public int totalGrowth;

    public float OffsetScale = 1f;

    /// <summary>
    /// Keeps the missing rake point to one log entry per tool, since TryUse may hit it on each
    /// call.
    /// </summary>
    private bool reportedNoRakePosition;

    public override FieldToolTypes ToolType => FieldToolTypes.Rake;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        base.TryUse(vehicle, maxCellsToChange, out _);
        if (RakePosition is null || !RakePosition)
        {
            if (!reportedNoRakePosition)
            {
                reportedNoRakePosition = true;
                Logger.LogError(NoRakePositionMessage + transform.root.name);
            }

            return false;
        }

        if (!HasMoved())
        {
            return false;
        }

        // The second callback runs after a crop's pass even if that pass changed no cells, so
        // growth left from an earlier pass is still laid.
        cellsAffected = PassEachCrop(crop => RakeArgs(crop, maxCellsToChange), (_, _) =>
        {
            if (totalGrowth > 0)
            {
                SpawnCrops();
            }
        });
        UpdatePos();
        return cellsAffected > 0;
    }

    /// <summary>Lays one windrow plant at the rake point from the gathered growth, then replants what was cleared.</summary>
    public void SpawnCrops()
    {
        FieldManager? manager = Fields;
        CropStageData? dead = CurrentCrop?.StageDead;
        // Returning here or at the field check below leaves totalGrowth and removedCrops as they
        // are, so a later call can still lay and replant them.
        if (manager is null || dead is null || RakePosition is null || !RakePosition || Bounds is null)
        {
            return;
        }

        Field? f = manager.GetClosestField(Bounds.GetAABB(0f));
        if (f?.Data is not { } data)
        {
            return;
        }

        HMTerrain? tile = Game.IsReady ? Game.Terrains?.GetTerrainForPos(RakePosition.position) : null;
        float3 p = RakePosition.position;
        // Pulls the point into the field's contour before the cell index is taken from it, so the
        // windrow's cell follows the constrained point.
        if (f.poly.contour.IsCreated)
        {
            f.poly.ConstrainPoint(p, out p);
        }

        float yaw = mathutil.angle_rad(RakePosition.forward);
        uint k = data.LocalCoordToIndex(data.ToLocalCoord(p));
        data.PrepPlanting(dead.CropID, dead.Index);
        // A windrow of the same crop already in the cell is merged: its growth joins the total
        // before the plant is discarded. Another crop's plant is discarded without adding growth.
        if (data.CropCells.TryGetValue(k, out CropCell there))
        {
            if (there.CropID == dead.CropID)
            {
                totalGrowth += there.Growth;
            }

            data.DiscardCrop(k);
        }

        int g = totalGrowth;
        byte growth;
        // One plant stores its growth in a byte, so the rest is carried over: a total of 290 lays
        // 255 and keeps 35, while 200 lays 200 and keeps 0.
        if (g < 256)
        {
            growth = (byte)g;
            totalGrowth = 0;
        }
        else
        {
            growth = 255;
            totalGrowth = g - 255;
        }

        // Scale runs linearly with growth, from MinScale at 0 to MaxScale at 255.
        float s = dead.MinScale + (growth / 255f * (dead.MaxScale - dead.MinScale));
        Vector3 c = data.ToWorldPos(k);
        // The plant's place is stored relative to its cell's position, with up to 0.05 of random
        // shift on x and z so that windrow plants don't line up exactly.
        var o = new Vector3(p.x - c.x + EngineRandom.Range(-0.05f, 0.05f), 0f, p.z - c.z + EngineRandom.Range(-0.05f, 0.05f));
        float angle = MathF.Atan2(o.z, o.x);
        // Atan2 gives negative angles for a negative z offset; a full turn is added, so -π/2
        // becomes 3π/2.
        if (angle < 0f)
        {
            angle += MathF.PI * 2f;
        }

        float dist = o.magnitude * OffsetScale;
        // Must come before HandleRemovedCrops, which would otherwise plant a sapling in the cell
        // that now holds the windrow.
        removedCrops.Remove(new RemovedCropKey(f.Specs.id, k));
        data.PlantCropFast(CurrentCrop!, dead.CropID, dead.Index, CropStages.Dead, Bounds, tile, k, Quaternion.AngleAxis(yaw * Mathf.Rad2Deg, Vector3.up), new float3(s, s, s), YieldModifiers.None, true, growth, angle, dist, true);
        HandleRemovedCrops();
    }

    private FieldProcessArgs? RakeArgs(VegetationData? crop, int changeLimit)
    {
        FieldProcessArgs? args = HarvestArgs(crop, changeLimit, CropSplatIndex.HarvestedGrass);
        // A null result makes PassEachCrop skip the crop. TryUse has already turned away a missing
        // rake point.
        if (args is null || RakePosition is null)
        {
            return args;
        }

        byte windrow = crop!.StageDead.Index;
        Vector3 at = RakePosition.position;
        Vector3 forward = RakePosition.forward;
        var r = new float2(at.x, at.z);
        var a = new float2(forward.x, forward.z);
        // The line crosses the rake's forward direction, PickUpLine ahead of the rake point. With
        // the rake at z = 10 facing +z it lies at z = 10.25: a windrow plant at 10.3 is gathered
        // again, one at 10.1 stays.
        float2 line = r + (PickUpLine * a);
        args.forageHarvester = ForageHarvester;
        args.canSpawnCrop = false;
        args.customMinMaxStages = true;
        args.minCropStage = CropStages.Dead;
        args.maxCropStage = CropStages.Harvested;
        // A windrow just laid lies behind the pick-up line and stays where it is.
        args.ShouldRemoveCrop = (_, cell, point) => cell.Crop != windrow || Dot(a, new float2(point.x, point.z) - line) >= 0f;
        // RememberRemoved reads args.field when the callback runs, so the key carries the field
        // set in the arguments at that moment.
        args.OnCropRemoved = (key, cell, matrix) =>
        {
            totalGrowth += cell.Growth;
            RememberRemoved(args, key, matrix);
        };
        return args;
    }

    /// <summary>
    /// For a unit direction this is the signed distance along it, positive ahead.
    /// </summary>
    private static float Dot(float2 a, float2 b) => (a.x * b.x) + (a.y * b.y);
}
