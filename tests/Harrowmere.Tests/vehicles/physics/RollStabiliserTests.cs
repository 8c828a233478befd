using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class RollStabiliserTests
{
    [Theory]
    // The default 40 degrees up to 2 m/s, shrinking linearly to the 5 degree floor at 10 m/s.
    [InlineData(0f, 40f)]
    [InlineData(6f, 20f)]
    [InlineData(12f, 5f)]
    public void The_allowed_roll_shrinks_with_speed(float speed, float threshold)
    {
        Assert.Equal(threshold, AutoRollover.Threshold(40f, speed), 4);
    }

    [Theory]
    // Beyond a 40 degree threshold at standstill: 5 degrees too far gives ∓25000; a roll rate of 1 rad/s adds
    // 1 × 10 × 5000 of damping, bounded to 20000; within the threshold, or at 100 m/s, nothing.
    [InlineData(45f, 0f, 0f, -25000f)]
    [InlineData(-45f, 0f, 0f, 25000f)]
    [InlineData(45f, 1f, 0f, -45000f)]
    [InlineData(30f, 5f, 0f, 0f)]
    [InlineData(45f, 0f, 100f, 0f)]
    public void The_restoring_torque(float roll, float rollRate, float bodySpeed, float torque)
    {
        using var scene = new DriveScene(ground: false);
        AutoRollover stabiliser = new GameObject("Body").AddComponent<AutoRollover>();

        Assert.Equal(torque, stabiliser.RestoringTorque(roll, 40f, bodySpeed, 0f, rollRate), 2);
    }
}
