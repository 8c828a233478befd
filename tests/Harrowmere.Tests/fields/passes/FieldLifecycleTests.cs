using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

/// <summary>A season on one synthetic field, pass by pass, through the field manager as tools drive it.</summary>
public sealed class FieldLifecycleTests : IDisposable
{
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    private readonly record struct Step(string Name, int CropCells, CropStages? Stage, YieldModifiers Flags, byte SurfaceByte, byte RowByte, byte FertiliserByte);

    [Fact]
    public void Till_cultivate_plant_grow_and_harvest_leave_the_expected_cells_flags_and_mask_at_each_step()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        Assert.Equal(12, under.Count);
        var removed = new List<uint>();
        var rows = new List<Step>();

        scene.Manager.ProcessArea(Tillage(box, CropSplatIndex.Plowed));
        rows.Add(Observe("plough", under));

        scene.Manager.ProcessArea(Tillage(box, CropSplatIndex.Cultivated));
        rows.Add(Observe("cultivate", under));

        var plant = new FieldProcessArgs { bounds = box, cropStage = scene.Corn.StageSapling, splat = CropSplatIndex.Planted, dir = Vector3.forward * 3f };
        Assert.True(scene.Manager.ProcessArea(plant));
        Assert.Equal((12, true), (plant.outCellsAffected, plant.CanPlant));
        rows.Add(Observe("plant", under));

        for (int day = 0; day < 3; day++)
        {
            // One field starts its growth per frame, and both fields are owned.
            scene.Manager.UpdateGrowthQueue();
            scene.RunFrames(2);
        }

        rows.Add(Observe("grow 3 days", under));
        Assert.Equal(CropStages.Mature, rows[^1].Stage);

        // The combine's box hangs on a pitched implement: the pass works it level and leaves the implement as it is.
        box = scene.Box(PassScene.CentreA, 4f, 2f, pitch: 10f);
        Quaternion before = scene.Tool.rotation;
        var harvest = new FieldProcessArgs
        {
            bounds = box,
            harvesting = true,
            cropStage = scene.Corn.StageHarvested,
            crop = scene.Corn.StageMature.Index,
            splat = CropSplatIndex.HarvestedCorn,
            dir = Vector3.forward,
            OnCropRemoved = (i, c, m) => removed.Add(i),
        };
        Assert.False(scene.Manager.ProcessArea(harvest));
        Assert.Equal(before, scene.Tool.rotation);
        Assert.Equal(under, removed);
        Assert.Equal(12, harvest.outCellsAffected);
        rows.Add(Observe("harvest", under));

        Step[] expected =
        [
            new("plough", 0, null, YieldModifiers.PrimaryTillage, 1, 255, 0),
            new("cultivate", 0, null, YieldModifiers.PrimaryTillage | YieldModifiers.SecondaryTillage, 2, 255, 0),
            new("plant", 12, CropStages.Sapling, YieldModifiers.PrimaryTillage | YieldModifiers.SecondaryTillage, 3, 255, 0),
            new("grow 3 days", 12, CropStages.Mature, YieldModifiers.PrimaryTillage | YieldModifiers.SecondaryTillage, 3, 255, 0),
            new("harvest", 12, CropStages.Harvested, YieldModifiers.NoTill, 4, 255, (byte)YieldModifiers.NoTill),
        ];
        Assert.Equal(expected, rows);

        // Both tillage flags were on the cells when they were cut: 10 % each on top of the field's own yield.
        Assert.Equal(1.2f, harvest.outAverageYield, 4);
    }

    private static FieldProcessArgs Tillage(OBounds box, CropSplatIndex splat) => new()
    {
        bounds = box,
        splat = splat,
        dir = Vector3.forward,
        customMinMaxStages = true,
        minCropStage = CropStages.Sapling,
        maxCropStage = CropStages.Max,
    };

    /// <summary>Every cell under the box must agree; the row shows the shared values and the mask texel at the box centre.</summary>
    private Step Observe(string name, List<uint> under)
    {
        FieldData d = scene.A.Store;
        var stages = new HashSet<CropStages?>();
        var flags = new HashSet<YieldModifiers>();
        int crops = 0;
        foreach (uint k in under)
        {
            bool has = d.CropCells.TryGetValue(k, out CropCell c) && c.Crop != 0;
            crops += has ? 1 : 0;
            stages.Add(has ? (CropStages)c.Stage : null);
            flags.Add(d.FieldCells.TryGetValue(k, out FieldCell f) ? f.Yields : YieldModifiers.None);
        }

        Assert.Single(stages);
        Assert.Single(flags);
        Assert.Equal(crops, d.CropCells.Count);
        CropColor t = scene.TexelAt(60f, 60f);
        return new Step(name, crops, stages.Single(), flags.Single(), t.b, t.g, t.a);
    }
}
