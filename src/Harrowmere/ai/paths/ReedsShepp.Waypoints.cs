using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;

namespace Harrowmere.AI.Paths;

public static partial class ReedsShepp
{
    private const float StepDistance = 0.05f;

    /// <summary>
    /// Drives the word from the start in steps of at most 5 cm, dropping a pose whenever more than
    /// <paramref name="wpDistance"/> was covered since the last and one at the end of every piece; the last pose
    /// is moved onto the goal. With <paramref name="generateOneWp"/> only the start and the first spaced pose.
    /// </summary>
    public static List<RSCar>? AddWaypoints(PathWords word, PathSegmentLengths lengths, RSCar start, RSCar goal, float wpDistance, float turningRadius, bool generateOneWp)
    {
        var pieces = PathSettings.GetSettings(word, lengths);
        if (pieces is null || pieces.Count == 0)
        {
            Debug.LogWarning(NoSettingsMessage);
            return null;
        }

        var waypoints = new List<RSCar> { new(start.pos, start.heading, pieces[0].gear, pieces[0].steering) };
        float height = start.pos.y;
        double x = start.pos.x;
        double z = start.pos.z;
        double heading = start.heading;
        float distance = 0f;
        foreach (var piece in pieces)
        {
            double metres = (double)piece.length * turningRadius;
            double quotient = metres / StepDistance;
            int n = double.IsFinite(quotient) ? (int)Math.Ceiling(quotient) : 0;
            if (n >= 1)
            {
                double step = metres / n;
                bool back = piece.gear == RSCar.Gear.Back;
                double sign = piece.steering == RSCar.Steering.Left ? -1 : 1;
                double turn = step / turningRadius * (back ? -sign : sign);
                double move = back ? -step : step;
                for (int i = 0; i < n; i++)
                {
                    x += move * Math.Sin(heading);
                    z += move * Math.Cos(heading);
                    if (piece.steering != RSCar.Steering.Straight)
                    {
                        heading += turn;
                    }

                    distance += (float)step;
                    if (distance > wpDistance)
                    {
                        waypoints.Add(Pose(x, height, z, heading, piece));
                        if (generateOneWp)
                        {
                            return waypoints;
                        }

                        distance -= wpDistance;
                    }
                }
            }

            waypoints.Add(Pose(x, height, z, heading, piece));
        }

        waypoints[^1].pos = goal.pos;
        return waypoints;
    }

    private static RSCar Pose(double x, float height, double z, double heading, SegmentSettings piece) =>
        new(new Vector3((float)x, height, (float)z), (float)PathLengthMath.M(heading), piece.gear, piece.steering);
}
