using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

public static partial class Dubins
{
    /// <summary>
    /// Samples the path whole: waypoints evenly spaced over its full length (no gap over
    /// <see cref="distanceBetweenWaypoints"/>), each on the exact arcs and line, at the start height, from the start
    /// to the goal itself. Stepping at <see cref="driveStepDistance"/> and dropping each segment's remainder let the
    /// waypoints drift off the path and the last one jump to the goal. A path no longer than one spacing keeps the
    /// goal alone. <paramref name="car"/> ends at the end of the path.
    /// </summary>
    private static void GenerateWaypoints(OneDubinsPath path, Car car, Vector3 goalPos, float r)
    {
        var waypoints = path.waypoints;
        waypoints.Clear();
        float height = car.pos.y;
        float total = path.segmentLengths[0] + path.segmentLengths[1] + path.segmentLengths[2];
        int count = Math.Max(1, (int)MathF.Ceiling((total / distanceBetweenWaypoints) - 1e-4f));
        float spacing = total / count;
        var (s1, s2, s3) = path.Steering;
        Span<int> steering = [s1, s2, s3];

        waypoints.Add(car.pos);
        var pos = car.pos;
        float heading = car.heading;
        float segmentStart = 0f;
        int next = 1;
        for (int segment = 0; segment < 3; segment++)
        {
            float length = path.segmentLengths[segment];
            float segmentEnd = segmentStart + length;
            while (next < count && next * spacing <= segmentEnd)
            {
                var (p, _) = Along(pos, heading, steering[segment], r, (next * spacing) - segmentStart);
                waypoints.Add(new Vector3(p.x, height, p.z));
                next++;
            }

            (pos, heading) = Along(pos, heading, steering[segment], r, length);
            segmentStart = segmentEnd;
        }

        car.pos = new Vector3(pos.x, height, pos.z);
        car.heading = heading;
        waypoints.Add(goalPos);
        if (count == 1)
        {
            waypoints.RemoveAt(0);
        }
    }

    /// <summary>The pose <paramref name="t"/> metres along a straight line (steering 0) or an arc of radius r (+1 right, −1 left).</summary>
    public static (Vector3 pos, float heading) Along(Vector3 pos, float heading, int steering, float r, float t)
    {
        if (steering == 0 || !(r > 0f))
        {
            return (new Vector3(pos.x + (t * MathF.Sin(heading)), pos.y, pos.z + (t * MathF.Cos(heading))), heading);
        }

        float k = steering / r;
        float end = heading + (k * t);
        float x = pos.x + ((MathF.Cos(heading) - MathF.Cos(end)) / k);
        float z = pos.z + ((MathF.Sin(end) - MathF.Sin(heading)) / k);
        return (new Vector3(x, pos.y, z), Car.WrapHeading(end));
    }
}
