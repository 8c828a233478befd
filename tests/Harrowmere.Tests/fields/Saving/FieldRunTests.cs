/*
 * Checks how a field's cells are packed into runs of equal neighbours for saving, and how Load
 * checks and unpacks them. Most tests put cells straight into the field's maps, pass the record
 * through the real encoder and decoder with Save, and load it into the same or a second field.
 * Others build records by hand to reach old versions, unknown crops and damaged data. Load answers
 * false for a record whose structure is broken and leaves the field as it was. A single unusable
 * crop or cell is only logged and skipped, and the load still succeeds.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Tests.Fields.Saving;

public sealed class FieldRunTests : IDisposable
{
    /// <summary>
    /// The catalogue order sets the crop ids: corn is 1 and grass is 2. The scale range of 0.5 to
    /// 0.9 is what reloaded corn is checked against.
    /// </summary>
    private readonly FieldMapFixture map = new(TestCatalogue.Of(
        TestCatalogue.Crop("CROP_CORN", drilled: true, scaleMin: 0.5f, scaleMax: 0.9f),
        TestCatalogue.Crop("CROP_GRASS", drilled: true, scaleMin: 0.5f, scaleMax: 0.9f)));

    public void Dispose() => map.Dispose();

    private FieldData Field => map.Field;

    /// <summary>
    /// Crop follows from the stage as stage + 1, which holds for the first crop only. A test that
    /// changes Stage through a with expression has to keep Crop in step itself.
    /// </summary>
    private static CropCell Corn(byte growth, byte stage = 1) =>
        new() { CropID = 1, Crop = (byte)(stage + 1), Stage = stage, Growth = growth, MaxGrowthStage = 3, Scale = 0.25f, Time = 0x00010203, Rotation = 90f };

    private static CropCell Grass(byte growth, uint angleDist) =>
        new() { CropID = 2, Crop = 9, Stage = 1, Growth = growth, AngleDist = angleDist, DefaultScale = 0.7f, InitialScale = 0.3f };

    /// <summary>
    /// Passes the record through bytes, so a test sees only what the format keeps. The result is a
    /// separate object that later changes to the field don't reach.
    /// </summary>
    private static SaveDataField RoundTrip(SaveDataField record)
    {
        var options = SaveMessagePackCodec.BuildOptions();
        using var stream = new MemoryStream(SaveMessagePackCodec.Encode(record, options));
        return SaveMessagePackCodec.Decode<SaveDataField>(stream, options)!;
    }

    private SaveDataField Save() => RoundTrip((SaveDataField)Field.ToSaveData());

    [Fact]
    public void An_empty_field_saves_two_empty_lists_and_loads_back_without_being_marked_modified()
    {
        SaveDataField record = Save();
        // The lists must be empty, not null, because Load refuses a record that lacks either list.
        Assert.Empty(record.cropCells!);
        Assert.Empty(record.fieldCells!);
        Assert.Equal(SaveData.CurrentVersion, record.VERSION);
        Assert.True(Field.Load(record));
        Assert.False(Field.WasModified);
        Assert.True(Field.IsEmpty);
    }

    [Fact]
    public void Corn_runs_grow_while_growth_stays_within_4_of_the_first_cell()
    {
        Field.CropCells[10] = Corn(10);
        Field.CropCells[11] = Corn(13);
        Field.CropCells[12] = Corn(16);
        SaveDataField record = Save();
        // Growth is compared with the first cell of the run, not with the neighbour: 13 is 3 away
        // from 10 and joins, while 16 is 6 away from 10 and starts a new run although it is only 3
        // from 13.
        Assert.Equal([(10u, 11u, 2u, (byte)10), (12u, 12u, 1u, (byte)16)], record.cropCells!.Select(r => (r.IndexStart, r.IndexEnd, r.Count, r.Cell.Growth)));

        Field.owned = false;
        Assert.True(Field.Load(record));
        // A run stores one cell for its whole range, so cell 11 comes back with growth 10 instead
        // of 13. This small loss is part of the format.
        Assert.Equal(10, Field.CropCells[11].Growth);
        Assert.Equal(16, Field.CropCells[12].Growth);
        Assert.True(Field.WasModified);
        Assert.False(Field.IsEmpty);
    }

    [Fact]
    public void Forage_cells_that_differ_in_growth_or_windrow_are_separate_runs()
    {
        Field.CropCells[0] = Grass(10, 5);
        Field.CropCells[1] = Grass(11, 5);
        Field.CropCells[2] = Grass(11, 6);
        Field.CropCells[3] = Grass(11, 6);
        // Forage gets no growth tolerance: 10 and 11 split, and so do AngleDist 5 and 6. Only the
        // last two cells, equal in both, share a run.
        Assert.Equal([1u, 1u, 2u], Save().cropCells!.Select(r => r.Count));
    }

    [Fact]
    public void Gaps_split_runs_and_cells_at_both_ends_of_the_grid_are_kept()
    {
        uint last = (uint)Field.Length - 1;
        // An empty field cell is still an entry. It is saved as a run of its own and comes back as
        // a present key, unlike index 6, which was never set.
        Field.FieldCells[0] = FieldCell.Empty;
        Field.FieldCells[5] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        Field.FieldCells[7] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        Field.CropCells[last] = Corn(30);
        SaveDataField record = Save();
        // Cells 5 and 7 hold the same value, but a run covers an unbroken range, so the gap at 6
        // makes two runs.
        Assert.Equal([(0u, 0u), (5u, 5u), (7u, 7u)], record.fieldCells!.Select(r => (r.IndexStart, r.IndexEnd)));
        Assert.Equal(last, Assert.Single(record.cropCells!).IndexEnd);

        Field.ClearAll();
        Assert.True(Field.Load(record));
        Assert.Equal(30, Field.CropCells[last].Growth);
        Assert.True(Field.FieldCells.ContainsKey(0));
        Assert.False(Field.FieldCells.ContainsKey(6));
        Assert.Equal(3, Field.FieldCells.Count);
    }

    [Fact]
    public void A_loaded_crop_keeps_its_saved_state_and_gets_new_scales_a_row_angle_and_its_ground_height()
    {
        // A fixed seed makes the scale and angle drawn during loading the same on each run.
        Harrowmere.Engine.Maths.Random.InitState(3);
        // Scales of 9 lie outside the crop's range and the angle is 0, so the checks below can
        // tell newly drawn values from saved ones.
        Field.CropCells[60] = Corn(40, stage: 0) with { DefaultScale = 9f, InitialScale = 9f, AngleDist = 0 };
        Field.owned = true;
        SaveDataField record = Save();
        Field.owned = false;
        Assert.True(Field.Load(record));

        CropCell cell = Field.CropCells[60];
        Assert.Equal((1, 1, 40, 0, 3, 0.25f, 0x00010203u, 90f), (cell.CropID, (int)cell.Crop, (int)cell.Growth, (int)cell.Stage, (int)cell.MaxGrowthStage, cell.Scale, cell.Time, cell.Rotation));
        Assert.InRange(cell.DefaultScale, 0.5f, 0.9f);
        // The initial scale is not drawn separately: it is a fifth of the new default scale.
        Assert.Equal(cell.DefaultScale * 0.2f, cell.InitialScale, 5);
        // The row angle sits in the upper 16 bits of AngleDist, so the lower half is shifted out
        // before the check.
        Assert.NotEqual(0u, cell.AngleDist >> 16);
        float3 corner = Field.ToWorldPos(60u);
        Assert.Equal(FieldMapFixture.Ground(corner.x, corner.z), cell.Height, 3);
        Assert.True(Field.owned);
        Assert.Equal([1], Field.Crops);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void Forage_cells_keep_their_scales_and_keep_their_row_angle_from_version_3_on(byte version, bool newAngle)
    {
        // The scales in Grass differ from what a redraw would give, since 0.3 is not a fifth of
        // 0.7. Forage must therefore keep both, and only the angle depends on the record's
        // version.
        Field.CropCells[4] = Grass(20, 0x12340000);
        SaveDataField record = Save();
        record.VERSION = version;
        Assert.True(Field.Load(record));
        CropCell cell = Field.CropCells[4];
        Assert.Equal((0.7f, 0.3f), (cell.DefaultScale, cell.InitialScale));
        Assert.Equal(newAngle, cell.AngleDist != 0x12340000);
    }

    [Fact]
    public void Version_1_stage_bytes_are_renumbered_for_seven_stages_per_crop()
    {
        var record = new SaveDataField
        {
            VERSION = 1,
            fieldCells = [],
            cropCells =
            [
                Run(0, Corn(0) with { Crop = 5, Stage = 4 }),
                Run(1, Corn(0) with { Crop = 6, Stage = 5 }),
                Run(2, Corn(0) with { Crop = 7, Stage = 6 }),
                Run(3, Grass(0, 0) with { Crop = 12, Stage = 6 }),
            ],
        };
        Assert.True(Field.Load(record));
        // The results match adding one for each full six in the old number: 5 stays 5, 6 becomes
        // 7, 7 becomes 8 and 12 becomes 14.
        Assert.Equal([5, 7, 8, 14], Enumerable.Range(0, 4).Select(i => (int)Field.CropCells[(uint)i].Crop));
    }

    [Fact]
    public void Withered_and_unknown_crops_are_skipped_with_their_run_named()
    {
        var record = new SaveDataField
        {
            fieldCells = [],
            cropCells = [Run(3, Corn(0) with { CropID = 0, Crop = 0 }, 4), Run(9, Corn(5))],
        };
        Assert.True(Field.Load(record));
        // The message gives first index, last index and count, so a run of 4 from index 3 reads 3
        // - 6. The run after it is still loaded.
        Assert.Contains("Skipping crop data block, invalid crop data... (3 - 6 / 4 cells)", map.Game.Log.Texts(LogType.Error));
        Assert.Equal(1, Field.CropCells.Count);
        Assert.Equal(5, Field.CropCells[9].Growth);
    }

    [Fact]
    public void Cells_of_a_field_off_the_terrain_map_are_refused_one_by_one()
    {
        using var off = new FieldData(new float3(-900f, 0f, 10f), new int2(4, 4), 1f) { Catalogue = map.Catalogue };
        off.PopulateTerrain(2);
        var record = new SaveDataField { fieldCells = [], cropCells = [Run(0, Corn(1), 3)] };
        Assert.True(off.Load(record));
        // The record itself is sound, so Load returns true, but each of the three cells fails on
        // its own and logs its own message.
        Assert.Equal(3, map.Game.Log.Count(FieldData.SetCropCellFailedMessage));
        Assert.Equal(0, off.CropCells.Count);
    }

    [Fact]
    public void Cells_over_a_mesh_tile_are_placed_on_the_main_thread_with_its_ground_height()
    {
        var mapObject = new Harrowmere.Engine.Scene.GameObject("MeshMap");
        // The map object stays inactive until the tile is attached and has its coordinates, so the
        // map is switched on with its tile already in place.
        mapObject.SetActive(false);
        var tileObject = new Harrowmere.Engine.Scene.GameObject("u0x0");
        tileObject.transform.SetParent(mapObject.transform, false);
        var meshTile = tileObject.AddComponent<Harrowmere.Fields.Terrain.HMTerrain>();
        meshTile.X = 0;
        meshTile.Y = 0;
        var meshMap = mapObject.AddComponent<Harrowmere.Fields.Terrain.TerrainMap>();
        mapObject.SetActive(true);

        Field.Terrains = meshMap;
        var record = new SaveDataField { fieldCells = [], cropCells = [Run(10, Corn(4), 5)] };
        Assert.True(Field.Load(record));
        Assert.Equal(5, Field.CropCells.Count);
        Assert.All(Enumerable.Range(10, 5), i => Assert.Equal(0f, Field.CropCells[(uint)i].Height));
        Assert.Empty(map.Game.Log.Texts(LogType.Error));
    }

    /// <summary>
    /// Each entry breaks one rule. In the huge range the length 0 to uint.MaxValue wraps to 0 in 32
    /// bits and so agrees with its Count of 0, which a plain length check would accept. The
    /// reversed range has Count 7, the distance from 3 to 9 with both ends. The overlapping runs
    /// cover 0 to 9 and 5 to 14. The yield value 0x81 sets an unknown bit beside the valid Nitrogen
    /// bit.
    /// </summary>
    public static TheoryData<string, SaveData?> DamagedRecords => new()
    {
        { "not a field record", new SaveDataMap() },
        { "no crop runs", new SaveDataField { fieldCells = [] } },
        { "no field runs", new SaveDataField { cropCells = [] } },
        { "range past the grid", new SaveDataField { fieldCells = [], cropCells = [Run(2027, Corn(1), 2)] } },
        { "huge range", new SaveDataField { cropCells = [], fieldCells = [new CellRangeData<FieldCell> { IndexStart = 0, IndexEnd = uint.MaxValue, Count = 0 }] } },
        { "start after end", new SaveDataField { fieldCells = [], cropCells = [new CellRangeData<CropCell> { IndexStart = 9, IndexEnd = 3, Count = 7, Cell = Corn(1) }] } },
        { "count that does not fit", new SaveDataField { fieldCells = [], cropCells = [new CellRangeData<CropCell> { IndexStart = 1, IndexEnd = 3, Count = 4_000_000, Cell = Corn(1) }] } },
        { "overlapping runs", new SaveDataField { fieldCells = [], cropCells = [Run(0, Corn(1), 10), Run(5, Corn(1), 10)] } },
        { "empty run", new SaveDataField { fieldCells = [null!], cropCells = [] } },
        { "unknown stage", new SaveDataField { fieldCells = [], cropCells = [Run(0, Corn(1) with { Stage = 9 })] } },
        { "unknown last stage", new SaveDataField { fieldCells = [], cropCells = [Run(0, Corn(1) with { MaxGrowthStage = 200 })] } },
        { "unknown yield flag", new SaveDataField { cropCells = [], fieldCells = [new CellRangeData<FieldCell> { IndexStart = 0, IndexEnd = 0, Count = 1, Cell = new FieldCell { Yields = (YieldModifiers)0x81 } }] } },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_refused_with_an_error_and_the_field_keeps_its_cells(string damage, SaveData? record)
    {
        // The field starts with one crop cell, one field cell and its owned flag set, so a Load
        // that cleared or wrote anything before its checks were done would show up below.
        Field.CropCells[3] = Corn(33);
        Field.FieldCells[3] = new FieldCell { Yields = YieldModifiers.NoTill };
        Field.owned = true;
        Assert.False(Field.Load(record), damage);
        string error = Assert.Single(map.Game.Log.Texts(LogType.Error));
        Assert.Contains("save record refused", error, StringComparison.Ordinal);
        Assert.Equal((1, 1, true), (Field.CropCells.Count, Field.FieldCells.Count, Field.owned));
        Assert.Equal(33, Field.CropCells[3].Growth);
    }

    [Fact]
    public void A_damaged_record_read_from_bytes_is_refused_the_same_way()
    {
        var record = new SaveDataField { fieldCells = [], cropCells = [Run(100, Corn(1), 3)] };
        // The end is moved after Run has built a matching range, so start, end and count disagree
        // and the end lies far past the grid.
        record.cropCells[0].IndexEnd = 1_000_000;
        Assert.False(Field.Load(RoundTrip(record)));
        Assert.Equal(0, Field.CropCells.Count);
    }

    [Fact]
    public void A_grown_field_round_trips_through_the_save_format()
    {
        for (uint i = 0; i < (uint)Field.Length; i++)
        {
            // Growth climbs by one per cell and drops from 199 to 0, and the stage changes every
            // 700 cells, so run borders come from both.
            Field.CropCells[i] = Corn((byte)(i % 200), stage: (byte)(i / 700 % 3));
            if (i % 3 == 0)
            {
                // Every third index has a field cell, so no two are neighbours and each becomes a
                // run of one.
                Field.FieldCells[i] = new FieldCell { Yields = (YieldModifiers)(i % 64) };
            }
        }

        SaveDataField record = Save();
        using var copy = new FieldData(FieldMapFixture.FieldCentre, FieldMapFixture.FieldExtent, FieldMapFixture.CellSize) { Catalogue = map.Catalogue };
        copy.PopulateTerrain(0);
        Assert.True(copy.Load(record));
        Assert.Equal(Field.CropCells.Count, copy.CropCells.Count);
        for (uint i = 0; i < (uint)Field.Length; i++)
        {
            CropCell a = Field.CropCells[i];
            CropCell b = copy.CropCells[i];
            // Loading levels growth within a run and draws new scales, so the cells can't match
            // field by field. CellEquals is the comparison that allows for this.
            Assert.True(a.CellEquals(b), "cell " + i);
            Assert.Equal(Field.FieldCells.TryGetValue(i, out FieldCell fa), copy.FieldCells.TryGetValue(i, out FieldCell fb));
            Assert.Equal(fa.Yields, fb.Yields);
        }

        Assert.Empty(map.Game.Log.Texts(LogType.Error));
    }

    /// <summary>
    /// IndexEnd is inclusive: start 3 with count 4 ends at 6. The count must be at least 1, as 0
    /// would put the end before the start.
    /// </summary>
    private static CellRangeData<CropCell> Run(uint start, CropCell cell, uint count = 1) =>
        new() { IndexStart = start, IndexEnd = start + count - 1, Count = count, Cell = cell };
}
