/*
 * Checks the forward-only planner Dubins, with its helpers DubinsMath and Car, against geometry
 * that shares no code with it. Plan turns double-precision poses into a planner call, and
 * Integrate drives the returned segments with Pose.Drive to see where they end. Fixed cases pin
 * the heading convention and the exact lengths, while seeded random poses check reach, symmetry
 * and waypoints. BruteForce gives a sampled upper bound on the shortest length. Lengths here are
 * in metres, and the random tests repeat exactly for a given seed.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Tests.AI.Planning;

public class DubinsTests
{
    private const float R = 5f;

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    private static (Pose start, Pose goal) RandomPoses(System.Random rng, double spread = 30)
    {
        var start = new Pose(rng.NextDouble() * spread - spread / 2, rng.NextDouble() * spread - spread / 2, rng.NextDouble() * 2 * Math.PI - Math.PI);
        var goal = new Pose(rng.NextDouble() * spread - spread / 2, rng.NextDouble() * spread - spread / 2, rng.NextDouble() * 2 * Math.PI - Math.PI);
        return (start, goal);
    }

    /// <summary>
    /// Start and goal both get height 2, so a waypoint comparison can tell a kept height from one
    /// reset to 0. A null result becomes an exception here, which lets the callers use the path
    /// unchecked.
    /// </summary>
    private static OneDubinsPath Plan(Pose start, Pose goal, float r = R) =>
        Dubins.GetShortestPath(new Vector3((float)start.X, 2f, (float)start.Z), (float)start.H, new Vector3((float)goal.X, 2f, (float)goal.Z), (float)goal.H, r)
        ?? throw new InvalidOperationException("no path");

    /// <summary>
    /// Steering holds one turn sign per segment in the convention of Pose.Drive: +1 raises the
    /// heading, -1 lowers it and 0 goes straight. Segment lengths are already metres, so the radius
    /// only sets the curvature. DubinsAllPathsTests uses this check too.
    /// </summary>
    internal static Pose Integrate(Pose start, OneDubinsPath path, float r)
    {
        var (a, b, c) = path.Steering;
        return start.Drive(a, path.segmentLengths[0], r).Drive(b, path.segmentLengths[1], r).Drive(c, path.segmentLengths[2], r);
    }

    /// <summary>
    /// A straight run comes out as RSR with two empty arcs. In the quarter turns the straight and
    /// one arc are empty, so the length is πR/2, about 7.854 m for R = 5.
    /// </summary>
    public static TheoryData<float, float, float, float, Dubins.PathType, float> HeadingCases() => new()
    {
        // start heading, goal x, goal z, goal heading, word, length: heading h drives along (sin h, cos h)
        { 0f, 0f, 10f, 0f, Dubins.PathType.RSR, 10f },
        { MathF.PI / 2, 10f, 0f, MathF.PI / 2, Dubins.PathType.RSR, 10f },
        { MathF.PI, 0f, -10f, -MathF.PI, Dubins.PathType.RSR, 10f },
        { -MathF.PI / 2, -10f, 0f, -MathF.PI / 2, Dubins.PathType.RSR, 10f },
        { 0f, R, R, MathF.PI / 2, Dubins.PathType.RSR, MathF.PI * R / 2 },   // a right turn raises the heading
        { 0f, -R, R, -MathF.PI / 2, Dubins.PathType.LSL, MathF.PI * R / 2 }, // a left turn lowers it
        { 0f, 2 * R, 0f, MathF.PI, Dubins.PathType.RSR, MathF.PI * R },      // U-turn onto a lateral offset of 2r
        { 0f, -2 * R, 0f, MathF.PI, Dubins.PathType.LSL, MathF.PI * R },
        { MathF.PI / 2, 0f, -2 * R, -MathF.PI / 2, Dubins.PathType.RSR, MathF.PI * R },
    };

    [Theory]
    [MemberData(nameof(HeadingCases))]
    public void Headings_run_from_plus_z_towards_plus_x_and_simple_cases_give_their_exact_lengths(float h0, float gx, float gz, float h1, Dubins.PathType word, float length)
    {
        var path = Plan(new Pose(0, 0, h0), new Pose(gx, gz, h1));

        Assert.Equal(word, path.pathType);
        Assert.Equal(length, path.totalLength, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5707964f)]
    [InlineData(3.1415927f)]
    [InlineData(-3.1415927f)]
    [InlineData(-2.2f)]
    [InlineData(-0.0001f)]
    public void A_straight_run_far_from_the_origin_is_its_distance_in_both_planners_never_a_full_circle_more(float heading)
    {
        // At coordinates near 1000 a float step is about 1e-4 m, so start and goal are not exactly
        // in line and an empty arc may come out slightly negative. Wrapped the wrong way, it would
        // add 2πR, about 31.4 m, to the expected 40.
        var start = new Vector3(1234.5f, 3f, -987.25f);
        var goal = start + 40f * new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));

        var forward = Dubins.GetShortestPath(start, heading, goal, heading, R)!;
        float both = ReedsShepp.GetShortestDistance(start, heading, goal, heading, R);

        Assert.Equal(40f, forward.totalLength, 2);
        Assert.Equal(40f, both, 2);
    }

    [Fact]
    public void Circle_centres_lie_to_the_right_and_left_of_the_heading_at_ground_height()
    {
        var car = new Car(new Vector3(1f, 7f, 2f), MathF.PI / 2, 3f); // facing +x

        // Facing +x, the right side is -z: the centres lie one radius of 3 from z = 2, at z = -1
        // and z = 5. The car's height of 7 is dropped to 0.
        var right = DubinsMath.GetRightCircleCenterPos(car);
        var left = DubinsMath.GetLeftCircleCenterPos(car);

        Assert.True(right == new Vector3(1f, 0f, -1f), right.ToString());
        Assert.True(left == new Vector3(1f, 0f, 5f), left.ToString());
    }

    /// <summary>
    /// The range is open at -π, so -π is stored as π, and 3π/2 becomes -π/2 by taking off a full
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(3 * MathF.PI / 2, -MathF.PI / 2)]
    [InlineData(MathF.PI, MathF.PI)]
    [InlineData(-MathF.PI, MathF.PI)]
    [InlineData(-3 * MathF.PI / 2, MathF.PI / 2)]
    [InlineData(0.25f, 0.25f)]
    public void A_heading_is_stored_wrapped_into_minus_pi_exclusive_to_pi(float given, float stored)
    {
        Assert.Equal(stored, new Car(Vector3.zero, given, 1f).heading, 5);
    }

    [Fact]
    public void The_planner_keeps_its_goal_pose_with_the_heading_wrapped()
    {
        // The returned path is not needed: planning also leaves the goal in the static goalCar,
        // which must be read before another call plans.
        Plan(new Pose(0, 0, 0), new Pose(0, 20, 3 * Math.PI / 2));

        Assert.Equal(-MathF.PI / 2, Dubins.goalCar!.heading, 5);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(1e-7f)]
    [InlineData(-1e-7f)]
    public void A_zero_arc_at_the_cut_is_never_a_full_circle(float wobble)
    {
        var centre = new Vector3(0f, 0f, 0f);
        var p = new Vector3(-R, 0f, 0f); // angle π, the cut
        // The wobble puts q just above or below the angle where π jumps to -π, so the raw
        // difference of the two angles can be almost a full turn although the points nearly
        // coincide.
        var q = new Vector3(-R, 0f, wobble);

        Assert.Equal(0f, DubinsMath.GetArcLength(centre, p, q, isLeftCircle: true, R), 3);
        Assert.Equal(0f, DubinsMath.GetArcLength(centre, p, q, isLeftCircle: false, R), 3);
        Assert.Equal(0f, DubinsMath.GetArcLength(centre, q, p, isLeftCircle: true, R), 3);
        Assert.Equal(0f, DubinsMath.GetArcLength(centre, q, p, isLeftCircle: false, R), 3);
        // a real quarter arc on either side
        Assert.Equal(MathF.PI * R / 2, DubinsMath.GetArcLength(centre, p, new Vector3(0f, 0f, -R), isLeftCircle: true, R), 3);
        // A left circle runs from +x towards +z, so from angle π to the point at -z it covers a
        // quarter, about 7.854 m. A right circle goes the other way round and covers three
        // quarters, about 23.562 m.
        Assert.Equal(3 * MathF.PI * R / 2, DubinsMath.GetArcLength(centre, p, new Vector3(0f, 0f, -R), isLeftCircle: false, R), 3);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_returned_path_reaches_the_goal_pose_and_is_never_shorter_than_the_straight_line(int seed)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < 50; i++)
        {
            var (start, goal) = RandomPoses(rng);
            var path = Plan(start, goal);

            var end = Integrate(start, path, R);
            // The pose is integrated in double from the planner's float lengths, so the check
            // allows 2 cm and 0.002 rad for rounding.
            Assert.True(end.DistanceTo(goal) < 2e-2, $"{path.pathType} misses the goal by {end.DistanceTo(goal)}");
            Assert.True(end.HeadingErrorTo(goal) < 2e-3, $"{path.pathType} misses the heading by {end.HeadingErrorTo(goal)}");
            Assert.True(path.totalLength >= start.DistanceTo(goal) - 1e-3);
            Assert.Equal(path.segmentLengths.Sum(), path.totalLength, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mirrored_goal_gives_the_mirrored_word_with_the_same_length(int seed)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < 50; i++)
        {
            var (_, goal) = RandomPoses(rng);
            var start = new Pose(0, 0, 0);

            var path = Plan(start, goal);
            // Mirroring in the z axis negates both x and the heading; negating only one of them
            // would describe a different problem.
            var mirrored = Plan(start, new Pose(-goal.X, goal.Z, -goal.H));

            Assert.Equal(Mirror(path.pathType), mirrored.pathType);
            Assert.Equal(path.totalLength, mirrored.totalLength, 2);
        }

        // Relies on the order of PathType: a word and its mirror must differ only in the lowest
        // bit, as 0 and 1 or 2 and 3 do. Reordering the enum breaks this test.
        static Dubins.PathType Mirror(Dubins.PathType t) => (Dubins.PathType)((int)t ^ 1);
    }

    [Fact]
    public void Waypoints_start_at_the_start_step_a_metre_apart_and_end_exactly_on_the_goal()
    {
        var goal = new Vector3(12f, 2f, 30f);
        var path = Dubins.GetShortestPath(new Vector3(0f, 2f, 0f), 0f, goal, 0.6f, R)!;

        var w = path.waypoints;
        Assert.Equal(new Vector3(0f, 2f, 0f), w[0]);
        Assert.Equal(goal, w[^1]);
        for (int i = 1; i < w.Count - 1; i++)
        {
            Assert.Equal(2f, w[i].y);
            // Waypoints are spaced along the path, while Distance measures the chord, so a gap on
            // an arc is a little under its travel length.
            Assert.InRange(Vector3.Distance(w[i - 1], w[i]), 0.9f, 1.0001f);
        }

        Assert.InRange(w.Count, (int)(path.totalLength / 1.05f) - 1, (int)(path.totalLength / 1.0f) + 2);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_waypoint_lies_on_the_true_path_evenly_spaced_with_no_gap_over_a_metre_and_the_last_is_the_goal(int seed)
    {
        var rng = new System.Random(seed);
        for (int n = 0; n < 20; n++)
        {
            var (start, goal) = RandomPoses(rng, 60);
            var path = Plan(start, goal);
            var w = path.waypoints;
            var dense = DenseTruePath(start, path, R);
            // N waypoints leave N - 1 gaps, so this needs a path with at least two waypoints.
            float spacing = path.totalLength / (w.Count - 1);

            Assert.Equal(new Vector3((float)goal.X, 2f, (float)goal.Z), w[^1]);
            Assert.True(spacing <= 1.0001f, $"spacing {spacing}");
            for (int i = 0; i < w.Count; i++)
            {
                // The samples are 5 mm apart, so a point on the true path has one within 2.5 mm;
                // the rest of the 1 cm limit is room for the planner's rounding.
                double off = dense.Min(p => Math.Sqrt(((p.X - w[i].x) * (p.X - w[i].x)) + ((p.Z - w[i].z) * (p.Z - w[i].z))));
                Assert.True(off <= 0.01, $"waypoint {i} of {w.Count} lies {off:F4} m off the path ({path.pathType})");
                if (i > 0)
                {
                    float gap = Vector3.Distance(w[i - 1], w[i]);
                    // With R = 5, a metre of arc has a chord of 10 · sin 0.1, about 0.998 m, well
                    // inside the 5 % allowed below the spacing.
                    Assert.True(gap <= spacing + 1e-3f && gap >= spacing * 0.95f, $"gap {gap} against spacing {spacing} at {i}");
                }
            }
        }
    }

    /// <summary>The planned path driven exactly, a point every 5 mm.</summary>
    private static List<Pose> DenseTruePath(Pose start, OneDubinsPath path, float r)
    {
        var (a, b, c) = path.Steering;
        int[] turns = [a, b, c];
        var points = new List<Pose> { start };
        Pose at = start;
        for (int s = 0; s < 3; s++)
        {
            double length = path.segmentLengths[s];
            // Samples are driven from the start of the piece, and its exact end is added after the
            // loop, so even a piece shorter than 5 mm gives a point and the next piece starts
            // without a sampling error.
            for (double t = 0.005; t < length; t += 0.005)
            {
                points.Add(at.Drive(turns[s], t, r));
            }

            at = at.Drive(turns[s], length, r);
            points.Add(at);
        }

        return points;
    }

    [Fact]
    public void The_waypoint_after_the_start_lies_one_metre_of_travel_along_the_path()
    {
        var path = Dubins.GetShortestPath(new Vector3(3f, 0f, 0f), 0f, new Vector3(3f, 0f, 10f), 0f, R)!;

        Assert.Equal(1.0f, path.waypoints[1].z, 4);
        Assert.Equal(3f, path.waypoints[1].x, 4);
        // Ten metres at one-metre spacing is ten gaps, hence eleven waypoints with the start
        // counted.
        Assert.Equal(11, path.waypoints.Count);
    }

    [Fact]
    public void A_path_shorter_than_a_metre_keeps_a_single_waypoint_the_goal()
    {
        var goal = new Vector3(0f, 0f, 0.6f);

        var path = Dubins.GetShortestPath(Vector3.zero, 0f, goal, 0f, R)!;

        // The start is left out here, so callers cannot rely on waypoint 0 being the start for
        // such short paths.
        Assert.Equal([goal], path.waypoints);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_brute_force_search_over_sampled_words_finds_no_shorter_path(int seed)
    {
        var rng = new System.Random(seed * 7919);
        for (int i = 0; i < 4; i++)
        {
            var (start, goal) = RandomPoses(rng, spread: 25);
            var path = Plan(start, goal);

            // At the default step of 0.01 each outer arc takes 628 angles, so the six words need
            // about 2.4 million joins per pose pair. That cost limits how many pairs the loop can
            // afford.
            double brute = BruteForce.Shortest(start, goal, R, BruteForce.DubinsWords);

            // The search accepts joins that miss by up to 0.1 m and 0.01 rad, so its length can
            // fall slightly below a true shortest path. The slack of 0.1R, 0.5 m, absorbs that.
            Assert.True(path.totalLength <= brute + 0.1 * R, $"planner {path.pathType} {path.totalLength}, brute force {brute}");
        }
    }
}
