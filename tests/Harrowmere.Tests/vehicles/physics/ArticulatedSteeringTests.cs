using Harrowmere.Engine.Maths;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>An articulated tractor driven on test ground: how its frames bend to the steering and how it turns.</summary>
public sealed class ArticulatedSteeringTests
{
    /// <summary>The bend between the two frames, degrees, signed as the steering's target angle.</summary>
    private static float Bend(SolidWheelVehicleController c) =>
        Vector3.SignedAngle(c.articulatedBody!.transform.forward, c.transform.forward, Vector3.up);

    private static void HoldSpeed(SolidWheelVehicleController c, float speed) =>
        c.standardInput!.externalThrottle = Math.Clamp(((speed - c.speed) * 0.8f) + 0.2f, 0f, 1f);

    /// <summary>
    /// While the steering moves, the frames bend with it: a joint that lags its target by a second turns a
    /// driver's (or the farmhand's) small corrections into a weave metres wide.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(5f, 0.3f)]
    [InlineData(5f, -0.6f)]
    public void The_frames_bend_with_the_steering_as_it_moves(float speed, float steer)
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Articulated, Vector3.zero);
        ArticulatedTractorSolidWheel steering = c.GetComponent<ArticulatedTractorSolidWheel>()!;
        c.standardInput!.externalHandbrake = 0f;
        for (int i = 0; i < 8 * 50; i++)
        {
            HoldSpeed(c, speed);
            scene.Steps(1);
        }

        c.standardInput.externalSteer = steer;
        float worst = 0f;
        for (int i = 0; i < 2 * 50; i++)
        {
            HoldSpeed(c, speed);
            scene.Steps(1);
            worst = MathF.Max(worst, MathF.Abs(Bend(c) - steering.steerAngle));
        }

        Assert.True(MathF.Abs(steering.steerAngle) > 8f, $"the steering turned the target to {steering.steerAngle}°");
        Assert.True(worst < 3f, $"the frames lagged the steering by up to {worst}° (target {steering.steerAngle}°)");
    }
}
