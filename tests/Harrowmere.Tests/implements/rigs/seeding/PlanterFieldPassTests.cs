/*
 * Runs a planter with a real PlanterFieldTool over a painted plot and compares the cells sown with
 * the seed that left the box. A test paints the ground first, then builds a filled planter just
 * short of the plot's centre, and Pass moves it onto the centre and works its tools once. The rig
 * and its scene are shared by all these steps and closed by Dispose.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Tests.Fields.Passes;
using Harrowmere.Tests.Fields.Tools;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>A planter's own tool over a field: the cells it sows with the chosen crop and the seed that takes.</summary>
public sealed class PlanterFieldPassTests : IDisposable
{
    /// <summary>
    /// The tool starts half a unit back along z, so the move to the centre in Pass carries it over
    /// the ground.
    /// </summary>
    private static readonly Vector3 Before = PassScene.CentreA - new Vector3(0f, 0f, 0.5f);
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    private void Paint(CropSplatIndex splat) =>
        rig.Scene.Manager.ProcessArea(new FieldProcessArgs { bounds = rig.Scene.Box(PassScene.CentreA, 4f, 2f), splat = splat, skipSplatCheck = true });

    private PlanterBaseImplement Planter(float seed, CropTypes.Enum crop)
    {
        PlanterBaseImplement? planter = null;
        // Containers and planter go on the tool's own object inside the setup callback. The
        // callback must have run by the time Add returns, because the next lines use the planter
        // it assigns.
        rig.Add<PlanterFieldTool>(Before, setup: tool =>
        {
            EquipmentContainerManager containers = tool.gameObject.AddComponent<EquipmentContainerManager>();
            containers.Initialize([new FillContainerLimit { ID = "SeedBox", allowedFillTypes = [FillType.Seed], maxFillLevel = 500f }]);
            containers.Fill(FillType.Seed, seed, out _);
            planter = tool.gameObject.AddComponent<PlanterBaseImplement>();
            planter.CurrentMap = () => "Wisconsin";
            planter.Vegetation = rig.Scene.Catalogue;
            // Corn comes first, so choosing oat is a real change, and cells sown with corn would
            // show that the choice never reached the tool.
            planter.allowedSeedTypes = [CropTypes.Enum.Corn, crop];
        });
        Assert.True(planter!.SetSeedType(crop));
        return planter;
    }

    private void Pass(PlanterBaseImplement planter)
    {
        planter.transform.position = PassScene.CentreA;
        planter.ProcessFieldTools();
        rig.Scene.RunFrames(1);
    }

    [Fact]
    public void Cultivated_ground_is_sown_with_the_chosen_crop_and_the_seed_falls_by_its_rate_times_the_cells()
    {
        Paint(CropSplatIndex.Cultivated);
        PlanterBaseImplement planter = Planter(100f, CropTypes.Enum.Oat);

        Pass(planter);

        int sown = ToolRig.InStage(rig.Scene.A, rig.Scene.Oat.StageSapling!);
        Assert.True(sown > 0);
        Assert.Equal(0, ToolRig.InStage(rig.Scene.A, rig.Scene.Corn.StageSapling!));
        // The expected use is worked out from the cells counted in the field, so the check holds
        // for whatever area the tool covers.
        float perCell = rig.Scene.Oat.SeedsPerCell / rig.Scene.Oat.SeedsPerBushel * 60f;
        Assert.Equal(100f - (sown * perCell), planter.containerManager!.GetAvailableAmount(FillType.Seed), 3);
    }

    [Fact]
    public void Ploughed_ground_takes_no_seed_and_the_seed_stays_on_board()
    {
        Paint(CropSplatIndex.Plowed);
        PlanterBaseImplement planter = Planter(100f, CropTypes.Enum.Oat);

        Pass(planter);

        Assert.Equal(0, ToolRig.InStage(rig.Scene.A, rig.Scene.Oat.StageSapling!));
        // Nothing may be drawn, so the amount is compared exactly; after sowing it is compared to
        // three decimals because the rate is a fraction.
        Assert.Equal(100f, planter.containerManager!.GetAvailableAmount(FillType.Seed));
    }
}
