/*
 * Puts a hired tractor by hand into one situation at a time, runs the farmhand's own step and
 * reads back its state, notices, raised tool and limiter. The constructor runs anew for each test
 * case: it listens for notices, hires with default parameters and lets the game run until the tool
 * rests, so tests start at work on headland lap 0. Step and PhysicsStep are called directly,
 * without a game frame, so the tractor stays where a test stood it. Position, cursor, lap counter
 * and lastPos must therefore be set before the step that reads them.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// One farmhand step at a time on a hired tractor placed by hand: lap ends, the row entry, the implement rule,
/// the stops with their notices and the containers.
/// </summary>
public sealed class FarmhandStepTests : IDisposable
{
    private const float Dt = 0.05f;
    private readonly FarmhandWorld world = new();
    /// <summary>
    /// The very list the world appends to, so notices raised later show up here and notices[^1] is
    /// the latest one.
    /// </summary>
    private readonly List<string> notices;

    public FarmhandStepTests()
    {
        // Listening starts before the hiring, or the starting notice would be missed. The handler
        // hangs on the agent the tractor has now.
        notices = world.Watch();
        world.Tractor.ToggleAI(new AIWorkerParams());
        // A farmhand waits for a tool that is still moving, which would hide what a single step
        // does.
        WaitForTool();
    }

    private AIFarmhand Hand => world.Farmhand;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Standing right on the lap's end is not enough: one node short of MinLapNodes the lap stays
    /// 0, and at MinLapNodes the same spot ends it. Without that minimum, a lap joined beside its
    /// end would be over at once.
    /// </summary>
    [Fact]
    public void A_lap_joined_next_to_its_end_does_not_end_before_twenty_nodes()
    {
        // A default node is neither lifted nor reversing, so the rule wants the tool down, as for
        // working ground.
        Hand.ApplyImplementRule(default);
        StandAt(Hand.HeadlandEndPos, 0f);
        Hand.TraversalCounter = AIFarmhand.MinLapNodes - 1;

        Step();

        Assert.Equal(0, Hand.HeadlandIndex);
        Hand.TraversalCounter = AIFarmhand.MinLapNodes;
        Step();
        Assert.Equal(1, Hand.HeadlandIndex);
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, Hand.State);
    }

    /// <summary>
    /// Leaves the cursor as the only way to end the lap. The end position is moved far away so that
    /// arriving there cannot count, and the counter of 40 is past the minimum. The cursor starts at
    /// 9 with the end at 10, and the tractor stands halfway between nodes 10 and 11, so the
    /// look-ahead jumps over index 10 without stopping on it.
    /// </summary>
    [Fact]
    public void A_look_ahead_that_carries_the_cursor_over_the_lap_end_ends_the_lap()
    {
        AIPath lap = Hand.Paths!.CurrentPath;
        int end = 10;
        lap.CurrentIndex = end - 1;
        Hand.HeadlandEndIdx = end;
        Hand.HeadlandEndPos = new float3(-500f, 0f, -500f);
        Hand.TraversalCounter = 40;
        float3 a = lap.Path.pos[end];
        float3 b = lap.Path.pos[end + 1];
        StandAt(a + ((b - a) * 0.5f), Heading(b - a));

        Step();

        Assert.Equal(1, Hand.HeadlandIndex);
    }

    [Fact]
    public void The_last_lap_ended_leads_to_the_row_entry_and_a_vehicle_that_passed_it_between_frames_begins_the_rows()
    {
        Hand.HeadlandIndex = Hand.Course.Headlands!.Count - 1;
        Hand.DriveToRow();
        Assert.Equal(AIFarmhand.States.DrivingToRows, Hand.State);
        float3 entry = Hand.RowEntryPos;
        // Far enough that neither the last nor the present position is within the arrival
        // threshold. With a threshold of 2 this is 7, a move of 14 m in one step, so only the line
        // between the two positions touches the entry.
        float far = (world.Tractor.ArrivalThreshold * 2f) + 3f;
        // Set before StandAt, which leaves a lastPos that is already filled as it is.
        Hand.lastPos = entry + new float3(-far, 0f, 0f);
        StandAt(entry + new float3(far, 0f, 0f), 90f);

        Step();

        Assert.Equal(AIFarmhand.States.WorkingRows, Hand.State);
        Assert.Equal(Hand.Name + ": " + FarmhandNotices.StartingRows, notices[^1]);
        // The cursor begins on the second row point, not the first.
        Assert.Equal(Hand.Course.Row.pos[1], Hand.Paths!.CurrentNode);
    }

    /// <summary>
    /// A lifted node raises the tool only if the implement may lift, while a reversing node raises
    /// it even when CanLiftImplement is false.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, true)]
    public void Lifted_nodes_raise_only_what_may_lift_and_reversing_nodes_raise_everything(bool lifted, bool canLift, bool reversing, bool raised)
    {
        Hand.CanLiftImplement = canLift;

        Hand.ApplyImplementRule(new vpathnode { lifted = lifted, reversing = reversing });

        Assert.Equal(raised, Hand.ImplementRaised);
    }

    /// <summary>
    /// The tool goes by the path under it: a row ends at x = 20, a lifted turn runs to the next row's start at x = 23,
    /// and the tool works up to the row's end, not over the turn, and is down in time (the lead) for the next row.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(19.5f, 0f, true)]
    [InlineData(20.5f, 0f, false)]
    [InlineData(22.5f, 0f, false)]
    [InlineData(21.5f, 2f, true)]
    [InlineData(23.5f, 0f, true)]
    public void The_tool_works_the_stretches_under_it_and_goes_down_ahead_of_the_next_row(float toolX, float lead, bool works)
    {
        // A stretch counts as worked only if neither of its nodes is lifted. At 20.5 the node
        // ahead (21) is lifted and at 22.5 the node behind (22) is, so both say no. At 21.5 a lead
        // of 2 looks at 23.5, on the next row, and says yes.
        var path = vpath.Create(8);
        float2 along = new(1f, 0f);
        foreach (var (x, lifted) in new[] { (0f, false), (10f, false), (20f, false), (21f, true), (22f, true), (23f, false), (33f, false) })
        {
            path.Add(new float3(x, 0f, 0f), along, lifted);
        }

        using var row = new AIPath { IsRowPath = true };
        row.SetPath(path, takeOwnership: true);
        // The cursor stands on the last node, far ahead of the tool, so a right answer can only
        // come from the tool's own position.
        row.CurrentIndex = path.Length - 1;
        Hand.CanLiftImplement = true;

        Assert.Equal(works, Hand.ToolWorksAt(row, new float3(toolX, 0f, 0f), lead));
    }

    /// <summary>
    /// The same default node leaves the tool down on the headlands. Here the DrivingToRows state
    /// raises it, since the lap being crossed is already worked.
    /// </summary>
    [Fact]
    public void On_the_way_to_the_row_entry_over_the_worked_last_lap_the_tool_is_raised()
    {
        Hand.HeadlandIndex = Hand.Course.Headlands!.Count - 1;
        Hand.DriveToRow();

        Hand.ApplyImplementRule(default);

        Assert.True(Hand.ImplementRaised);
    }

    /// <summary>
    /// The path runs 20 m straight back while its directions still point forward, so the tractor
    /// must back along it without turning round.
    /// </summary>
    [Fact]
    public void A_reversing_node_drives_the_limiter_backwards_at_the_reverse_limit()
    {
        // The bar stands raised already, so the farmhand need not wait for it.
        world.Bar!.Raised = true;
        world.Bar.curRaiseExtent = 0f;
        float3 at = world.Tractor.transform.position;
        var back = vpath.Create(3);
        back.Add(at, new float2(0f, 1f), false);
        back.Add(at + new float3(0f, 0f, -10f), new float2(0f, 1f), false);
        back.Add(at + new float3(0f, 0f, -20f), new float2(0f, 1f), false);
        // Add takes only the lifted flag, so reversing is written into the stored nodes. The
        // cursor stands on node 1, the first reversing one.
        back.node.ElementAt(1).reversing = true;
        back.node.ElementAt(2).reversing = true;
        var cursor = new AIPath();
        cursor.SetPath(back, takeOwnership: true);
        cursor.CurrentIndex = 1;
        Hand.Paths!.SetPath(cursor);
        StandAt(at, 0f);
        Hand.state = AIFarmhand.States.WorkingRows;

        Step();

        var limiter = (ThrottleSpeedLimiterSolidWheel)world.Tractor.SpeedLimiter!;
        Assert.Equal(world.Tractor.MaxReverseSpeedLimitMPH, limiter.targetSpeedMPH);
        // The reverse limit is itself a negative speed. Equality alone would also hold for a
        // positive limit, so the sign is checked separately.
        Assert.True(limiter.targetSpeedMPH < 0f);
    }

    /// <summary>
    /// 250 steps of 0.02 s make 5 s, too short for a notice. Another 600 make 17 s in all, past the
    /// ten-second mark, and still only one notice may be there.
    /// </summary>
    [Fact]
    public void An_obstacle_is_reported_once_after_ten_seconds_and_one_that_clears_earlier_says_nothing()
    {
        GameObject block = Obstacle();
        for (int i = 0; i < 250; i++)
        {
            Hand.PhysicsStep(0.02f);
        }

        Assert.DoesNotContain(notices, n => n.EndsWith(FarmhandNotices.PathBlocked, StringComparison.Ordinal));
        for (int i = 0; i < 600; i++)
        {
            Hand.PhysicsStep(0.02f);
        }

        Assert.Single(notices, n => n.EndsWith(FarmhandNotices.PathBlocked, StringComparison.Ordinal));
        Harrowmere.Engine.Scene.Object.DestroyImmediate(block);
        // Makes the next physics step look again at once instead of waiting for its scheduled
        // check. The clear view then also resets the timer.
        Hand.NextCollisionCheck = 0f;
        Hand.PhysicsStep(0.02f);
        Assert.False(Hand.willCollide);
        Assert.Equal(0f, Hand.CollisionTimer);
    }

    /// <summary>
    /// Running dry stops the work but not the hiring: the state is Idle while IsActive stays true,
    /// unlike a finished course, which ends both.
    /// </summary>
    [Fact]
    public void Seed_running_out_stops_the_farmhand_idle_with_Out_Of_Seed()
    {
        Hand.CurrentTask = AIFarmhand.Tasks.Planting;
        Hand.DrainContainer = Container(FillType.Seed, 10f);
        Step();
        Hand.DrainContainer.data.currentFillLevel = 0f;

        Step();

        Assert.Equal(AIFarmhand.States.Idle, Hand.State);
        Assert.True(Hand.IsActive);
        Assert.Equal(Hand.Name + ": Out Of Seed", notices[^1]);
    }

    /// <summary>
    /// A missing container is treated like an empty one, with a stop and a notice.
    /// </summary>
    [Fact]
    public void A_drain_container_gone_at_work_is_said_rather_than_stopping_silently()
    {
        Hand.CurrentTask = AIFarmhand.Tasks.Fertilizing;
        Hand.DrainContainer = null;

        Step();

        Assert.Equal(AIFarmhand.States.Idle, Hand.State);
        Assert.Equal(Hand.Name + ": " + FarmhandNotices.RequiredContainerEmpty, notices[^1]);
    }

    /// <summary>
    /// Filling and resuming have separate thresholds, so the farmhand does not flip between the two
    /// states. Of 100, a level of 6 still waits in Unloading and 4 sends it back to the headlands
    /// it came from.
    /// </summary>
    [Fact]
    public void A_full_tank_waits_in_Unloading_and_the_work_goes_on_below_five_percent()
    {
        Hand.CurrentTask = AIFarmhand.Tasks.Harvesting;
        Hand.CropContainer = Container(FillType.Corn, 100f);
        Hand.CropContainer.data.currentFillLevel = 100f;

        Step();

        Assert.Equal(AIFarmhand.States.Unloading, Hand.State);
        Assert.Equal(Hand.Name + ": " + FarmhandNotices.StorageFullNeedsContainer, notices[^1]);
        Hand.CropContainer.data.currentFillLevel = 6f;
        Step();
        Assert.Equal(AIFarmhand.States.Unloading, Hand.State);
        Hand.CropContainer.data.currentFillLevel = 4f;
        Step();
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, Hand.State);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_last_lap_ended_with_no_row_to_join_finishes_the_course(int rowPoints)
    {
        vpath row = Hand.Course.Row;
        // Points and nodes are parallel lists and are cut to the same length. One point alone
        // makes no line to drive, so it counts as no row, just like none.
        row.pos.RemoveRange(rowPoints, row.pos.Length - rowPoints);
        row.node.RemoveRange(rowPoints, row.node.Length - rowPoints);
        Hand.HeadlandIndex = Hand.Course.Headlands!.Count - 1;

        Hand.DriveToRow();

        Assert.False(Hand.IsActive);
        Assert.Equal(AIFarmhand.States.Idle, Hand.State);
        Assert.Equal(FarmhandNotices.Finished, Hand.LastStop);
        Assert.False(world.Field.FieldInUse);
    }

    /// <summary>
    /// Zero throttle alone would let the tractor roll, so the handbrake target is checked as well.
    /// </summary>
    [Fact]
    public void An_empty_tank_holds_the_vehicle_with_the_handbrake()
    {
        world.Tractor.fuel = 0f;

        Step();
        Step();

        Assert.Equal(AIFarmhand.States.NoFuel, Hand.State);
        Assert.Equal(Hand.Name + ": " + FarmhandNotices.OutOfFuel, notices[^1]);
        var input = (StandardInputSolidWheel)world.Tractor.SW_input!;
        Assert.Equal(0f, input.externalThrottle);
        Assert.Equal(1f, ((ThrottleSpeedLimiterSolidWheel)world.Tractor.SpeedLimiter!).targetHandbrake);
    }

    [Fact]
    public void A_vehicle_that_goes_while_hired_frees_its_field_and_its_place()
    {
        // Without this count of 1 first, the 0 at the end would prove nothing.
        Assert.Equal(1, GameLocator.Vehicles.FarmhandCount);

        world.Tractor.DespawnVehicle();
        world.Game.Step(5);

        Assert.False(world.Field.FieldInUse);
        Assert.Equal(0, GameLocator.Vehicles.FarmhandCount);
    }

    /// <summary>
    /// Finishing drops the course, so there is nothing to resume, whereas a farmhand dismissed
    /// midway can still resume.
    /// </summary>
    [Fact]
    public void The_last_node_of_the_row_path_finishes_and_drops_the_course()
    {
        Hand.BeginWorkingRows();
        AIPath row = Hand.Paths!.CurrentPath;
        row.CurrentIndex = row.Path.Length - 1;
        StandAt(row.Path.pos[^1], 0f);

        Step();

        Assert.False(Hand.IsActive);
        Assert.Equal(AIFarmhand.States.Idle, Hand.State);
        Assert.False(Hand.Course.Generated);
        Assert.False(Hand.CanResume());
        Assert.False(world.Field.FieldInUse);
    }

    private void Step() => Hand.Process(Dt);

    /// <summary>
    /// Runs at most 400 game steps and stops as soon as the tool rests. The assertion turns a stuck
    /// tool into a clear failure here rather than an odd one in a test.
    /// </summary>
    private void WaitForTool()
    {
        for (int i = 0; i < 400 && Hand.ImplementMoving; i++)
        {
            world.Game.Step(1);
        }

        Assert.False(Hand.ImplementMoving, "the bar did not unfold and lower");
    }

    /// <summary>
    /// Keeps the tractor's present height and ignores p.y. A lastPos at the origin counts as unset
    /// and becomes p, giving a step with no travel; any other value stays, so a test can choose
    /// where the move began.
    /// </summary>
    private void StandAt(float3 p, float yaw)
    {
        world.Place(new Vector3(p.x, world.Tractor.transform.position.y, p.z), yaw);
        Hand.lastPos = Hand.lastPos.Equals(default(float3)) ? p : Hand.lastPos;
    }

    /// <summary>
    /// Yaw in degrees, measured from +z towards +x: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(float3 d) => MathF.Atan2(d.x, d.z) * 57.29578f;

    /// <summary>
    /// A 2 m cube centred 6 m ahead, so its near face is 5 m from the tractor's origin. The game
    /// step lets physics take up the collider, and the check time is cleared only afterwards so
    /// that the next PhysicsStep looks straight away.
    /// </summary>
    private GameObject Obstacle()
    {
        var block = new GameObject("Obstacle") { layer = Harrowmere.Core.LayerMasks.VehicleLayer };
        block.transform.position = world.Tractor.transform.position + (world.Tractor.transform.forward * 6f);
        block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        world.Game.Step(1);
        Hand.NextCollisionCheck = 0f;
        return block;
    }

    /// <summary>
    /// Starts full, with the level at max; tests lower currentFillLevel themselves.
    /// </summary>
    private static FillContainer Container(FillType type, float max)
    {
        var c = new FillContainer(new FillContainerLimit { ID = "test", allowedFillTypes = [type], maxFillLevel = max });
        c.data.currentType = type;
        c.data.currentFillLevel = max;
        return c;
    }
}
