/*
 * Tests timed joints, eased parts and the switch that toggles them. Ramp builds a trailer with a
 * hinged joint and a clearance box, and records the joint's events as text in its log. Tests
 * request an end with UpdateTarget, step frames, then compare the extent, the log and the messages
 * caught by FakeUi. The extent runs from 0 at MinAngle to 1 at MaxAngle. UpdateTarget returns true
 * when the way is blocked, and its second argument makes the move happen at once.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Player;

/// <summary>Ramps and lids: timed joints that stop on a body, and eased parts.</summary>
public class MovingPartTests
{
    private sealed class Ramp : IDisposable
    {
        public Ramp(bool onceOnly = false)
        {
            Fixture = new GameFixture();
            Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
            Fixture.CreateGame(g => g._ui = Ui);
            var machine = new GameObject("Trailer");
            machine.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            machine.AddComponent<Rigidbody>().isKinematic = true;
            var hinge = new GameObject("Ramp hinge");
            hinge.transform.SetParent(machine.transform, false);
            // The trailer's box reaches from z = -2 to z = 2, so the hinge lies on its rear edge.
            hinge.transform.localPosition = new Vector3(0f, 0f, -2f);
            var holder = new GameObject("Clearance");
            holder.transform.SetParent(hinge.transform, false);
            BoxCollider box = holder.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The box hangs on the hinge and turns with it. In hinge space it covers y from -0.9
            // to -0.1 and z from -1.9 to -0.1.
            box.center = new Vector3(0f, -0.5f, -1f);
            box.size = new Vector3(1.8f, 0.8f, 1.8f);
            // The joint is configured while inactive, so that anything it reads on activation,
            // such as the limits and clearance boxes, is already set.
            hinge.SetActive(false);
            Joint = hinge.AddComponent<MoveJoint>();
            Joint.MinAngle = 0f;
            Joint.MaxAngle = -80f;
            Joint.Duration = 1f;
            Joint.clearanceCheckBoxTfns = new[] { holder.transform };
            Joint.clearanceCheckOnceOnly = onceOnly;
            hinge.SetActive(true);
            // Each entry holds the start and end extents, so a full opening reads "start 0>1" and
            // then "finish 0>1".
            Joint.StartEvent += (on, a, b) => Log.Add($"start {a:0.##}>{b:0.##}");
            Joint.FinishedEvent += (on, a, b) => Log.Add($"finish {a:0.##}>{b:0.##}");
            Joint.OpenedEvent += () => Log.Add("opened");
            Joint.ClosedEvent += () => Log.Add("closed");
            Frames(1);
        }

        public GameFixture Fixture { get; }

        public FakeUi Ui { get; } = new();

        public MoveJoint Joint { get; }

        public List<string> Log { get; } = new();

        public void Frames(int n) => Fixture.Loop.RunFrames(n, 0.02f);

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_ramp_opens_with_its_events_and_a_second_request_for_the_same_end_moves_nothing()
    {
        using var ramp = new Ramp();
        Assert.False(ramp.Joint.UpdateTarget(1f, false));
        // The repeat comes while the first move is still running, and the log below shows one
        // start only.
        Assert.False(ramp.Joint.UpdateTarget(1f, false));
        // A full stroke takes 50 frames at 0.02 s; the five extra make sure it has ended.
        ramp.Frames(55);
        Assert.Equal(1f, ramp.Joint.Extent);
        // A target of -1 means no move is under way.
        Assert.Equal(-1f, ramp.Joint.TargetExtent);
        Assert.Equal(new[] { "start 0>1", "finish 0>1", "opened" }, ramp.Log);

        // Once ended, the same end again is a move of zero length with all its events.
        ramp.Log.Clear();
        ramp.Joint.UpdateTarget(1f, false);
        Assert.Equal(new[] { "start 1>1", "finish 1>1", "opened" }, ramp.Log);
    }

    [Fact]
    public void A_ramp_lowered_onto_a_parked_body_stops_shows_the_message_and_does_not_close()
    {
        using var ramp = new Ramp();
        ramp.Joint.UpdateTarget(1f, true);
        // The instant opening has logged its own events; clearing them leaves only those of the
        // lowering.
        ramp.Log.Clear();
        ramp.Joint.UpdateTarget(0f, false);
        // After 20 of 50 frames the ramp is about 0.6 open, well away from both ends, when the car
        // appears.
        ramp.Frames(20);
        var car = new GameObject("Car");
        // This is the centre of the clearance box in hinge space, so the car overlaps it at
        // whatever angle the ramp has reached.
        car.transform.position = ramp.Joint.transform.TransformPoint(new Vector3(0f, -0.5f, -1f));
        car.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        ramp.Frames(40);

        float held = ramp.Joint.Extent;
        // Any value inside the range will do; the point is that the ramp halted between its ends.
        Assert.InRange(held, 0.05f, 0.95f);
        Assert.True(ramp.Joint.obstructed);
        Assert.DoesNotContain("closed", ramp.Log);
        Assert.Contains(MoveJoint.ObstructedMessage, ramp.Ui.Messages);

        // A blocked start is reported by the request itself; the part stays put.
        Assert.True(ramp.Joint.UpdateTarget(0f, false));
        ramp.Frames(10);
        Assert.Equal(held, ramp.Joint.Extent);

        Harrowmere.Engine.Scene.Object.DestroyImmediate(car);
        // With the car gone the same request returns false and the move runs on from the held
        // extent.
        Assert.False(ramp.Joint.UpdateTarget(0f, false));
        ramp.Frames(60);
        Assert.Equal(0f, ramp.Joint.Extent);
        Assert.Contains("closed", ramp.Log);
    }

    [Fact]
    public void With_the_once_only_check_a_body_arriving_during_the_move_does_not_stop_it()
    {
        using var ramp = new Ramp(onceOnly: true);
        ramp.Joint.UpdateTarget(1f, true);
        ramp.Joint.UpdateTarget(0f, false);
        // The single check passed at the start of the move; the car arrives five frames later,
        // when no further check is made.
        ramp.Frames(5);
        var car = new GameObject("Car");
        car.transform.position = ramp.Joint.transform.TransformPoint(new Vector3(0f, -0.5f, -1f));
        car.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        ramp.Frames(60);
        Assert.Equal(0f, ramp.Joint.Extent);
    }

    [Fact]
    public void A_half_open_joint_closes_in_half_its_duration_and_the_machines_own_body_never_blocks()
    {
        using var ramp = new Ramp();
        // At this angle the clearance box reaches into the trailer itself: its point y = -0.4, z =
        // -0.1 turns to about y = -0.37, z = 0.18 from the hinge, inside the trailer's box. Only
        // leaving out the machine's own body lets the ramp close.
        ramp.Joint.UpdateTarget(0.5f, true);
        // Half of -80 is -40. DeltaAngle brings an angle reported as 320 back to -40.
        Assert.Equal(-40f, Mathf.DeltaAngle(0f, ramp.Joint.transform.localEulerAngles.x), 3);
        ramp.Joint.UpdateTarget(0f, false);
        // Half a stroke is 25 frames, so after 24 a little is left and three more finish it.
        ramp.Frames(24);
        Assert.True(ramp.Joint.Extent > 0f);
        ramp.Frames(3);
        Assert.Equal(0f, ramp.Joint.Extent);
    }

    [Fact]
    public void An_eased_part_closes_two_percent_of_the_gap_per_frame_and_snaps_when_close()
    {
        using var fixture = new GameFixture();
        var lid = new GameObject("Lid");
        RotateOrMove rom = lid.AddComponent<RotateOrMove>();
        rom.MaxAngle = 100f;
        rom.RotationAxis = Vector3.right;
        rom.TargetExtent = 1f;
        fixture.Loop.RunFrames(1, 0.02f);
        float before = rom.Extent;
        fixture.Loop.RunFrames(1, 0.02f);
        // The step shrinks with the gap: from 0.02 the next value is 0.02 + 0.98 * 0.02 = 0.0396.
        Assert.Equal(before + ((1f - before) * 0.02f), rom.Extent, 5);
        Assert.True(rom.isMoving);
        fixture.Loop.RunFrames(400, 0.02f);
        // Easing alone would still leave a gap of about 0.0003 after 400 frames, so an exact 1
        // proves the final snap.
        Assert.Equal(1f, rom.Extent);
        Assert.False(rom.isMoving);
        Assert.True(Quaternion.Angle(lid.transform.localRotation, Quaternion.Euler(100f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void A_moving_part_list_toggles_from_its_first_joints_real_state()
    {
        using var ramp = new Ramp();
        var switchObject = new GameObject("Ramp switch");
        ROMInteractionList list = switchObject.AddComponent<ROMInteractionList>();
        list.movejointList.Add(ramp.Joint);
        list.Opened = true;
        ramp.Joint.UpdateTarget(1f, true);
        // The machine moved the joint open itself; the list's own flag is stale.
        list.Opened = false;
        list.Interact(Harrowmere.Tests.Player.PlayerWorld.MakeCharacter(Vector3.zero));
        // The joint is really open, so the press closes it. Toggling the stale flag instead would
        // have given true and a target of 1.
        Assert.False(list.Opened);
        Assert.Equal(0f, ramp.Joint.TargetExtent);
    }

    /// <summary>
    /// Acts as its own notification queue, so messages sent by either route end in one list.
    /// Settings and HUD are null, so callers must cope without them.
    /// </summary>
    internal sealed class FakeUi : IGameUI, INotificationQueue
    {
        public List<string> Messages { get; } = new();

        public ISettingsUI? settingsUI => null;

        public INotificationQueue? Notifications => this;

        public IHudCanvas? HUDCanvas => null;

        public void AddMessage(string message) => Messages.Add(message);

        /// <summary>
        /// The cooldown is ignored, so repeated messages are all recorded.
        /// </summary>
        public void QueueAuxillary(string message, float cooldown) => Messages.Add(message);
    }
}
