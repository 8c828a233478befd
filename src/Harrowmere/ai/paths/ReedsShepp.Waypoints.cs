using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;

namespace Harrowmere.AI.Paths;

public static partial class ReedsShepp
{
    private const float StepDistance = 0.05f;

    /// <summary>The waypoints of <see cref="AddWaypoints(PathWords, PathSegmentLengths, RSCar, RSCar, float, float, bool, ManoeuvrePoses)"/> as new cars, or null.</summary>
    public static List<RSCar>? AddWaypoints(PathWords word, PathSegmentLengths lengths, RSCar start, RSCar goal, float wpDistance, float turningRadius, bool generateOneWp)
    {
        var poses = new ManoeuvrePoses();
        return AddWaypoints(word, lengths, start, goal, wpDistance, turningRadius, generateOneWp, poses) ? Cars(poses) : null;
    }

    /// <summary>
    /// Drives the word from the start in steps of at most 5 cm, dropping a pose whenever more than
    /// <paramref name="wpDistance"/> was covered since the last and one at the end of every piece; the last pose
    /// is moved onto the goal. With <paramref name="generateOneWp"/> only the start and the first spaced pose.
    /// The poses replace those in <paramref name="into"/>; false (logged) for a word without pieces.
    /// </summary>
    public static bool AddWaypoints(PathWords word, PathSegmentLengths lengths, RSCar start, RSCar goal, float wpDistance, float turningRadius, bool generateOneWp, ManoeuvrePoses into)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(goal);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Span<SegmentSettings> pieces = stackalloc SegmentSettings[PathSettings.MostPieces];
        int count = PathSettings.GetSettings(word, lengths, pieces);
        if (count == 0)
        {
            Debug.LogWarning(NoSettingsMessage);
            return false;
        }

        into.Add(new RSPose(start.pos, start.heading, pieces[0].gear, pieces[0].steering));
        float height = start.pos.y;
        double x = start.pos.x;
        double z = start.pos.z;
        double heading = start.heading;
        float distance = 0f;
        foreach (SegmentSettings piece in pieces[..count])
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
                        into.Add(Pose(x, height, z, heading, piece));
                        if (generateOneWp)
                        {
                            return true;
                        }

                        distance -= wpDistance;
                    }
                }
            }

            into.Add(Pose(x, height, z, heading, piece));
        }

        into.Last.pos = goal.pos;
        return true;
    }

    private static List<RSCar> Cars(ManoeuvrePoses poses)
    {
        var cars = new List<RSCar>(poses.Count);
        foreach (RSPose pose in poses.AsSpan())
        {
            cars.Add(pose.ToCar());
        }

        return cars;
    }

    private static RSPose Pose(double x, float height, double z, double heading, SegmentSettings piece) =>
        new(new Vector3((float)x, height, (float)z), (float)PathLengthMath.M(heading), piece.gear, piece.steering);
}
