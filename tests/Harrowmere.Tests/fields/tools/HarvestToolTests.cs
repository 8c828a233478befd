/*
 * Runs headers, mowers, rakes and balers over cells placed by hand and checks what each leaves
 * behind. A test puts cells under a box in field A (and B for the baler), adds the tool slightly
 * behind, and lets the rig's Step carry it forward over them. Results are then read from the field
 * stores, the tools' events and their public state. Raking gathers cut crop into windrows, which
 * are cells in the Dead stage with the gathered amount as Growth, and baling takes those up.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Economy.Containers;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>Headers, mowers, rakes and balers over ripe and cut crop.</summary>
public sealed class HarvestToolTests : IDisposable
{
    /// <summary>
    /// Half a metre south of the centre, so a step to CentreA goes forward and far enough to pass
    /// the tool's direction and distance gates.
    /// </summary>
    private static readonly Vector3 Before = PassScene.CentreA - new Vector3(0f, 0f, 0.5f);
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    private PassScene Scene => rig.Scene;

    /// <summary>
    /// Makes a container manager with a single limit, so the room and the accepted fill types are
    /// the only things that decide what fits.
    /// </summary>
    private static EquipmentContainerManager Tank(float room, params FillType[] accepts)
    {
        var set = new GameObject("tank").AddComponent<EquipmentContainerManager>();
        set.Initialize([EquipmentContainerManagerTests.Limit(room, accepts)]);
        return set;
    }

    /// <summary>Five ripe corn cells under a 4 m × 2 m box at the centre of field A.</summary>
    private List<uint> RipeUnderBox()
    {
        // Takes at most the first five cells under the box, so the expected counts below hold only
        // while the box covers that many.
        List<uint> under = PassScene.CellsUnder(Scene.A, Scene.Box(PassScene.CentreA, 4f, 2f));
        uint[] ripe = [.. under.Take(5)];
        rig.Place(Scene.A, Scene.Corn.StageMature, 0, ripe);
        return [.. ripe];
    }

    /// <summary>
    /// The rows fit a yield of about one unit a cell. Room for 0.2 still takes one whole cell and
    /// 2.5 takes three, because the cell that fills the room is not split; with ample room, the
    /// five ripe cells are the limit.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(2.5f, 3)]
    [InlineData(5f, 5)]
    [InlineData(100f, 5)]
    public void A_header_cuts_whole_cells_until_their_yield_fills_the_room(float room, int cut)
    {
        RipeUnderBox();
        HarvesterFieldTool header = rig.Add<HarvesterFieldTool>(Before);
        EquipmentContainerManager tank = Tank(room, FillType.Corn);
        int cells = 0;
        FillType ft = FillType.None;

        Assert.True(rig.Step(header, PassScene.CentreA, t => ((HarvesterFieldTool)t).TryUse(null, tank, out cells, out ft)));

        Assert.Equal((cut, FillType.Corn, CropTypes.Enum.Corn), (cells, ft, header.LastCrop));
        // Cells that were not cut must still be ripe, so the count reported and the field's state
        // have to agree.
        Assert.Equal(5 - cut, ToolRig.InStage(Scene.A, Scene.Corn.StageMature));
    }

    [Fact]
    public void A_header_takes_the_first_crop_with_room_and_leaves_its_stubble_and_with_no_room_makes_no_pass()
    {
        RipeUnderBox();
        // Wheat is listed first, but the tanks below accept only corn, so the header has to pass
        // over it to the next crop.
        HarvesterFieldTool header = rig.Add<HarvesterFieldTool>(Before, setup: t => t.Crops = [CropTypes.Enum.Wheat, CropTypes.Enum.Corn]);
        var raised = new List<int>();
        header.CropsHarvested += (_, n) => raised.Add(n);

        // Starts from a wrong value, so the check for None proves that the refused call wrote the
        // result itself.
        FillType ft = FillType.Wheat;
        Assert.False(rig.Step(header, PassScene.CentreA, t => ((HarvesterFieldTool)t).TryUse(null, Tank(0f, FillType.Corn), out _, out ft)));
        Assert.Equal((FillType.None, 5), (ft, ToolRig.InStage(Scene.A, Scene.Corn.StageMature)));

        // Goes another half metre on, since the tool already stands at the centre and would not
        // pass the distance gate without moving.
        Assert.True(rig.Step(header, PassScene.CentreA + Vector3.forward * 0.5f, t => ((HarvesterFieldTool)t).TryUse(null, Tank(100f, FillType.Corn), out _, out ft)));
        Assert.Equal((FillType.Corn, CropTypes.Enum.Corn, 5), (ft, header.LastCrop, ToolRig.InStage(Scene.A, Scene.Corn.StageHarvested)));
        // One entry of 5: the refused call raised no event, and the pass raised one for all its
        // cells together.
        Assert.Equal([5], raised);
    }

    /// <summary>
    /// Oat and wheat share the soybean surface. The forage flag outweighs the crop: corn gives
    /// HarvestedCorn without it and Existing with it.
    /// </summary>
    [Theory]
    [InlineData(CropTypes.Enum.Corn, false, CropSplatIndex.HarvestedCorn)]
    [InlineData(CropTypes.Enum.Oat, false, CropSplatIndex.HarvestedSoybean)]
    [InlineData(CropTypes.Enum.Wheat, false, CropSplatIndex.HarvestedSoybean)]
    [InlineData(CropTypes.Enum.Alfalfa, false, CropSplatIndex.HarvestedGrass)]
    [InlineData(CropTypes.Enum.Corn, true, CropSplatIndex.Existing)]
    public void The_harvest_surface_state_follows_the_crop_and_a_forage_harvester_leaves_it(CropTypes.Enum crop, bool forage, CropSplatIndex splat) =>
        Assert.Equal(splat, HarvesterFieldTool.HarvestSplat(crop, forage));

    [Fact]
    public void A_mower_called_with_a_limit_of_ten_still_cuts_every_ripe_cell()
    {
        List<uint> under = PassScene.CellsUnder(Scene.A, Scene.Box(PassScene.CentreA, 4f, 2f));
        rig.Place(Scene.A, Scene.Corn.StageMature, 0, [.. under]);
        // Overwrites one of the ripe cells with an unripe one, to show that the mower picks by
        // stage and not just by place.
        rig.Place(Scene.A, Scene.Corn.StageGrown, 0, under[0]);
        MowFieldTool mower = rig.Add<MowFieldTool>(Before);

        Assert.True(rig.Step(mower, PassScene.CentreA, 10));

        // Guards the test itself: with ten cells or fewer, a mower that obeyed the limit would
        // pass as well.
        Assert.True(under.Count > 10);
        Assert.Equal((0, 1), (ToolRig.InStage(Scene.A, Scene.Corn.StageMature), ToolRig.InStage(Scene.A, Scene.Corn.StageGrown)));
    }

    [Fact]
    public void A_rake_gathering_200_100_and_50_lays_one_windrow_of_255_keeps_95_and_replants_the_cleared_cells()
    {
        List<uint> under = PassScene.CellsUnder(Scene.A, Scene.Box(PassScene.CentreA, 4f, 2f));
        rig.Place(Scene.A, Scene.Corn.StageHarvested, 200, under[0]);
        rig.Place(Scene.A, Scene.Corn.StageHarvested, 100, under[1]);
        rig.Place(Scene.A, Scene.Corn.StageHarvested, 50, under[2]);
        var point = new GameObject("RakePoint").transform;
        // Four metres behind the centre, beyond the 2 m long box, so the windrow is laid in a cell
        // that is not one of those gathered.
        point.position = PassScene.CentreA - new Vector3(0f, 0f, 4f);
        RakeFieldTool rake = rig.Add<RakeFieldTool>(Before, setup: t => t.RakePosition = point);

        Assert.True(rig.Step(rake, PassScene.CentreA));

        uint windrow = Scene.A.Store.LocalCoordToIndex(Scene.A.Store.ToLocalCoord(point.position));
        CropCell laid = Scene.A.Store.CropCells[windrow];
        // The gathered growth is 200 + 100 + 50 = 350. A cell's growth is a byte, so the windrow
        // takes 255 and the rake carries the other 95 in totalGrowth.
        Assert.Equal(((byte)CropStages.Dead, (byte)255, 95), (laid.Stage, laid.Growth, rake.totalGrowth));
        Assert.All(under.Take(3), k => Assert.Equal((byte)CropStages.Sapling, Scene.A.Store.CropCells[k].Stage));
        // The list of cleared cells must be empty again after the pass, or its entries would carry
        // over into the next one.
        Assert.Empty(rake.removedCrops);
    }

    [Fact]
    public void A_windrow_just_behind_the_pick_up_line_stays_and_one_ahead_of_it_is_taken()
    {
        var point = new GameObject("RakePoint").transform;
        point.position = PassScene.CentreA;
        RakeFieldTool rake = rig.Add<RakeFieldTool>(Before, setup: t => t.RakePosition = point);
        var d = Scene.A.Store;
        // The two spots are 1.2 m apart along the direction of travel, so the pick-up line can be
        // set between their cells.
        uint behind = d.LocalCoordToIndex(d.ToLocalCoord(PassScene.CentreA + new Vector3(0f, 0f, -0.3f)));
        uint ahead = d.LocalCoordToIndex(d.ToLocalCoord(PassScene.CentreA + new Vector3(0f, 0f, 0.9f)));
        rig.Place(Scene.A, Scene.Corn.StageDead, 10, behind, ahead);
        // Puts the line, which lies PickUpLine ahead of the point, 0.1 m in front of the rear
        // cell. It is worked out from the cell's own position, as the cell need not be centred on
        // the spot that was looked up.
        point.position = new Vector3(PassScene.CentreA.x, 0f, d.ToWorldPos(behind).z + 0.1f - RakeFieldTool.PickUpLine);

        rig.Step(rake, PassScene.CentreA);

        // Both stage and growth must be unchanged: the rear windrow is neither taken nor added to.
        Assert.Equal(((byte)CropStages.Dead, (byte)10), (d.CropCells[behind].Stage, d.CropCells[behind].Growth));
        Assert.Equal((byte)CropStages.Sapling, d.CropCells[ahead].Stage);
    }

    [Fact]
    public void A_rake_without_its_rake_point_reports_once_and_does_no_work()
    {
        List<uint> under = PassScene.CellsUnder(Scene.A, Scene.Box(PassScene.CentreA, 4f, 2f));
        rig.Place(Scene.A, Scene.Corn.StageHarvested, 100, under[0]);
        RakeFieldTool rake = rig.Add<RakeFieldTool>(Before);

        // Two forward steps over cut crop, both refused, so that the count below shows the message
        // is not repeated.
        Assert.False(rig.Step(rake, PassScene.CentreA));
        Assert.False(rig.Step(rake, PassScene.CentreA + Vector3.forward));

        Assert.Equal(1, Scene.Game.Log.Entries.Count(e => e.text.StartsWith(RakeFieldTool.NoRakePositionMessage, StringComparison.Ordinal)));
        Assert.Equal((byte)CropStages.Harvested, Scene.A.Store.CropCells[under[0]].Stage);
    }

    [Fact]
    public void A_baler_over_windrows_in_two_fields_reports_each_growth_and_replants_each_cell_in_its_own_field()
    {
        // A box 14 m wide centred on x = 75 reaches from 68 to 82 and so lies over cells of both
        // fields.
        OBounds box = Scene.Box(new Vector3(75f, 0f, 60f), 14f, 2f);
        uint a = PassScene.CellsUnder(Scene.A, box)[0];
        uint b = PassScene.CellsUnder(Scene.B, box)[0];
        rig.Place(Scene.A, Scene.Corn.StageDead, 40, a);
        rig.Place(Scene.B, Scene.Corn.StageDead, 70, b);
        BaleFieldTool baler = rig.Add<BaleFieldTool>(new Vector3(75f, 0f, 59.5f), width: 14f);
        var growths = new List<int>();
        baler.CropsBaled += (_, g) => growths.Add(g);

        Assert.True(rig.Step(baler, new Vector3(75f, 0f, 60f)));

        // One event for each windrow, with its own growth and not a total of 110. The values are
        // sorted because the order of the fields is not part of the rule.
        Assert.Equal([40, 70], growths.Order());
        // Each key is looked up in its own field's store, as a cell index has meaning only within
        // one field.
        Assert.Equal(((byte)CropStages.Sapling, (byte)CropStages.Sapling), (Scene.A.Store.CropCells[a].Stage, Scene.B.Store.CropCells[b].Stage));
    }
}
