/*
 * Checks how the field manager lists its fields in the static SaveRegistry, what a saved field
 * restores, and how a forced row angle is snapped. PassScene sets up the manager with fields A and
 * B, and the tests then read SaveRegistry.FieldList, whose entries follow the fields' order, or
 * act on field A. The record is made before the store is cleared, so a cell that reads back can
 * come only from that record.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class FieldRecordTests
{
    [Fact]
    public void A_field_without_a_box_collider_is_logged_and_left_out_while_the_others_are_set_up_and_saved_in_index_order()
    {
        using var scene = new PassScene(moreFields: level =>
        {
            var go = new GameObject("FieldC");
            go.transform.SetParent(level, false);
            go.AddComponent<Field>().ID = 3;
        });

        Assert.Equal(3, scene.Manager.Fields.Length);
        Assert.Null(scene.Manager.Fields[2].Data);
        Assert.Single(scene.Game.Log.Texts(LogType.Error), t => t.StartsWith("Field FieldC has no box collider", StringComparison.Ordinal));
        IReadOnlyList<ISavedField> saved = SaveRegistry.FieldList;
        Assert.Equal(3, saved.Count);
        // The field without Data still gives a record and accepts a null one.
        Assert.IsType<SaveDataField>(saved[2].ToSaveData());
        Assert.True(saved[2].Load(null));
    }

    [Fact]
    public void A_saved_field_reads_back_its_cells_and_loading_ends_a_farmhands_claim()
    {
        using var scene = new PassScene();
        scene.A.Store.FieldCells[5] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        ISavedField saved = SaveRegistry.FieldList[0];
        SaveData? record = saved.ToSaveData();
        scene.A.Store.ClearAll();
        // Set after the record is made, so the claim has to be ended by Load itself.
        scene.A.FieldInUse = true;

        Assert.True(saved.Load(record));

        Assert.False(scene.A.FieldInUse);
        Assert.Equal(YieldModifiers.Nitrogen, scene.A.Store.FieldCells[5].Yields);
    }

    [Fact]
    public void Destroying_the_manager_takes_its_fields_out_of_the_save()
    {
        using var scene = new PassScene();
        Assert.Equal(2, SaveRegistry.FieldList.Count);
        Harrowmere.Engine.Scene.Object.DestroyImmediate(scene.Manager.gameObject);
        Assert.Empty(SaveRegistry.FieldList);
    }

    /// <summary>
    /// 100 lies 10 from 90 and 35 from 135, so it goes to 90. -50 is the same heading as 310 and
    /// goes to 315. 359 also gives 315, not 360 or 0.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 100f)]
    [InlineData(100f, true, 90f)]
    [InlineData(-50f, true, 315f)]
    [InlineData(359f, true, 315f)]
    public void A_forced_row_angle_is_held_at_a_multiple_of_45_degrees(float written, bool forced, float kept)
    {
        using var scene = new PassScene();
        scene.A.ForceRowAngle = forced;
        scene.A.RowAngle = written;
        Assert.Equal(kept, scene.A.RowAngle);
    }
}
