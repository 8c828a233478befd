/*
 * Builds small planters in a bare scene and calls their crop, map, rate and planting methods
 * directly, without a tractor or a real field. Planter assembles the root object, its row tools
 * and its seed box, and hands back both the planter and the rows, so a test can act on one and
 * read the result from the other. RowTool stands in for a field tool: it plants up to its own
 * limit and keeps each cap it was given, which shows how many cells the seed on board allowed.
 * LoadedPlanter opens the step that reads a saved crop, so that it can be tested without a save
 * file.
 */
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The planter base: the crop choice and its map filter, the cells a pass may plant and the seed it takes.</summary>
public sealed class PlanterBaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own scene
    /// and Dispose closes it afterwards.
    /// </summary>
    private readonly DriveScene scene = new(ground: false);

    public void Dispose() => scene.Dispose();

    /// <summary>A planter whose tools plant what they are allowed, up to <see cref="RowTool.Cells"/> a pass.</summary>
    private static (PlanterBaseImplement Planter, RowTool[] Tools) Planter(string map, float seed, int tools = 2, params CropTypes.Enum[] crops)
    {
        var root = new GameObject("Planter");
        // The root stays inactive until the seed box, map, catalogue and crop list are set, so
        // whatever runs on activation finds them complete.
        root.SetActive(false);
        var rows = new RowTool[tools];
        for (int i = 0; i < tools; i++)
        {
            var go = new GameObject("Row" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<BoxCollider>();
            rows[i] = go.AddComponent<RowTool>();
        }

        EquipmentContainerManager containers = root.AddComponent<EquipmentContainerManager>();
        containers.Initialize([new FillContainerLimit { ID = "SeedBox", allowedFillTypes = [FillType.Seed], maxFillLevel = 500f }]);
        // A seed of 0 skips the fill and leaves the box empty; the crop tests use this because
        // they need no seed.
        if (seed > 0f)
        {
            containers.Fill(FillType.Seed, seed, out _);
        }

        PlanterBaseImplement planter = root.AddComponent<PlanterBaseImplement>();
        planter.CurrentMap = () => map;
        planter.Vegetation = GameContent.Shared.Vegetation;
        // Corn must stay first in this default list: the seed tests never choose a crop, and their
        // small catalogue knows corn alone.
        planter.allowedSeedTypes = crops.Length > 0 ? crops.ToList() : [CropTypes.Enum.Corn, CropTypes.Enum.Soybean];
        root.SetActive(true);
        return (planter, rows);
    }

    private static VegetationDatabase TwoSeedsPerCell()
    {
        var db = new VegetationDatabase();
        // By the rule seeds a cell over seeds a bushel times 60, corn here takes 2 / 100 * 60 =
        // 1.2 units a cell, a round figure for the seed tests.
        db.IDToCrop[CropTypes.EnumToID(CropTypes.Enum.Corn)] = new VegetationData { ID = CropTypes.EnumToID(CropTypes.Enum.Corn), SeedsPerCell = 2f, SeedsPerBushel = 100f };
        return db;
    }

    [Fact]
    public void ToggleSeed_wraps_to_the_first_crop_and_every_tool_follows_while_an_unoffered_crop_changes_nothing()
    {
        (PlanterBaseImplement planter, RowTool[] tools) = Planter("Wisconsin", 0f, 2, CropTypes.Enum.Wheat, CropTypes.Enum.Oat, CropTypes.Enum.Grass);

        // The list is wheat, oat, grass with wheat selected, so the first toggle gives oat, the
        // second grass, and the third wraps from index 2 to index 0.
        planter.ToggleSeed();
        Assert.All(tools, t => Assert.Equal(CropTypes.Enum.Oat, t.cropType));
        planter.ToggleSeed();
        planter.ToggleSeed();
        Assert.Equal(CropTypes.Enum.Wheat, planter.GetCurrentSeed());
        Assert.All(tools, t => Assert.Equal(CropTypes.Enum.Wheat, t.cropType));

        // Corn is not in this planter's list, so the call returns false and must leave the index
        // and the tools as they were.
        Assert.False(planter.SetSeedType(CropTypes.Enum.Corn));
        Assert.Equal(0, planter.currentSeedIndex);
        Assert.All(tools, t => Assert.Equal(CropTypes.Enum.Wheat, t.cropType));
    }

    [Theory]
    [InlineData("Iowa", new[] { CropTypes.Enum.Corn, CropTypes.Enum.Soybean, CropTypes.Enum.Wheat, CropTypes.Enum.Grass })]
    [InlineData("Wisconsin", new[] { CropTypes.Enum.Corn, CropTypes.Enum.Soybean, CropTypes.Enum.Wheat, CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa, CropTypes.Enum.Oat })]
    public void The_map_filter_leaves_Iowa_four_of_six_crops_and_other_maps_all(string map, CropTypes.Enum[] offered)
    {
        (PlanterBaseImplement planter, _) = Planter(map, 0f, 1, CropTypes.Enum.Corn, CropTypes.Enum.Soybean, CropTypes.Enum.Wheat, CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa, CropTypes.Enum.Oat);

        planter.FilterForMap();

        // Comparing the two sequences checks order as well as content: the filter has to keep the
        // remaining crops in their places, since the selection is an index into this list.
        Assert.Equal(offered, planter.allowedSeedTypes);
    }

    [Fact]
    public void A_saved_crop_is_looked_for_after_the_filter_so_it_stays_selected_and_an_unoffered_one_keeps_the_selection()
    {
        // Alfalfa and oat before the saved grass: choosing first, filtering after, names a crop past the list's end.
        (PlanterBaseImplement planter, RowTool[] tools) = Planter("Iowa", 0f, 1, CropTypes.Enum.Alfalfa, CropTypes.Enum.Oat, CropTypes.Enum.Wheat, CropTypes.Enum.Grass);

        // Without alfalfa and oat the list is wheat and grass, so grass moves from index 3 to
        // index 1. The test does not call FilterForMap itself.
        Assert.True(planter.SetSeedType(CropTypes.Enum.Grass));
        Assert.Equal(CropTypes.Enum.Grass, planter.GetCurrentSeed());
        Assert.Equal(CropTypes.Enum.Grass, tools[0].cropType);

        // Oat was in the list the planter was given, but Iowa does not offer it, so it is refused
        // like a crop that was never listed.
        Assert.False(planter.SetSeedType(CropTypes.Enum.Oat));
        Assert.Equal(CropTypes.Enum.Grass, planter.GetCurrentSeed());
    }

    [Theory]
    [InlineData(CropTypes.Enum.Corn, 0.003225f)]
    [InlineData(CropTypes.Enum.Soybean, 0.008571f)]
    [InlineData(CropTypes.Enum.Wheat, 0.009f)]
    [InlineData(CropTypes.Enum.Oat, 0.0072f)]
    public void A_planted_cell_takes_its_seeds_over_seeds_a_bushel_times_sixty_units(CropTypes.Enum crop, float units)
    {
        (PlanterBaseImplement planter, _) = Planter("Wisconsin", 0f);

        // Wheat's 0.009 units, for example, mean a ratio of seeds a cell to seeds a bushel of
        // 0.009 / 60 = 0.00015.
        Assert.Equal(units, planter.UnitsPerCell(crop), 5);
    }

    [Fact]
    public void A_crop_the_catalogue_lacks_takes_a_bushel_a_cell()
    {
        (PlanterBaseImplement planter, _) = Planter("Wisconsin", 0f);
        // With an empty catalogue no rate is found, and the result is that of a ratio of one: 1 *
        // 60 = 60 units.
        planter.Vegetation = new VegetationDatabase();

        Assert.Equal(60f, planter.UnitsPerCell(CropTypes.Enum.Corn));
    }

    [Fact]
    public void Twelve_units_at_1_2_a_cell_plant_ten_cells_take_twelve_and_raise_OutOfSeed_once_then_nothing_is_planted()
    {
        (PlanterBaseImplement planter, RowTool[] tools) = Planter("Wisconsin", 12f, 1);
        planter.Vegetation = TwoSeedsPerCell();
        int empties = 0;
        planter.OutOfSeed += _ => empties++;
        // The tool could plant 50 cells, so the limit must come from the seed: 12 / 1.2 = 10
        // cells.
        tools[0].Cells = 50;

        planter.ProcessFieldTools();
        planter.ProcessFieldTools();

        // The single entry shows that the first pass offered 10 cells and that the second, with
        // the box empty, never reached the tool. The second pass must not raise OutOfSeed again
        // either.
        Assert.Equal([10], tools[0].Caps);
        Assert.Equal(0f, planter.containerManager!.GetAvailableAmount(FillType.Seed));
        Assert.Equal(1, empties);
    }

    [Fact]
    public void Less_seed_than_one_cell_takes_plants_nothing()
    {
        (PlanterBaseImplement planter, RowTool[] tools) = Planter("Wisconsin", 0.4f, 1);
        // 0.4 units at 1.2 a cell pay for a third of a cell. No whole cell can be planted, so the
        // tool is not called and the remainder stays in the box.
        planter.Vegetation = TwoSeedsPerCell();

        planter.ProcessFieldTools();

        Assert.Empty(tools[0].Caps);
        Assert.Equal(0.4f, planter.containerManager!.GetAvailableAmount(FillType.Seed), 5);
    }

    [Fact]
    public void Lowering_starts_planting_raising_stops_it_at_once_and_a_planter_without_tools_never_plants()
    {
        (PlanterBaseImplement planter, _) = Planter("Wisconsin", 10f);
        // No frame runs between the command and the check, so IsPlanting has to change within the
        // call itself and not at the end of a move.
        planter.Lower(default);
        Assert.True(planter.IsPlanting);
        planter.Raise(default);
        Assert.False(planter.IsPlanting);

        (PlanterBaseImplement bare, _) = Planter("Wisconsin", 10f, 0);
        bare.Lower(default);
        Assert.False(bare.IsPlanting);
    }

    [Theory]
    [InlineData(CropTypes.Enum.Oat)]
    [InlineData((CropTypes.Enum)42)]
    public void A_saved_crop_the_map_hides_or_the_game_lacks_keeps_the_selection(CropTypes.Enum saved)
    {
        using var log = new Harrowmere.Tests.Core.LogRecorder();
        var root = new GameObject("Planter");
        root.SetActive(false);
        LoadedPlanter planter = root.AddComponent<LoadedPlanter>();
        planter.CurrentMap = () => "Iowa";
        planter.allowedSeedTypes = [CropTypes.Enum.Wheat, CropTypes.Enum.Oat, CropTypes.Enum.Grass];
        root.SetActive(true);
        // The toggle moves the selection off the first crop, so a restore that fell back to wheat
        // would fail the check for grass.
        planter.ToggleSeed();

        planter.Restore(new Harrowmere.Save.Records.SaveDataImplement { CurrentSeedType = saved });

        Assert.Equal(CropTypes.Enum.Grass, planter.GetCurrentSeed());
        // The warning has to quote the refused value and end with the crop that was kept. An enum
        // value without a name prints as its number, so 42 is looked for as '42'.
        Assert.Contains(log.Texts(Harrowmere.Engine.Platform.LogType.Warning), t => t.Contains("'" + saved + "'", StringComparison.Ordinal) && t.EndsWith(nameof(CropTypes.Enum.Grass), StringComparison.Ordinal));
    }

    /// <summary>A planter whose save reader the test calls as the load does.</summary>
    private sealed class LoadedPlanter : PlanterBaseImplement
    {
        public void Restore(Harrowmere.Save.Records.SaveDataImplement sd) => RestoreFamilyState(sd);
    }

    /// <summary>A planter row that plants as many cells as it is allowed, up to <see cref="Cells"/>, and records each cap.</summary>
    private sealed class RowTool : CropFieldTool
    {
        public int Cells { get; set; } = 5;

        /// <summary>
        /// Each call to TryUse adds an entry, even one that plants nothing, so an empty list means
        /// the tool was never called.
        /// </summary>
        public List<int> Caps { get; } = [];

        public override FieldToolTypes ToolType => FieldToolTypes.Planter;

        public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
        {
            Caps.Add(maxCellsToChange);
            // With Cells at 50 and a cap of 10 this reports 10. The result is true when at least
            // one cell was planted.
            cellsAffected = Math.Min(Cells, maxCellsToChange);
            return cellsAffected > 0;
        }
    }
}
