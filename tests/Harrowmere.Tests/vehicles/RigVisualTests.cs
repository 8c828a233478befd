/*
 * Checks the visual side of a rig through small hand-built scene objects: axle child lookup, wheel
 * model swaps, wheel animation and unit conversion. Only the swap test uses the model that the
 * constructor registers with the static AssetLoader, and it alone drives the fixture's loop by
 * hand. The fixture is created before a test's body runs and disposed after it.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Axles, wheel models, the simple wheel animator and the rig's unit conversions.</summary>
public sealed class RigVisualTests : IDisposable
{
    private readonly GameFixture fixture = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own key in
    /// the shared loader.
    /// </summary>
    private readonly string wheelKey = "test-wheel-" + Guid.NewGuid().ToString("N");

    public RigVisualTests()
    {
        AssetLoader.Register(wheelKey, root => new GameObject("Tyre").transform.SetParent(root.transform, false));
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void An_axle_without_a_left_child_has_no_left_wheel_and_looks_again_when_asked_again()
    {
        var axleObject = new GameObject("Front_Wheel_Axle");
        Axle axle = axleObject.AddComponent<Axle>();
        Assert.Null(axle.LeftWheel);
        Assert.Null(axle.GetWheel(WheelLocations.Mid));

        var left = new GameObject("Left");
        left.transform.SetParent(axleObject.transform, false);
        Wheel wheel = left.AddComponent<Wheel>();
        // The wheel was added after a lookup that returned null, so this passes only if a miss is
        // not remembered.
        Assert.Same(wheel, axle.LeftWheel);
        Assert.Same(wheel, axle.GetWheel(WheelLocations.Mid));
        Assert.Null(axle.RightWheel);
    }

    [Theory]
    [InlineData(WheelLocations.Left, false, 0.1f, 1f, 0f)]
    [InlineData(WheelLocations.Right, false, -0.1f, -1f, 0f)]
    [InlineData(WheelLocations.Right, true, -0.1f, -1f, 180f)]
    public void A_swapped_wheel_sits_out_by_its_offset_mirrored_on_the_right_and_turned_round_when_asked(WheelLocations side, bool flip, float x, float scaleX, float anchorYaw)
    {
        var go = new GameObject("Wheel");
        Wheel wheel = go.AddComponent<Wheel>();
        wheel.Location = side;
        var data = new WheelDataSO { Ref = new AssetReference(wheelKey), WheelMeshRadius = 0.6f, WheelMeshWidth = 0.4f, AxleOffset = 0.1f, AxleOffsetVector = new Vector3(1f, 0f, 0f), FlipX = flip };

        // The offset is 0.1 times the vector (1, 0, 0), giving x = 0.1 on the left and -0.1 on the
        // right. Mirroring is a scale of -1 on the model, while the half turn goes on the anchor.
        wheel.Swap(data);

        Transform model = wheel.Current!.transform;
        Assert.Same(wheel.Anchor, model.parent);
        Assert.Equal(x, model.localPosition.x, 4);
        Assert.Equal(scaleX, model.localScale.x);
        Assert.Equal(anchorYaw, wheel.Anchor!.localEulerAngles.y, 3);
        Assert.Equal(0.6f, wheel.WheelMeshRadius);

        GameObject first = wheel.Current;
        wheel.Swap(data);
        // Runs one frame so that the replaced model's destruction takes effect. The variable still
        // holds a reference, so the check relies on a destroyed object comparing equal to null.
        fixture.Loop.RunFrame(0.02f);
        Assert.True(first == null);
    }

    [Fact]
    public void The_wheel_animator_spins_by_speed_and_turns_by_steering()
    {
        var go = new GameObject("Rig");
        VehicleMotion motion = go.AddComponent<VehicleMotion>();
        var wheel = new GameObject("Wheel");
        motion.Wheels = new[] { wheel.transform };

        motion.UpdateWheels(0.5f, 0.5f);

        Assert.Equal(30f, motion.TurnAngle);
        Assert.Equal(50f, motion.WheelAngle);
        Assert.Equal(30f, wheel.transform.localEulerAngles.y, 3);
        Assert.Equal(50f, wheel.transform.localEulerAngles.x, 3);
    }

    [Fact]
    public void Weight_and_torque_convert_from_pounds_and_horsepower()
    {
        Engine.Physics.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        // Gravity is fixed first because the expected mass matches 10000 × 4.45 / 9.81 = 4536.2.
        Assert.Equal(4536.2f, VehicleSetup.WeightToMass(10000f), 1);
        // 100 hp at 2000 rpm is 100 × 5252 / 2000 = 262.6 lb-ft, and times 1.3558 that is 356.03
        // Nm.
        Assert.Equal(356.03f, VehicleSetup.HPRPMToTorque(100, 2000), 2);
    }
}
