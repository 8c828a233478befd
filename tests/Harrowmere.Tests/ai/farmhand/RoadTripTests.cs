/*
 * Sends a farmhand on road trips through DriveTo and follows them by its state, its notices and
 * the count of hired farmhands. A request that is accepted leaves an approach pending while the
 * farmhand keeps its state; when the approach arrives it is joined to the road path and the state
 * turns to Driving. Tests therefore step the world until a condition holds, within a limit of
 * frames. Each test builds its own RoadTripWorld, and the notices heard there tell a refusal from
 * a start.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>Road trips in the assembled game: the joined path, the drive along it and its end, and each refusal.</summary>
public sealed class RoadTripTests
{
    /// <summary>
    /// Follows one trip from request to arrival, checking the joined path, the speed limits on the
    /// way and what is given back at the end.
    /// </summary>
    [Fact]
    public void A_trip_from_the_yard_joins_the_approach_to_the_road_path_drives_it_and_ends_idle_and_free()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        AIFarmhand farmhand = world.Farmhand;
        // Switched off first, so that the ignition found on once driving starts must come from the
        // trip.
        world.Tractor.SetIgnition(false);

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        // DriveTo returns before the approach is found, so the trip is pending while the farmhand
        // is still idle and not yet counted.
        Assert.True(farmhand.IsApproachPending);
        Assert.Equal(AIFarmhand.States.Idle, farmhand.State);

        Assert.True(world.StepUntil(() => farmhand.State == AIFarmhand.States.Driving, ApproachFrames), string.Join(" | ", world.Notices));
        // Read as soon as Driving is seen, before the tractor has gone far; the joined path must
        // start within 0.5 m of here.
        Vector3 start = world.Tractor.transform.position;
        Assert.True(farmhand.IsActive);
        Assert.Equal(1, world.Vehicles.FarmhandCount);
        Assert.Contains(farmhand.Name + ": " + RoadTripNotices.Driving, world.Notices);
        Assert.True(world.Tractor.IgnitionOn);
        var joined = farmhand.drivingPath!.Path;
        Assert.True(math.distance(joined.pos[0], (float3)start) < 0.5f, "the joined path starts at " + (Vector3)joined.pos[0] + ", the vehicle stood at " + start);

        // ... and ends with the road driving path, point for point.
        Assert.NotEmpty(farmhand.LastRoadPath);
        // Only the tail is compared, since the approach comes first: with 50 joined points and 40
        // road points, joined points 10 to 49 must equal the road path.
        Assert.Equal(farmhand.LastRoadPath, Enumerable.Range(joined.Length - farmhand.LastRoadPath.Count, farmhand.LastRoadPath.Count).Select(i => (Vector3)joined.pos[i]));

        // Every frame's speed limit: the farmhand slows to 0.4 of top speed for the turn at the crossing, else 0.8.
        var limiter = (ThrottleSpeedLimiterSolidWheel)world.Tractor.SpeedLimiter!;
        // Limits are kept as shares of top speed, rounded to two decimals so that float noise does
        // not make extra entries in the set.
        var limits = new HashSet<float>();
        // The condition also does the sampling. It records only while Driving, so the limit left
        // after arrival stays out of the set.
        Assert.True(world.StepUntil(() =>
        {
            if (farmhand.State == AIFarmhand.States.Driving)
            {
                limits.Add(MathF.Round(limiter.AISpeedLimitMPH / world.Tractor.MaxSpeedMPH, 2));
            }

            return farmhand.State == AIFarmhand.States.Idle;
        }, 10000), "not arrived; at " + world.Tractor.transform.position + ", cursor " + farmhand.drivingPath!.CurrentIndex + " of " + joined.Length);
        // Both shares must have occurred and no third one; the set has no order of its own, hence
        // the sort.
        Assert.Equal([0.4f, 0.8f], limits.Order());
        Assert.Contains(farmhand.Name + ": " + FarmhandNotices.Arrived, world.Notices);
        Assert.False(farmhand.IsActive);
        Assert.Equal(0, world.Vehicles.FarmhandCount);
        Vector3 end = world.Tractor.transform.position;
        Assert.True(Vector3.Distance(new Vector3(end.x, 0f, end.z), new Vector3(RoadTripWorld.NorthEnd.x, 0f, RoadTripWorld.NorthEnd.z)) < 8f, "stopped at " + end);
    }

    public static TheoryData<string, float, float> BadDestinations => new()
    {
        { "not finite", float.NaN, 200f },
        { "off the map", -40f, 100f },
        { "inside the shed", 350f, 140f },
        { "no road between (the same nearest road node)", 334f, 152f },
    };

    /// <summary>
    /// The five steps give a late state change or a second notice time to show, as exactly one
    /// notice is allowed. The row's first value serves only to name the case when that check fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDestinations))]
    public void A_destination_off_the_map_off_graph_1_or_without_a_route_shows_no_path_and_changes_nothing(string why, float x, float z)
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);

        world.Tractor.DriveTo(new Vector3(x, 30f, z));
        world.Game.Step(5);

        Assert.True(world.Notices.SequenceEqual([world.Farmhand.Name + ": " + RoadTripNotices.NoPath]), why + ": " + string.Join(" | ", world.Notices));
        Assert.False(world.Farmhand.IsApproachPending);
        Assert.False(world.Farmhand.IsActive);
        Assert.Equal(AIFarmhand.States.Idle, world.Farmhand.State);
    }

    /// <summary>
    /// Here the request is accepted and goes pending, and it is the search that fails, so the
    /// refusal comes some frames later and must clear the pending flag by itself.
    /// </summary>
    [Fact]
    public void An_approach_that_finds_no_way_shows_no_path_and_releases_the_trip()
    {
        using var world = new RoadTripWorld(RoadTripWorld.InPen);

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Assert.True(world.Farmhand.IsApproachPending);
        Assert.True(world.StepUntil(() => !world.Farmhand.IsApproachPending, ApproachFrames));

        Assert.Equal([world.Farmhand.Name + ": " + RoadTripNotices.NoPath], world.Notices);
        Assert.Equal(AIFarmhand.States.Idle, world.Farmhand.State);
        Assert.False(world.Farmhand.IsActive);
    }

    /// <summary>
    /// The farmhand is held in a local because it is still read after its machine is destroyed. The
    /// ten steps let the destruction and a late search result play out; neither may raise a notice
    /// or log an exception.
    /// </summary>
    [Fact]
    public void A_trip_whose_machine_goes_before_the_approach_arrives_ends_without_a_word()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        AIFarmhand farmhand = world.Farmhand;

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Harrowmere.Engine.Scene.Object.Destroy(world.Tractor.gameObject);
        world.Game.Step(10);

        Assert.False(farmhand.IsApproachPending);
        Assert.Empty(world.Notices);
        Assert.Equal(0, world.Vehicles.FarmhandCount);
        Assert.Empty(world.Game.Log.Texts(Harrowmere.Engine.Platform.LogType.Exception));
    }

    [Fact]
    public void A_field_farmhand_works_on_when_no_road_leads_there_and_switches_to_driving_without_a_second_count()
    {
        using var world = new RoadTripWorld(RoadTripWorld.OnField, toolBar: true);
        AIFarmhand farmhand = world.Farmhand;
        farmhand.Activate(new AIWorkerParams());
        world.Game.Step(20);
        // Remembered rather than named, so the check after the refused trip holds whichever
        // working state the farmhand has reached by now.
        AIFarmhand.States working = farmhand.State;
        Assert.True(farmhand.IsActive, string.Join(" | ", world.Notices));
        Assert.Equal(1, world.Vehicles.FarmhandCount);

        world.Tractor.DriveTo(new Vector3(62f, 30f, 62f));
        world.Game.Step(10);
        // The hire and the work may have raised notices before this, so only the last one is
        // looked at.
        Assert.EndsWith(RoadTripNotices.NoPath, world.Notices[^1], StringComparison.Ordinal);
        Assert.True(farmhand.IsActive && farmhand.State == working);

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Assert.True(world.StepUntil(() => farmhand.State == AIFarmhand.States.Driving, ApproachFrames));
        // The farmhand was counted when it was hired for the field; a trip that counted it again
        // would give 2 here.
        Assert.Equal(1, world.Vehicles.FarmhandCount);
        world.Game.Step(100);

        // No container check on a trip: a harvester whose tank reads full (here: none) drives on.
        farmhand.CurrentTask = AIFarmhand.Tasks.Harvesting;
        farmhand.CropContainer = null;
        world.Game.Step(10);
        Assert.Equal(AIFarmhand.States.Driving, farmhand.State);

        // Every node raises and folds.
        Assert.True(world.Tractor.IsRaised && world.Tractor.IsFolded);
    }

    [Fact]
    public void With_three_farmhands_hired_a_fourth_is_refused_with_a_notice_and_a_hired_one_may_still_go()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        // Reporting the same tractor again and again fills the count without other machines. Its
        // own farmhand is still inactive, so its trip would need a place of its own and is
        // refused.
        for (int i = 0; i < VehicleManagerLimit; i++)
        {
            world.Vehicles.OnActivatedAI(world.Tractor);
        }

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Assert.Equal([world.Farmhand.Name + ": " + FarmhandNotices.MaxHired], world.Notices);
        Assert.False(world.Farmhand.IsApproachPending);

        // One place is given back before the farmhand itself is activated, so the count must end
        // at the limit again and not one above it.
        world.Vehicles.OnDeactivatedAI(world.Tractor);
        world.Farmhand.ActivateMinimal();
        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Assert.True(world.StepUntil(() => world.Farmhand.State == AIFarmhand.States.Driving, ApproachFrames));
        Assert.Equal(VehicleManagerLimit, world.Vehicles.FarmhandCount);
    }

    /// <summary>
    /// Both requests are made without a step between them, so the first approach cannot have been
    /// taken up when the second comes.
    /// </summary>
    [Fact]
    public void A_second_request_before_the_first_approach_arrives_replaces_it()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        var westEnd = new Vector3(20f, 30f, 206f);

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        world.Tractor.DriveTo(westEnd);
        Assert.True(world.StepUntil(() => world.Farmhand.State == AIFarmhand.States.Driving, ApproachFrames));
        // Time for the first approach to turn up late, which would show as a second Driving notice
        // or as a path ending at the wrong place.
        world.Game.Step(20);

        Assert.Equal([world.Farmhand.Name + ": " + RoadTripNotices.Driving], world.Notices);
        var path = world.Farmhand.drivingPath!.Path;
        Assert.Equal((float3)westEnd, path.pos[path.Length - 1]);
        Assert.DoesNotContain(world.Game.Log.Texts(Harrowmere.Engine.Platform.LogType.Error), t => t.Contains("DISPOSE", StringComparison.Ordinal));
    }

    /// <summary>
    /// An approach that is found during a save must wait: starting the trip then would change the
    /// farmhand while it is being written.
    /// </summary>
    [Fact]
    public void A_save_while_the_approach_is_pending_writes_the_farmhand_as_it_was_and_the_trip_starts_after()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);

        Harrowmere.Save.Slots.SaveLoadManager.BeginSave();
        Task save = world.Game.Saves.Save("trip");
        while (!save.IsCompleted)
        {
            world.Game.Step(1);
            // Asked again after the step, because the save may have finished in it, and from then
            // on the trip is free to start.
            if (!save.IsCompleted)
            {
                Assert.Equal(AIFarmhand.States.Idle, world.Farmhand.State);
                Assert.True(world.Farmhand.IsApproachPending);
            }
        }

        // A farmhand that is only waiting for its approach is idle and leaves no record; no list
        // at all counts as an empty one.
        Assert.Empty(world.Vehicles.SaveAI().Farmhands ?? []);
        Assert.True(world.StepUntil(() => world.Farmhand.State == AIFarmhand.States.Driving, ApproachFrames));
    }

    [Fact]
    public void A_save_mid_trip_writes_the_driving_path_and_its_cursor_and_a_load_resumes_there_without_a_notice()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        // The driving path is null until the trip starts, which the pattern treats as not yet. The
        // wait covers the search and the first nodes, hence more frames than for the approach
        // alone.
        Assert.True(world.StepUntil(() => world.Farmhand.drivingPath is { CurrentIndex: > 3 }, 3000));
        var driven = world.Farmhand.drivingPath!;

        var record = world.Farmhand.ToSaveData();
        Assert.Equal(driven.CurrentIndex, record.DrivingPathIndex);
        Assert.Equal(Enumerable.Range(0, driven.Path.Length).Select(i => driven.Path.pos[i]), record.DrivingPath!.positions);

        // A second machine, 12 m away, takes the record, so its path and cursor can only have come
        // from there.
        DriveableVehicle other = RoadTripWorld.Spawn(world.Tractor.transform.position + new Vector3(0f, 0f, -12f), 45f);
        world.Game.Step(2);
        var resumed = (AIFarmhand)other.agent!;
        var heard = new List<string>();
        // Listening starts before Load, so a notice from either the load or the resumed drive
        // would be caught. Load must come first, as ActivateFromLoad starts from what it has read.
        resumed.Noticed += heard.Add;
        resumed.Load(record);
        resumed.ActivateFromLoad();

        Assert.True(resumed.IsActive);
        Assert.Equal(AIFarmhand.States.Driving, resumed.State);
        Assert.Equal(record.DrivingPathIndex, resumed.drivingPath!.CurrentIndex);
        Assert.Empty(heard);

        // A cursor past the path's end is refused and the record dropped.
        DriveableVehicle third = RoadTripWorld.Spawn(world.Tractor.transform.position + new Vector3(0f, 0f, -24f), 45f);
        world.Game.Step(2);
        var refused = (AIFarmhand)third.agent!;
        // One past the last valid index: with 40 positions the cursor may be 0 to 39, and 40 is
        // refused. The record is changed only now, after the resumed farmhand has been compared
        // with it.
        record.DrivingPathIndex = record.DrivingPath!.positions!.Count;
        refused.Load(record);
        Assert.False(refused.Loaded);
        Assert.Contains(world.Game.Log.Texts(Harrowmere.Engine.Platform.LogType.Error), t => t.StartsWith(AIFarmhand.BadRecordPrefix, StringComparison.Ordinal) && t.Contains("cursor", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes the whole way from key and mouse to the trip, so the click must hit the ground point
    /// through the camera's real view.
    /// </summary>
    [Fact]
    public void Holding_t_and_clicking_the_ground_sends_the_machine_the_player_sits_in()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot);
        var pc = (Harrowmere.Player.Control.PlayerController)Harrowmere.Core.Game.LocalController!;
        pc.ControlEntity(world.Tractor, false);
        // Lets the camera settle on the controlled machine before the target is projected; a later
        // move of the view would put the click somewhere else.
        world.Game.Step(5);
        var target = new Vector3(262f, 30f, 300f);
        Vector3 screen = Harrowmere.Engine.Rendering.Camera.main!.WorldToScreenPoint(target);
        Assert.True(screen.z > 0f, "the target lies behind the camera");
        Action? input = () =>
        {
            Keyboard.SetKey(RoadTripClick.HoldKey, true);
            Mouse.SetPosition(new Vector2(screen.x, screen.y));
            Mouse.SetButton(MouseButton.Left, true);
        };
        // The devices begin their frame before the key and the click are set, so both belong to
        // that frame. The action is then cleared, which makes it a single click however many
        // frames follow.
        world.Game.Loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            Mouse.BeginFrame();
            input?.Invoke();
            input = null;
        };
        try
        {
            Assert.True(world.StepUntil(() => world.Farmhand.State == AIFarmhand.States.Driving, ApproachFrames), string.Join(" | ", world.Notices));
            var path = world.Farmhand.drivingPath!.Path;
            // Height is left out and 1 m allowed, since the clicked point is found again from
            // screen coordinates.
            Assert.True(math.distance(path.pos[path.Length - 1].xz, new float2(target.x, target.z)) < 1f);
        }
        finally
        {
            // Keyboard and mouse state is static and outlives the world; without the reset the
            // held key would reach later tests.
            Keyboard.Reset();
            Mouse.Reset();
        }
    }

    // The approach is searched on a worker thread: on a busy machine it may take many quick frames.
    private const int ApproachFrames = 600;

    /// <summary>
    /// Taken from the manager, so the test that fills the count follows a change of the limit.
    /// </summary>
    private const int VehicleManagerLimit = Harrowmere.Vehicles.Catalogue.VehicleManager.MaxFarmhands;
}
