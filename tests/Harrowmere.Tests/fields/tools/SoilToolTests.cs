/*
 * Checks how field tools change soil and crops, one physics step at a time, on the two-field scene
 * that ToolRig owns. A test paints the ground first, adds a tool half a unit short of the target,
 * then has the rig move it, call TryUse and run one frame. Results are read from the crop store,
 * the splat texels, the out count or the planter's own miss counter. Painting must come before the
 * step, because the planter judges the ground it finds there.
 */
using Harrowmere.Vehicles;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>Ploughs, cultivators, planters, spreaders and the set-up painter.</summary>
public sealed class SoilToolTests : IDisposable
{
    /// <summary>
    /// Half a unit short of CentreA on z, so the step to CentreA is a real move along the way the
    /// tools face; a tool that has not moved would be held at its distance gate.
    /// </summary>
    private static readonly Vector3 Before = PassScene.CentreA - new Vector3(0f, 0f, 0.5f);
    private readonly ToolRig rig = new();

    public void Dispose()
    {
        // SkipSaving is static and outlives this instance, so it is put back even for tests that
        // never set it; otherwise later planter tests would run as if a game were loading.
        SaveLoadManager.SkipSaving = false;
        rig.Dispose();
    }

    private PassScene Scene => rig.Scene;

    /// <summary>
    /// Uses the same 4 by 2 size that ToolRig.Add gives a tool by default. Skipping the splat check
    /// lets the paint land whatever state the ground is in.
    /// </summary>
    private void PaintUnderBox(CropSplatIndex splat) =>
        Scene.Manager.ProcessArea(new Harrowmere.Fields.Passes.FieldProcessArgs { bounds = Scene.Box(PassScene.CentreA, 4f, 2f), splat = splat, skipSplatCheck = true });

    [Fact]
    public void A_planter_with_a_limit_of_ten_plants_ten_cells_and_a_plough_with_ten_works_its_whole_box()
    {
        // Counted so that the last assertion can prove the box holds more than ten cells; with
        // fewer, a count of ten would not show the limit at work.
        int under = PassScene.CellsUnder(Scene.A, Scene.Box(PassScene.CentreA, 4f, 2f)).Count;
        PaintUnderBox(CropSplatIndex.Cultivated);
        PlanterFieldTool planter = rig.Add<PlanterFieldTool>(Before);

        Assert.True(rig.Step(planter, PassScene.CentreA, 10));
        Assert.Equal(10, ToolRig.InStage(Scene.A, Scene.Corn.StageSapling));

        PlowFieldTool plow = rig.Add<PlowFieldTool>(Before);
        // The plough gets the same limit of ten, yet no sapling may be left under its box.
        rig.Step(plow, PassScene.CentreA, 10);
        Assert.Equal(0, ToolRig.InStage(Scene.A, Scene.Corn.StageSapling));
        Assert.True(under > 10);
    }

    [Fact]
    public void A_planter_over_ground_that_takes_no_seed_tells_the_driver_from_the_sixth_miss_and_one_good_pass_starts_the_count_again()
    {
        PaintUnderBox(CropSplatIndex.Plowed);
        // Seven steps of 0.5 take the planter from 5 to 1.5 behind CentreA, so the later step to
        // CentreA is still a move on to fresh ground.
        PlanterFieldTool planter = rig.Add<PlanterFieldTool>(PassScene.CentreA + new Vector3(0f, 0f, -5f), length: 0.5f);
        var farmhand = new Farmhand();
        Vehicle vehicle = new Harrowmere.Engine.Scene.GameObject("Tractor").AddComponent<Vehicle>();
        // The planter is handed the vehicle through TryUse, and its messages arrive at this agent.
        vehicle.agent = farmhand;
        var told = new List<int>();
        for (int i = 1; i <= 7; i++)
        {
            int before = farmhand.Messages.Count;
            rig.Step(planter, planter.transform.position + new Vector3(0f, 0f, 0.5f), t => t.TryUse(vehicle, -1, out _));
            if (farmhand.Messages.Count > before)
            {
                told.Add(i);
            }
        }

        // Five misses pass in silence; the sixth and the seventh each send a message.
        Assert.Equal([6, 7], told);
        Assert.All(farmhand.Messages, m => Assert.Equal((PlanterFieldTool.NeedsTillageMessage, PlanterFieldTool.FarmhandMessageCooldown), m));

        PaintUnderBox(CropSplatIndex.Cultivated);
        rig.Step(planter, PassScene.CentreA, t => t.TryUse(vehicle, -1, out _));
        Assert.Equal(0, planter._badPlants);
    }

    [Fact]
    public void While_a_game_loads_a_planter_counts_no_misses()
    {
        PaintUnderBox(CropSplatIndex.Plowed);
        PlanterFieldTool planter = rig.Add<PlanterFieldTool>(Before);
        // Starting at 3 tells the outcomes apart: a counted miss would give 4 and a reset would
        // give 0.
        planter._badPlants = 3;
        SaveLoadManager.SkipSaving = true;

        rig.Step(planter, PassScene.CentreA);

        Assert.Equal(3, planter._badPlants);
    }

    [Fact]
    public void A_planter_whose_crop_is_not_in_the_catalogue_does_nothing_and_keeps_its_last_position()
    {
        PaintUnderBox(CropSplatIndex.Cultivated);
        // The setup callback runs while the object is still inactive, so the crop type is in place
        // before the tool is activated.
        PlanterFieldTool planter = rig.Add<PlanterFieldTool>(Before, setup: t => t.cropType = CropTypes.Enum.Alfalfa);

        Assert.False(rig.Step(planter, PassScene.CentreA));
        // The transform is already at CentreA, but a refused step must not move LastPos.
        Assert.Equal(Before, planter.LastPos);
    }

    [Fact]
    public void A_spreader_counts_only_cells_that_gain_a_flag()
    {
        FertilizerFieldTool spreader = rig.Add<FertilizerFieldTool>(Before, setup: t => t.Fertilizer = YieldModifiers.Nitrogen);
        int first = 0;
        int second = 0;

        rig.Step(spreader, PassScene.CentreA, t => t.TryUse(null, -1, out first));
        // This is only 0.2 beyond the first step, so most of the box covers cells that already
        // carry nitrogen and just a thin strip can gain it.
        rig.Step(spreader, Before + new Vector3(0f, 0f, 0.7f), t => t.TryUse(null, -1, out second));

        Assert.True(first > 0);
        Assert.True(second < first);
    }

    [Fact]
    public void The_set_up_painter_plants_ground_the_planter_itself_would_refuse()
    {
        SplatFieldTool painter = rig.Add<SplatFieldTool>(Before, setup: t => t.Splat = CropSplatIndex.Planted);
        Assert.Equal(FieldToolTypes.Cultivator, painter.ToolType);

        rig.Step(painter, PassScene.CentreA);

        Assert.Equal((byte)CropSplatIndex.Planted, Scene.TexelAt(60f, 60f).b);
    }

    /// <summary>
    /// Records what the planter says and does nothing else. Notify ignores the cooldown, so
    /// repeated messages are all kept and can be counted.
    /// </summary>
    private sealed class Farmhand : IFarmhandAgent, IToolFarmhand
    {
        public List<(string, float)> Messages { get; } = [];

        public bool IsActive => true;

        public void Notify(string msg, float cd) => Messages.Add((msg, cd));

        public void Update()
        {
        }

        public void FixedUpdate()
        {
        }

        public void Activate(object? options)
        {
        }

        public void Deactivate(bool notify)
        {
        }

        public bool CanActivate() => true;

        public int GetRowDirection() => 1;

        public void DriveTo(Vector3 position)
        {
        }
    }
}
