using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Tools;

/// <summary>
/// A tool that picks cut crop up (rake, baler) and starts the ground it cleared again as saplings, each in
/// the field and cell it came from (two fields under one box keep apart).
/// </summary>
public abstract class ReplantingFieldTool : CropListFieldTool
{
    /// <summary>The plants picked up and not yet replanted, with their placement.</summary>
    public readonly Dictionary<RemovedCropKey, Matrix4x4> removedCrops = [];

    /// <summary>Remembers a removed plant of the field being processed; the first placement of a cell stays.</summary>
    protected void RememberRemoved(FieldProcessArgs args, uint key, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(args);
        removedCrops.TryAdd(new RemovedCropKey(args.field.id, key), matrix);
    }

    /// <summary>Plants the current crop's sapling in every remembered cell, then forgets them.</summary>
    public void HandleRemovedCrops()
    {
        CropStageData? sapling = CurrentCrop?.StageSapling;
        FieldManager? manager = Fields;
        if (sapling is null || manager is null)
        {
            removedCrops.Clear();
            return;
        }

        TerrainMap? terrains = Game.IsReady ? Game.Terrains : null;
        foreach ((RemovedCropKey key, Matrix4x4 matrix) in removedCrops)
        {
            if (key.Field < 0 || key.Field >= manager.Fields.Length || manager.Fields[key.Field].Data is not { } data)
            {
                continue;
            }

            HMTerrain? tile = terrains?.GetTerrainForPos(matrix.GetPosition());
            data.PrepPlanting(sapling.CropID, sapling.Index);
            data.PlantCropFast(CurrentCrop!, sapling.CropID, sapling.Index, CropStages.Sapling, Bounds!, tile, key.Cell, Quaternion.identity, new float3(1f, 1f, 1f), YieldModifiers.None, true, 0, 0f, 0f, false);
        }

        removedCrops.Clear();
    }
}
