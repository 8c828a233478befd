using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

public static partial class Dubins
{
    /// <summary>
    /// Drives <paramref name="car"/> along the path in steps of <see cref="driveStepDistance"/>, dropping a
    /// waypoint (at the start height) about every <see cref="distanceBetweenWaypoints"/>; the last waypoint is
    /// the goal itself.
    /// </summary>
    private static void GenerateWaypoints(OneDubinsPath path, Car car, Vector3 goalPos, float r)
    {
        var waypoints = path.waypoints;
        waypoints.Clear();
        waypoints.Add(car.pos);
        float height = car.pos.y;
        float travelled = 0f;
        var (s1, s2, s3) = path.Steering;
        Span<int> steering = [s1, s2, s3];

        var pos = car.pos;
        float heading = car.heading;
        for (int segment = 0; segment < 3; segment++)
        {
            int steps = (int)MathF.Floor(path.segmentLengths[segment] / driveStepDistance);
            float turn = steering[segment] * driveStepDistance / r;
            for (int i = 0; i < steps; i++)
            {
                pos.x += driveStepDistance * MathF.Sin(heading);
                pos.z += driveStepDistance * MathF.Cos(heading);
                if (steering[segment] != 0)
                {
                    heading = Car.WrapHeading(heading + turn);
                }

                travelled += driveStepDistance;
                if (travelled > distanceBetweenWaypoints)
                {
                    waypoints.Add(new Vector3(pos.x, height, pos.z));
                    travelled = 0f;
                }
            }
        }

        car.pos = pos;
        car.heading = heading;
        waypoints[^1] = goalPos;
    }
}
