/*
 * Drives a farmhand in an assembled world, takes its progress as a record, and checks what a
 * farmhand restored from that record does. One test goes through a whole game save and load and
 * compares the restored farmhand with values read beforehand. The others call SaveAI or Load
 * directly, editing a record in memory to see which ones are accepted and what state they lead to.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>A working farmhand through a save and a load of the assembled game, and records that do not fit.</summary>
public sealed class FarmhandSaveTests
{
    [Theory]
    [InlineData(AIFarmhand.States.WorkingHeadlands, "Headlands")]
    [InlineData(AIFarmhand.States.WorkingRows, "Rows")]
    public void Saved_mid_lap_or_mid_row_the_farmhand_resumes_at_the_same_next_waypoint(AIFarmhand.States state, string work)
    {
        using var world = new FarmhandWorld();
        world.LiftStands();
        world.Tractor.ToggleAI(new AIWorkerParams());
        // Steps until the wanted state appears; the limit only stops an endless wait, and the
        // state assertion further down fails if it was never reached.
        for (int i = 0; i < 12000 && world.Farmhand.State != state; i++)
        {
            world.Game.Step(1);
        }

        // Moves the work past its very start, so that the save falls within the lap or row.
        world.Game.Step(300);
        AIFarmhand before = world.Farmhand;
        // A row is saved well short of its next waypoint: one reached while the load runs would rightly move the cursor on.
        for (int i = 0; i < 600 && state == AIFarmhand.States.WorkingRows && AIFarmhand.HorizontalDistance(world.Tractor.transform.position, before.Paths!.CurrentNode) < world.Tractor.ArrivalThreshold + 3f; i++)
        {
            // Runs only in the row case, and ends once the next waypoint is at least 3 m beyond
            // the arrival threshold.
            world.Game.Step(1);
        }

        Assert.Equal(state, before.State);
        // The expected waypoint and record are read before loading, since the load puts a
        // different vehicle and farmhand in the game.
        float3 next = before.Paths!.CurrentNode;
        SaveDataFarmhand record = before.ToSaveData();
        world.Game.SaveTo("save1");

        world.Game.LoadFrom("save1");

        // Looked up afresh in the game's list; Single also shows that the load left no second
        // vehicle beside the restored one.
        Vehicle loaded = Assert.Single(GameLocator.Vehicles.OfType<Vehicle>());
        var after = Assert.IsType<AIFarmhand>(loaded.agent);
        Assert.True(after.IsActive);
        Assert.Equal(state, after.State);
        Assert.Equal(1, GameLocator.Vehicles.FarmhandCount);
        Assert.Equal(record.Name, after.Name);
        Assert.Equal(after.Name + ": Resuming " + work + " In " + world.Field.name, after.LastNotice);
        // Rows must resume at exactly the same waypoint, whereas a lap may be rejoined at another
        // point, as long as it lies within 12 m of the old one.
        if (state == AIFarmhand.States.WorkingRows)
        {
            Assert.Equal(next, after.Paths!.CurrentNode);
        }
        else
        {
            Assert.True(math.distance(next, after.Paths!.CurrentNode) < 12f, "the lap is joined near the vehicle");
        }

        Assert.True(((Harrowmere.Fields.Passes.FieldManager)GameLocator.Fields!).Fields[0].FieldInUse);

        // The loaded machine is on its drive rig: the farmhand drives on.
        float3 resumedAt = loaded.transform.position;
        // Being active is not enough: the machine must also cover more than 3 m over the ground in
        // these steps.
        world.Game.Step(400);
        Assert.True(after.IsActive, after.LastStop);
        Assert.True(AIFarmhand.HorizontalDistance(resumedAt, loaded.transform.position) > 3f, "the resumed farmhand did not drive on: " + after.LastStop);
    }

    [Fact]
    public void Only_working_farmhands_are_written()
    {
        using var world = new FarmhandWorld();
        world.Tractor.ToggleAI(new AIWorkerParams());
        Assert.Single(GameLocator.Vehicles.SaveAI().Farmhands!);

        // Passing null dismisses the farmhand; the list must then be empty but still present.
        world.Tractor.ToggleAI(null);

        Assert.Empty(GameLocator.Vehicles.SaveAI().Farmhands!);
    }

    /// <summary>
    /// Each case spoils one value of an otherwise valid record, so a rejection can only come from
    /// that field.
    /// </summary>
    [Theory]
    [InlineData(nameof(SaveDataFarmhand.HeadlandIndex), 7)]
    [InlineData(nameof(SaveDataFarmhand.HeadlandNodeIndex), 9999)]
    [InlineData(nameof(SaveDataFarmhand.HeadlandEndIdx), -1)]
    [InlineData(nameof(SaveDataFarmhand.RowNodeIndex), 100000)]
    [InlineData(nameof(SaveDataFarmhand.State), 42)]
    [InlineData(nameof(SaveDataFarmhand.WorkStartIdx), 9999)]
    [InlineData(nameof(SaveDataFarmhand.WorkStartIdx), -2)]
    [InlineData(nameof(SaveDataFarmhand.StartHold), 3)]
    [InlineData(nameof(SaveDataFarmhand.LapMark), 4)]
    [InlineData(nameof(SaveDataFarmhand.LapMark), -1)]
    public void A_record_pointing_past_its_own_course_leaves_the_farmhand_inactive_with_a_logged_error(string field, int value)
    {
        using var world = new FarmhandWorld();
        world.Tractor.ToggleAI(new AIWorkerParams());
        SaveDataFarmhand record = world.Farmhand.ToSaveData();
        // The record is taken while the farmhand works; only then is it dismissed, leaving the
        // tractor to the second farmhand.
        world.Tractor.ToggleAI(null);
        // GetField finds public fields only, so turning one of these into a property would make
        // this line throw.
        typeof(SaveDataFarmhand).GetField(field)!.SetValue(record, value);
        var other = new AIFarmhand(world.Tractor);

        other.Load(record);

        // A bad record must not throw out of Load: it leaves nothing loaded, no generated course,
        // and an error in the log that carries the prefix.
        Assert.False(other.Loaded);
        Assert.False(other.Course.Generated);
        Assert.Contains(world.Game.Log.Entries, e => e.text.Contains(AIFarmhand.BadRecordPrefix, StringComparison.Ordinal));
        other.Dispose();
    }

    [Fact]
    public void A_record_saved_while_unloading_returns_to_the_work_its_progress_shows()
    {
        using var world = new FarmhandWorld();
        world.Tractor.ToggleAI(new AIWorkerParams());
        SaveDataFarmhand record = world.Farmhand.ToSaveData();
        world.Tractor.ToggleAI(null);
        // The record comes from a farmhand just hired, so the unloading state and the row progress
        // are written in by hand. Row index 3 is the progress that must lead back to WorkingRows.
        record.State = (int)AIFarmhand.States.Unloading;
        record.RowNodeIndex = 3;
        var other = new AIFarmhand(world.Tractor);

        other.Load(record);

        Assert.True(other.Loaded);
        Assert.Equal(AIFarmhand.States.WorkingRows, other.lastState);
        // This farmhand was constructed here and not through ToggleAI, so the test disposes of it
        // itself.
        other.Dispose();
    }
}
