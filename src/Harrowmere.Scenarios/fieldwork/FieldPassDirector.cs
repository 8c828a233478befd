/*
 * Moves a tool over the field in back-and-forth lanes and sends the field manager one area pass
 * per frame, with arguments chosen by the current phase. Setup must run before the first Update,
 * because the manager, field and box have no usable values until then. When the last lane ends the
 * phase index advances; the growing phase moves no tool and advances the crop instead. The work
 * stops at "done".
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Cells;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using Harrowmere.Fields.Passes;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios.FieldWork;

/// <summary>Drives the field scenario's tool lane by lane, one area pass per frame over the ground it passed.</summary>
public sealed class FieldPassDirector : Behaviour
{
    public const float ToolWidth = 6f;
    public const float Speed = 60f;

    /// <summary>
    /// Run in this order by index; the names are also compared in Update and Args, so a rename must
    /// be made there too.
    /// </summary>
    private static readonly string[] Phases = ["plough", "cultivate", "plant", "grow", "harvest", "done"];

    private FieldManager manager = null!;
    private Field field = null!;
    private Transform tool = null!;
    private OBounds box = null!;
    private VegetationData? corn;
    private int phase;
    private int lane;
    /// <summary>
    /// Metres covered in the current lane, whichever way it runs.
    /// </summary>
    private float along;
    private int growDays;

    public string Phase => Phases[phase];

    public void Setup(FieldManager fields, Field target, Transform implement)
    {
        manager = fields;
        field = target;
        tool = implement;
        // The box is tied to the tool's transform, so moving the tool moves the area worked.
        box = new OBounds(new Bounds(Vector3.zero, new Vector3(ToolWidth, 1f, 1f)), tool) { Stretch = true };
    }

    protected override void Update()
    {
        if (field.Data is not { } data || Phase == "done")
        {
            return;
        }

        data.owned = true;
        corn ??= GameLocator.VegetationDB.Get("CROP_CORN");
        if (corn is null)
        {
            return;
        }

        if (Phase == "grow")
        {
            Grow(data);
            return;
        }

        float half = FieldPassScenario.FieldSide / 2f;
        // Capping the frame time at 0.1 s limits a step to 60 × 0.1 = 6 m after a slow frame.
        float step = Speed * Math.Min(Time.deltaTime, 0.1f);
        along += step;
        if (along > FieldPassScenario.FieldSide)
        {
            along = 0f;
            lane++;
            // With 6 m lanes on a 30 m side, lanes 0 to 4 are worked; lane 5 gives 30 >= 30 and
            // ends the phase.
            if ((lane * ToolWidth) >= FieldPassScenario.FieldSide)
            {
                lane = 0;
                phase++;
                return;
            }
        }

        bool forward = lane % 2 == 0;
        Vector3 c = FieldPassScenario.FieldCentre;
        // Lane centres, half a tool width in from the edge: lane 0 is at 40 - 15 + 3 = 28 and lane
        // 4 at 52.
        float x = c.x - half + (ToolWidth * (lane + 0.5f));
        // Even lanes run from z 25 to 55 and odd lanes back from 55 to 25, so the tool turns round
        // at each end.
        float z = forward ? c.z - half + along : c.z + half - along;
        tool.SetPositionAndRotation(new Vector3(x, 0.5f, z), Quaternion.Euler(0f, forward ? 0f : 180f, 0f));
        // The stretch covers the ground passed since the last frame; limiting it to the distance
        // made in this lane keeps it from exceeding the lane's start.
        box.StretchVector = new Vector3(0f, 0f, Math.Min(step, along));
        manager.ProcessArea(Args());
    }

    private void Grow(Harrowmere.Fields.Cells.FieldData data)
    {
        manager.UpdateGrowthQueue();
        growDays++;
        bool ripe = data.CropCells.Any(c => c.Value.Stage == (byte)CropStages.Mature);
        // One mature cell is enough to go on to harvest. The day limit ends the wait on the 401st
        // update if nothing ripens.
        if (ripe || growDays > 400)
        {
            phase++;
        }
    }

    private FieldProcessArgs Args()
    {
        Vector3 dir = tool.forward;
        // Update returns before this for "grow" and "done", so the default arm serves harvest
        // alone. It also returns while corn is null, which is why corn can be used here unchecked.
        return Phase switch
        {
            "plough" => new FieldProcessArgs { bounds = box, splat = CropSplatIndex.Plowed, dir = dir, customMinMaxStages = true, minCropStage = CropStages.Sapling, maxCropStage = CropStages.Max },
            "cultivate" => new FieldProcessArgs { bounds = box, splat = CropSplatIndex.Cultivated, dir = dir, customMinMaxStages = true, minCropStage = CropStages.Sapling, maxCropStage = CropStages.Max },
            "plant" => new FieldProcessArgs { bounds = box, cropStage = corn!.StageSapling, splat = CropSplatIndex.Planted, dir = dir, IsPlanting = true },
            _ => new FieldProcessArgs { bounds = box, harvesting = true, crop = corn!.StageMature.Index, cropStage = corn.StageHarvested, splat = CropSplatIndex.HarvestedCorn, dir = dir },
        };
    }
}
