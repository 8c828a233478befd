/*
 * Checks how crops are counted on either side of a plane, how a farmhand picks a side from those
 * counts, and how whole fields and marked areas are brought into a starting state. The coverage
 * tests place cells by local coordinate and ask the store or FarmhandFieldCoverage for the result.
 * The set-up tests call SetHarvestable or InitField directly, or add a SetupFieldState component
 * and let the scene run frames, then read the store and the mask.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class CoverageAndSetupTests : IDisposable
{
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    private FieldData A => scene.A.Store;

    /// <summary>
    /// Takes column and row pairs and converts them to store keys. It may be called several times
    /// in a test, and the cells add up.
    /// </summary>
    private void Place(CropStageData stage, params int2[] cells)
    {
        A.PrepPlanting(stage.CropID, stage.Index);
        foreach (int2 c in cells)
        {
            A.CropCells[A.LocalCoordToIndex(c)] = new CropCell { CropID = stage.CropID, Crop = stage.Index, Stage = (byte)stage.Stage };
        }
    }

    /// <summary>
    /// With the plane through column 10 facing +x, columns 2 and 3 are left, while 20 and the cell
    /// on the plane are right: (2, 2). Facing the other way only column 20 is left, and the cell on
    /// the plane is again right: (1, 3). Stubble counts like any other crop, and rows play no part.
    /// </summary>
    [Fact]
    public void Coverage_counts_each_crop_once_by_side_with_a_cell_on_the_plane_counted_right()
    {
        Place(scene.Corn.StageMature, new int2(2, 5), new int2(3, 5));
        Place(scene.Corn.StageHarvested, new int2(20, 5));
        float3 onPlane = A.Specs.FieldLocalToWorld(new int2(10, 0));
        Place(scene.Corn.StageYoung, new int2(10, 9));

        Assert.Equal((2, 2), A.CalculateCoverage(onPlane, new float3(1f, 0f, 0f)));
        Assert.Equal((1, 3), A.CalculateCoverage(onPlane, new float3(-1f, 0f, 0f)));
        Assert.Equal((0, 4), A.CalculateCoverage(A.Specs.FieldLocalToWorld(new int2(0, 0)), new float3(1f, 0f, 0f)));
    }

    /// <summary>
    /// 1 stands for more crops on the left and -1 for more on the right. Two cells lie left of
    /// column 15 and one right of it, so reversing the direction swaps the counts and the sign.
    /// </summary>
    [Fact]
    public void A_farmhand_turns_towards_the_side_with_more_crops_and_logs_both_counts()
    {
        Place(scene.Corn.StageMature, new int2(2, 5), new int2(3, 5), new int2(25, 5));
        Vector3 middle = A.Specs.FieldLocalToWorld(new int2(15, 0));

        Assert.Equal(1, FarmhandFieldCoverage.CalculateFieldCoverage(scene.A, middle, Vector3.right));
        Assert.Equal(-1, FarmhandFieldCoverage.CalculateFieldCoverage(scene.A, middle, Vector3.left));
        Assert.Equal(1, scene.Game.Log.Count("Left = 2, Right = 1"));

        A.ClearAll();
        // An empty field gives 0 against 0, and a tie falls to -1.
        Assert.Equal(-1, FarmhandFieldCoverage.CalculateFieldCoverage(scene.A, middle, Vector3.right));
    }

    [Fact]
    public void A_field_made_harvestable_holds_ripe_crops_over_its_outline_and_the_coverage_matches_them()
    {
        Assert.True(scene.A.SetHarvestable("CROP_CORN", CropSplatIndex.Planted));

        List<uint> inside = PassScene.CellsUnder(scene.A, new OBoundsOver(scene.A).Box);
        Assert.Equal(inside, A.CropCells.Where(c => c.Value.Stage == (byte)CropStages.Mature).Select(c => c.Key).ToList());
        (int left, int right) = A.CalculateCoverage(PassScene.CentreA, new float3(1f, 0f, 0f));
        Assert.Equal(inside.Count, left + right);
        // The strict comparison puts a cell exactly on the centre plane on the right, as the
        // coverage count does.
        Assert.Equal(inside.Count(k => A.Specs.FieldLocalToWorld(A.Specs.FieldIndexToLocalCoord(k)).x < PassScene.CentreA.x), left);
        Assert.Equal(3, scene.TexelAt(60f, 60f).b);
        Assert.False(scene.A.SetHarvestable("CROP_NONE", CropSplatIndex.Planted));
    }

    [Fact]
    public void Initialising_a_field_prepares_the_whole_outline_as_new_ground_with_no_fertiliser()
    {
        // The mask starts with non-zero row, surface and fertiliser bytes, so the test can tell
        // texels that were reset from texels that were never touched.
        scene.Texels.Fill(new CropColor(0, 9, (byte)CropSplatIndex.Planted, (byte)YieldModifiers.Nitrogen));
        Assert.True(scene.A.InitField(CropSplatIndex.Cultivated));

        Assert.Equal(new CropColor(0, 0, 2, 0), scene.TexelAt(55f, 65f));
        // This point lies between the outlines and must keep the old values.
        Assert.Equal(new CropColor(0, 9, 3, 1), scene.TexelAt(75f, 65f));
        // Assert.All passes on an empty collection, so the count is checked first.
        Assert.True(A.FieldCells.Count > 0);
        Assert.All(A.FieldCells, c => Assert.Equal(YieldModifiers.SecondaryTillage, c.Value.Yields));
    }

    /// <summary>
    /// One young corn cell stands in the area beforehand. Cultivated ground must clear it, while
    /// the other two states must replace it and fill all 12 cells with ripe crop or stubble.
    /// </summary>
    [Theory]
    [InlineData(CropSplatIndex.Cultivated, 0, null, (byte)2)]
    [InlineData(CropSplatIndex.Planted, 12, CropStages.Mature, (byte)3)]
    [InlineData(CropSplatIndex.HarvestedCorn, 12, CropStages.Harvested, (byte)4)]
    public void A_set_up_area_brings_its_box_into_the_state_once(CropSplatIndex state, int crops, CropStages? stage, byte surface)
    {
        Place(scene.Corn.StageYoung, A.ToLocalCoord(new float3(60f, 0f, 60f)));
        var go = new GameObject("Starter");
        go.transform.position = PassScene.CentreA;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 2f);
        SetupFieldState setup = go.AddComponent<SetupFieldState>();
        setup.FieldState = state;
        setup.YieldModifiers = YieldModifiers.Nitrogen;

        // The component does its work while frames run, which is why the state and modifiers can
        // be set after AddComponent.
        scene.RunFrames(2);

        Assert.True(setup.Initialized);
        Assert.Equal(crops, A.CropCells.Count(c => c.Value.Crop != 0));
        Assert.All(A.CropCells.Where(c => c.Value.Crop != 0), c => Assert.Equal((byte?)stage, c.Value.Stage));
        Assert.Equal(surface, scene.TexelAt(60f, 60f).b);
        // Nitrogen was set on the component, yet the fertiliser byte of the mask stays 0.
        Assert.Equal(0, scene.TexelAt(60f, 60f).a);
    }

    /// <summary>
    /// The area counts as initialised even though it failed; otherwise it would try again and log
    /// on each of the three frames.
    /// </summary>
    [Fact]
    public void A_set_up_area_without_a_box_collider_logs_once_and_never_runs_again()
    {
        SetupFieldState setup = new GameObject("Broken").AddComponent<SetupFieldState>();
        scene.RunFrames(3);

        Assert.True(setup.Initialized);
        Assert.Equal(1, scene.Game.Log.Count("Box Collider is NULL"));
    }

    [Fact]
    public void Choosing_a_crop_type_sets_its_identifier_and_looks_it_up_only_on_a_change()
    {
        SetupFieldState setup = new GameObject("Starter").AddComponent<SetupFieldState>();
        setup.Initialized = true;
        setup.cropType = CropTypes.Enum.Soybean;
        Assert.Equal(("CROP_SOYBEAN", "CROP_SOYBEAN"), (setup.cropID, setup.CurrentCrop?.ID));

        // Clearing the crop and choosing the same type again shows that an unchanged choice does
        // no lookup: the crop stays null.
        setup.CurrentCrop = null;
        setup.cropType = CropTypes.Enum.Soybean;
        Assert.Null(setup.CurrentCrop);

        // A new type sets the identifier even when no crop is found for it, so an identifier can
        // stand beside a null CurrentCrop.
        setup.cropType = CropTypes.Enum.Alfalfa;
        Assert.Equal("CROP_ALFALFA", setup.cropID);
        Assert.Null(setup.CurrentCrop);
    }

    /// <summary>The whole-field box a field's own passes use.</summary>
    private sealed class OBoundsOver(Field f)
    {
        public Harrowmere.Geometry.OBounds Box { get; } = new(f.col!, Field.EXPAND_BOUNDS);
    }
}
