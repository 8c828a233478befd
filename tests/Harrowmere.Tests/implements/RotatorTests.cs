/*
 * Checks a rotator's two ways of being stepped, by itself or by an owner calling Process, and its
 * alignment mode. Spinner supplies a rotor with a known axis and rate, and each test decides
 * whether to activate it. The DriveScene is made without ground, as only time and transforms
 * matter here.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements;

/// <summary>A rotator spins only while active, steps itself only when asked to, and aligns to its direction.</summary>
public sealed class RotatorTests
{
    /// <summary>
    /// The rotor is handed back without being activated, so a test can also observe one that never
    /// was.
    /// </summary>
    private static Rotator Spinner(bool self)
    {
        var rotor = new GameObject("Rotor").AddComponent<Rotator>();
        rotor.RotationAxis = Vector3.right;
        rotor.RotationSpeed = 90f;
        rotor.RotateSelf = self;
        return rotor;
    }

    /// <summary>
    /// At 90 degrees a second, half a second gives 45. Clearing either flag leaves the angle at 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 45f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void A_rotator_turns_at_its_rate_only_while_active_and_self_stepping(bool self, bool active, float expected)
    {
        using var scene = new DriveScene(ground: false);
        Rotator rotor = Spinner(self);
        if (active)
        {
            rotor.Activate();
        }

        scene.Seconds(0.5f);

        Assert.Equal(expected, Quaternion.Angle(Quaternion.identity, rotor.transform.localRotation), 1);
        rotor.Deactivate();
        // Deactivating must hold the angle reached, not return the part to its starting pose.
        Quaternion held = rotor.transform.localRotation;
        scene.Seconds(0.5f);
        Assert.Equal(held, rotor.transform.localRotation);
    }

    [Fact]
    public void Its_owner_steps_a_rotator_that_does_not_step_itself()
    {
        using var scene = new DriveScene(ground: false);
        Rotator rotor = Spinner(self: false);
        rotor.Activate();
        var owner = rotor.gameObject.AddComponent<MotionOwner>();
        owner.Motion = rotor;

        scene.Seconds(1f);

        // One second at 90 degrees a second. If the rotator also stepped itself alongside its
        // owner, the angle would come out larger.
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, rotor.transform.localRotation), 1);
    }

    [Fact]
    public void Aligning_points_the_part_along_the_direction_read_in_its_parents_axes()
    {
        using var scene = new DriveScene(ground: false);
        var parent = new GameObject("Arm");
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Rotator rotor = Spinner(self: true);
        rotor.transform.SetParent(parent.transform, false);
        rotor.AlignToDirection = true;
        rotor.WorldDirection = Vector3.forward;
        rotor.Activate();

        scene.Steps(1);

        // The parent is yawed by 90 degrees, so (0, 0, 1) read in its axes points along world (1,
        // 0, 0). Read in world axes, it would have left the part facing (0, 0, 1).
        Assert.True(Vector3.Distance(Vector3.right, rotor.transform.forward) < 1e-3f);
    }

    private sealed class MotionOwner : Behaviour
    {
        public IMotion? Motion { get; set; }

        /// <summary>
        /// Motion is assigned only after the component has been added, so an update without one
        /// does nothing.
        /// </summary>
        protected override void Update() => Motion?.Process();
    }
}
