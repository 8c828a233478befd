using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>Road trips in the assembled game: the joined path, the drive along it and its end, and each refusal.</summary>
public sealed class RoadTripTests
{
    [Fact]
    public void A_trip_from_the_yard_joins_the_approach_to_the_road_path_drives_it_and_ends_idle_and_free()
    {
        using var world = new RoadTripWorld(RoadTripWorld.YardSpot, yaw: 45f);
        AIFarmhand farmhand = world.Farmhand;

        world.Tractor.DriveTo(RoadTripWorld.NorthEnd);
        Assert.True(farmhand.IsApproachPending);
        Assert.Equal(AIFarmhand.States.Idle, farmhand.State);

        Assert.True(world.StepUntil(() => farmhand.State == AIFarmhand.States.Driving, 20), string.Join(" | ", world.Notices));
        Vector3 start = world.Tractor.transform.position;
        Assert.True(farmhand.IsActive);
        Assert.Equal(1, world.Vehicles.FarmhandCount);
        Assert.Contains(farmhand.Name + ": " + RoadTripNotices.Driving, world.Notices);
        Assert.True(world.Tractor.IgnitionOn);
        var joined = farmhand.drivingPath!.Path;
        Assert.True(math.distance(joined.pos[0], (float3)start) < 0.5f, "the joined path starts at " + (Vector3)joined.pos[0] + ", the vehicle stood at " + start);

        // Every frame's speed limit: the farmhand slows to 0.4 of top speed for the turn at the crossing, else 0.8.
        var limiter = (ThrottleSpeedLimiterSolidWheel)world.Tractor.SpeedLimiter!;
        var limits = new HashSet<float>();
        Assert.True(world.StepUntil(() =>
        {
            if (farmhand.State == AIFarmhand.States.Driving)
            {
                limits.Add(MathF.Round(limiter.AISpeedLimitMPH / world.Tractor.MaxSpeedMPH, 2));
            }

            return farmhand.State == AIFarmhand.States.Idle;
        }, 10000), "not arrived; at " + world.Tractor.transform.position + ", cursor " + farmhand.drivingPath!.CurrentIndex + " of " + joined.Length);
        Assert.Equal([0.4f, 0.8f], limits.Order());
        Assert.Contains(farmhand.Name + ": " + FarmhandNotices.Arrived, world.Notices);
        Assert.False(farmhand.IsActive);
        Assert.Equal(0, world.Vehicles.FarmhandCount);
        Vector3 end = world.Tractor.transform.position;
        Assert.True(Vector3.Distance(new Vector3(end.x, 0f, end.z), new Vector3(RoadTripWorld.NorthEnd.x, 0f, RoadTripWorld.NorthEnd.z)) < 8f, "stopped at " + end);
    }
}
