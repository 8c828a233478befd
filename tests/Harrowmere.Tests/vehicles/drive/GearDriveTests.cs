/*
 * Runs the tractor under its limiter in a full physics scene, with the stick as its sole command.
 * Geared builds the machine and links a fake stick; the tests let it settle, push the stick, run
 * the scene and measure speed or distance.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles.Physics;
using Kind = Harrowmere.Scenarios.Drive.DriveTestMachines.Kind;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>The test tractor on flat ground driven hands off by its limiter in a gear.</summary>
public sealed class GearDriveTests
{
    private static (SolidWheelVehicleController Drive, FakeGearStick Stick) Geared(DriveScene scene)
    {
        _ = scene;
        SolidWheelVehicleController c = DriveTestMachines.Spawn(Kind.Tractor, Vector3.zero);
        ThrottleSpeedLimiterSolidWheel limiter = c.gameObject.AddComponent<ThrottleSpeedLimiterSolidWheel>();
        limiter.gearSpeeds = LimiterRig.Table();
        limiter.configureSpeedLimits(limiter.gearSpeeds);
        var stick = new FakeGearStick();
        Func<IDrivingHud?> before = ThrottleSpeedLimiterSolidWheel.FindHud;
        // FindHud is static and shared, so it is replaced just for SetvehicleUI, which links the
        // stick, and then put back. The gear table is configured before that call.
        ThrottleSpeedLimiterSolidWheel.FindHud = () => stick;
        limiter.SetvehicleUI();
        ThrottleSpeedLimiterSolidWheel.FindHud = before;
        return (c, stick);
    }

    [Fact]
    public void Hands_off_in_third_the_tractor_holds_eight_mph_within_half_a_mile_an_hour()
    {
        using var scene = new DriveScene();
        var (c, stick) = Geared(scene);
        scene.Seconds(1f);
        stick.Vertical = 1f;

        // Time to reach speed comes first; the loop then keeps the lowest and highest reading, so
        // a brief swing outside the band fails too.
        scene.Seconds(15f);
        float least = float.MaxValue;
        float most = float.MinValue;
        for (int i = 0; i < 250; i++)
        {
            scene.Steps(1);
            least = MathF.Min(least, c.MPH);
            most = MathF.Max(most, c.MPH);
        }

        Assert.InRange(least, 7.5f, 8.5f);
        Assert.InRange(most, 7.5f, 8.5f);
    }

    [Fact]
    public void A_gear_drive_covers_the_same_distance_at_thirty_and_at_a_hundred_and_forty_four_frames_a_second()
    {
        float Distance(float frame)
        {
            using var scene = new DriveScene();
            var (c, stick) = Geared(scene);
            scene.Seconds(1f, frame);
            Vector3 start = c.transform.position;
            // Half stick in the low range is second gear, 5 mph or about 2.24 m/s, so 20 s covers
            // at most about 45 m.
            stick.Vertical = 0.5f;
            scene.Seconds(20f, frame);
            return (c.transform.position - start).magnitude;
        }

        float slow = Distance(1f / 30f);
        float fast = Distance(1f / 144f);

        // Guards the comparison below, which two machines that never moved would also pass.
        Assert.True(slow > 30f, "moved " + slow + " m");
        Assert.InRange(fast, slow * 0.99f, slow * 1.01f);
    }
}
