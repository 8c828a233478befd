/*
 * Checks the planner ReedsShepp, which may drive in both gears, along with PathLengthMath,
 * PathSettings and RSCar. A start and goal are first normalised to the start's frame and to unit
 * radius; a word's length is then found in radii, and PathSettings spells the word out as pieces
 * with gear and steering. Integrate drives those pieces with the independent Pose geometry,
 * scaling them back to metres. Further bounds come from Dubins, the straight line and BruteForce,
 * and the last tests pin waypoints, failures and angle wrapping.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.AI.Planning;

public class ReedsSheppTests
{
    private const float R = 5f;

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    private static Pose RandomPose(System.Random rng, double spread = 30) =>
        new(rng.NextDouble() * spread - spread / 2, rng.NextDouble() * spread - spread / 2, rng.NextDouble() * 2 * Math.PI - Math.PI);

    private static Vector3 At(Pose p, float y = 0f) => new((float)p.X, y, (float)p.Z);

    /// <summary>
    /// The result is relative to the start and divided by R, so lengths computed from it are in
    /// radii and must be multiplied by R to compare with metres.
    /// </summary>
    private static RSCar Normalised(Pose start, Pose goal) =>
        ReedsShepp.NormalizeGoalCar(new RSCar(At(start), (float)start.H), new RSCar(At(goal), (float)goal.H), R);

    private static float Distance(Pose start, Pose goal) =>
        ReedsShepp.GetShortestDistance(At(start), (float)start.H, At(goal), (float)goal.H, R);

    /// <summary>Drives the word's pieces exactly: a left arc lowers the heading, backwards pieces run in reverse.</summary>
    private static Pose Integrate(Pose start, PathWords word, PathSegmentLengths lengths)
    {
        var pose = start;
        foreach (var piece in PathSettings.GetSettings(word, lengths)!)
        {
            int turn = piece.steering switch { RSCar.Steering.Left => -1, RSCar.Steering.Right => 1, _ => 0 };
            // Arc and straight lengths come in radii, so both are scaled by R. The gear reverses
            // the travel but not the side of the circle, which is why backing on a left arc raises
            // the heading.
            pose = pose.Drive(turn, piece.length * R, R, piece.gear == RSCar.Gear.Back);
        }

        return pose;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_word_that_claims_a_length_reaches_the_goal_when_its_pieces_are_driven(int seed)
    {
        var rng = new System.Random(seed);
        var reached = new HashSet<PathWords>();
        for (int i = 0; i < 400; i++)
        {
            var start = RandomPose(rng);
            // Even rounds keep the goal within 6 m of the origin on each axis and odd ones within
            // 20 m, which varies the words that can apply.
            var goal = RandomPose(rng, spread: i % 2 == 0 ? 12 : 40);
            var normalised = Normalised(start, goal);
            // Valid words are numbered 0 to 47; a new word needs this bound raised or it goes
            // untested.
            for (int w = 0; w < 48; w++)
            {
                var word = (PathWords)w;
                float total = PathLengthMath.GetLength(normalised, word, out var lengths);
                // Positive infinity is how a word says it cannot reach the goal, and its lengths
                // are then not worth driving.
                if (float.IsPositiveInfinity(total))
                {
                    continue;
                }

                var end = Integrate(start, word, lengths);
                Assert.True(end.DistanceTo(goal) < 1e-2 && end.HeadingErrorTo(goal) < 1e-3,
                    $"{word} (t {lengths.t}, u {lengths.u}, v {lengths.v}) ends {end.DistanceTo(goal)} m and {end.HeadingErrorTo(goal)} rad off");
                reached.Add(word);
            }
        }

        // Without this count the test would also pass if GetLength answered infinity for nearly
        // every word, since the loop would skip them all.
        Assert.True(reached.Count >= 40, $"only {reached.Count} words were ever valid");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_planner_reaches_the_goal_and_is_never_longer_than_forward_only_nor_shorter_than_the_line(int seed)
    {
        var rng = new System.Random(seed * 31);
        for (int i = 0; i < 50; i++)
        {
            var start = RandomPose(rng);
            var goal = RandomPose(rng);

            float length = ReedsShepp.FindShortestPathLength(Normalised(start, goal), out var lengths, out var word);
            var end = Integrate(start, word, lengths);
            Assert.True(end.DistanceTo(goal) < 1e-2 && end.HeadingErrorTo(goal) < 1e-3, $"{word} misses the goal");

            float metres = Distance(start, goal);
            // The first length is in radii and GetShortestDistance answers in metres, so this ties
            // the two entry points together.
            Assert.Equal(length * R, metres, 3);
            Assert.True(metres >= start.DistanceTo(goal) - 1e-3);
            var forward = Dubins.GetShortestPath(At(start), (float)start.H, At(goal), (float)goal.H, R)!;
            // A forward-only path is also open to a planner with both gears, so the Dubins length
            // is an upper bound, as the straight line is a lower one.
            Assert.True(metres <= forward.totalLength + 1e-3, $"{word} {metres} against forward-only {forward.totalLength}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_shortest_distance_is_the_same_both_ways(int seed)
    {
        var rng = new System.Random(seed * 131);
        for (int i = 0; i < 50; i++)
        {
            var a = RandomPose(rng);
            var b = RandomPose(rng, spread: i % 2 == 0 ? 10 : 40);

            // Driving a path from its end with the gears swapped leads back over the same track,
            // so the distance cannot depend on which pose is the start.
            Assert.Equal(Distance(a, b), Distance(b, a), 2);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mirrored_goal_gives_the_reflected_word_with_the_same_length(int seed)
    {
        var rng = new System.Random(seed * 17);
        var start = new Pose(0, 0, 0);
        for (int i = 0; i < 50; i++)
        {
            var goal = RandomPose(rng);

            var normalised = Normalised(start, goal);
            float length = ReedsShepp.FindShortestPathLength(normalised, out _, out var word);
            float mirrored = ReedsShepp.FindShortestPathLength(Normalised(start, new Pose(-goal.X, goal.Z, -goal.H)), out _, out var mirroredWord);

            Assert.Equal(length, mirrored, 3);
            // words of one family can tie (a C|C|C total is the heading change), so the reflected word need only
            // be as short as the original
            var reflected = (PathWords)((int)mirroredWord ^ 2);
            // Flipping bit 1 swaps left and right in a word's number, so 0 pairs with 2 and 1 with
            // 3. This depends on the order of PathWords. On a tie the planner may pick another
            // word, so the reflected word is measured against the unmirrored goal.
            Assert.True(reflected == word || MathF.Abs(PathLengthMath.GetLength(normalised, reflected, out _) - length) < 1e-3f, $"{word} mirrored as {mirroredWord}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_brute_force_search_over_sampled_three_piece_words_in_any_gear_finds_no_shorter_path(int seed)
    {
        var rng = new System.Random(seed * 7919);
        // Two outer turns, three middle pieces, two last turns and eight gear combinations give 2
        // · 3 · 2 · 8 = 96 words.
        var words = BruteForce.AllGearWords();
        for (int i = 0; i < 2; i++)
        {
            var start = RandomPose(rng, spread: 20);
            var goal = RandomPose(rng, spread: 20);

            // With both gears allowed, an arc beyond π can be replaced by the shorter rest of the
            // circle in the other gear, so the outer arcs need only run just past π. That leaves
            // 210 angles per arc at this step.
            double brute = BruteForce.Shortest(start, goal, R, words, maxArc: Math.PI + 0.01, step: 0.015);

            // The step of 0.015 lets joins miss by up to 0.15 m, so the sampled length may
            // undercut a true path a little; 0.1R allows 0.5 m for it.
            Assert.True(Distance(start, goal) <= brute + 0.1 * R, $"planner {Distance(start, goal)}, brute force {brute}");
        }
    }

    /// <summary>
    /// In the last row the car backs a quarter of its left circle from the origin to (-5, -5). The
    /// heading rises from 0 to π/2 over πR/2, about 7.854 m.
    /// </summary>
    public static TheoryData<float, float, float, float, PathWords, float> HeadingCases() => new()
    {
        // start heading, goal x, goal z, goal heading, word, metres: heading h drives along (sin h, cos h)
        { 0f, 0f, 10f, 0f, PathWords.Lf_Sf_Lf, 10f },
        { 0f, 0f, -10f, 0f, PathWords.Lb_Sb_Lb, 10f },
        { MathF.PI / 2, 10f, 0f, MathF.PI / 2, PathWords.Lf_Sf_Lf, 10f },
        { 0f, -R, R, -MathF.PI / 2, PathWords.Lf_Sf_Lf, MathF.PI * R / 2 }, // forward left lowers the heading
        { 0f, R, R, MathF.PI / 2, PathWords.Rf_Sf_Rf, MathF.PI * R / 2 },
        { 0f, -R, -R, MathF.PI / 2, PathWords.Lb_Sb_Lb, MathF.PI * R / 2 }, // backing on the left circle raises it
    };

    [Theory]
    [MemberData(nameof(HeadingCases))]
    public void Headings_run_from_plus_z_towards_plus_x_and_simple_cases_give_their_words(float h0, float gx, float gz, float h1, PathWords word, float metres)
    {
        var start = new Pose(0, 0, h0);
        var goal = new Pose(gx, gz, h1);

        ReedsShepp.FindShortestPathLength(Normalised(start, goal), out _, out var found);

        Assert.Equal(word, found);
        Assert.Equal(metres, Distance(start, goal), 3);
    }

    [Fact]
    public void The_normalised_goal_faces_the_start_along_plus_x_with_its_left_side_plus_z()
    {
        var start = new RSCar(new Vector3(1f, 2f, 1f), MathF.PI / 2); // facing +x

        // The goal is 10 m ahead and 3 m higher, and dividing by R = 5 gives X = 2 and y = 0.6.
        // Height is scaled like the ground axes.
        var ahead = ReedsShepp.NormalizeGoalCar(start, new RSCar(new Vector3(11f, 5f, 1f), 0f), R);
        var leftSide = ReedsShepp.NormalizeGoalCar(start, new RSCar(new Vector3(1f, 2f, 6f), MathF.PI / 2), R);

        Assert.Equal(2f, ahead.X, 5);
        Assert.Equal(0f, ahead.Z, 5);
        Assert.Equal(0.6f, ahead.pos.y, 5);
        // In the normalised frame a left turn counts as positive, the opposite of world headings:
        // turning from +x to +z lowers the world heading by π/2 but gives +π/2 here.
        Assert.Equal(MathF.PI / 2, ahead.heading, 5); // the goal turned left by a quarter
        Assert.Equal(0f, leftSide.X, 5);
        Assert.Equal(1f, leftSide.Z, 5);
        Assert.Equal(0f, leftSide.heading, 5);
    }

    [Fact]
    public void Ten_metres_straight_ahead_with_radius_five_is_a_straight_of_two_radii_in_the_first_word()
    {
        float total = ReedsShepp.FindShortestPathLength(Normalised(new Pose(3, 4, 0), new Pose(3, 14, 0)), out var lengths, out var word);

        Assert.Equal(PathWords.Lf_Sf_Lf, word);
        Assert.Equal(2f, total, 5);
        Assert.Equal(0f, lengths.t, 6);
        Assert.Equal(2f, lengths.u, 6);
        Assert.Equal(0f, lengths.v, 6);
        // Both words describe the same straight when their arcs are empty and tie at 2 radii; the
        // assertion on the found word shows which one wins.
        Assert.Equal(2f, PathLengthMath.GetLength(Normalised(new Pose(3, 4, 0), new Pose(3, 14, 0)), PathWords.Lf_Sf_Rf, out _), 5);
    }

    [Fact]
    public void Waypoints_start_on_the_start_pose_mark_each_piece_end_and_finish_on_the_goal()
    {
        var goal = new Vector3(-4f, 1f, -7f);

        var waypoints = ReedsShepp.GetShortestPath(new Vector3(0f, 0.5f, 0f), 0f, goal, 2.5f, R, 1f, generateOneWp: false)!;
        // Planned a second time because GetShortestPath returns only waypoints; the word and its
        // pieces are needed for the expected gear, steering and count.
        float total = ReedsShepp.FindShortestPathLength(Normalised(new Pose(0, 0, 0), new Pose(-4, -7, 2.5)), out var lengths, out var word);
        var pieces = PathSettings.GetSettings(word, lengths)!;

        Assert.Equal(new Vector3(0f, 0.5f, 0f), waypoints[0].pos);
        Assert.Equal(0f, waypoints[0].heading);
        Assert.Equal((pieces[0].gear, pieces[0].steering), (waypoints[0].gear, waypoints[0].steering));
        Assert.Equal(goal, waypoints[^1].pos);
        Assert.Equal(2.5f, waypoints[^1].heading, 2);
        for (int i = 1; i < waypoints.Count - 1; i++)
        {
            // Poses between the ends keep the start's height of 0.5, and only the last one takes
            // the goal's height of 1.
            Assert.Equal(0.5f, waypoints[i].pos.y);
            // A pose is placed at the first point past the spacing, not exactly on it, hence a
            // limit just over 1 m.
            Assert.True(Vector3.Distance(waypoints[i - 1].pos, waypoints[i].pos) <= 1.06f);
        }

        // about one pose per metre plus one per piece end
        Assert.InRange(waypoints.Count, (int)(total * R) - 1, (int)(total * R) + pieces.Count + 2);
    }

    [Fact]
    public void A_zero_arc_adds_only_its_end_pose()
    {
        // A spacing of 100 m is more than the 10 m path, so no pose falls inside a piece and only
        // the piece ends remain.
        var waypoints = ReedsShepp.GetShortestPath(Vector3.zero, 0f, new Vector3(0f, 0f, 10f), 0f, R, 100f, generateOneWp: false)!;

        // start, end of the empty first arc, end of the straight, end of the empty last arc
        Assert.Equal(4, waypoints.Count);
        Assert.True(waypoints[1].pos == Vector3.zero);
        // A waypoint after the start carries the steering of the piece that leads to it, so the
        // end of the straight reads Straight although an arc follows.
        Assert.Equal(RSCar.Steering.Straight, waypoints[2].steering);
        Assert.Equal(10f, waypoints[2].pos.z, 3);
        Assert.Equal(RSCar.Steering.Left, waypoints[3].steering);
    }

    [Fact]
    public void With_one_waypoint_asked_the_result_stops_at_the_first_pose_past_the_spacing_without_the_goal()
    {
        var goal = new Vector3(0f, 0f, 10f);

        var waypoints = ReedsShepp.GetShortestPath(Vector3.zero, 0f, goal, 0f, R, 2f, generateOneWp: true)!;

        // the start, the end of the empty first arc, then the first pose more than 2 m along
        Assert.Equal(3, waypoints.Count);
        Assert.True(waypoints[1].pos == Vector3.zero);
        // The pose lies up to 6 cm beyond the 2 m asked for, so callers should treat the spacing
        // as a minimum here.
        Assert.InRange(waypoints[2].pos.z, 2f, 2.06f);
        Assert.Equal(RSCar.Steering.Straight, waypoints[2].steering);
    }

    [Fact]
    public void A_goal_no_word_reaches_is_logged_and_gives_no_path()
    {
        using var log = new LogRecorder();

        // A NaN coordinate leaves no word with a finite length, so the distance is infinite and
        // the path null; each of the two calls logs the message once.
        Assert.True(float.IsPositiveInfinity(ReedsShepp.GetShortestDistance(Vector3.zero, 0f, new Vector3(float.NaN, 0f, 1f), 0f, R)));
        Assert.Null(ReedsShepp.GetShortestPath(Vector3.zero, 0f, new Vector3(float.NaN, 0f, 1f), 0f, R, 1f, false));
        Assert.Equal(2, log.Count(ReedsShepp.NoPathMessage));

        // 48 and -1 lie just outside the valid words on either side. Both calls give null, and
        // together they leave a single log entry.
        Assert.Null(PathSettings.GetSettings((PathWords)48, default));
        Assert.Null(ReedsShepp.AddWaypoints((PathWords)(-1), default, new RSCar(Vector3.zero, 0f), new RSCar(Vector3.zero, 0f), 1f, R, false));
        Assert.Equal(1, log.Count(ReedsShepp.NoSettingsMessage));
    }

    [Theory]
    [InlineData(3 * MathF.PI / 2, -MathF.PI / 2)]
    [InlineData(-MathF.PI, MathF.PI)]
    [InlineData(MathF.PI, MathF.PI)]
    [InlineData(-0.5f, -0.5f)]
    public void Headings_are_wrapped_into_minus_pi_exclusive_to_pi(float given, float stored)
    {
        Assert.Equal(stored, new RSCar(Vector3.zero, given).heading, 5);
        // M must wrap exactly as RSCar does, with -π going to π, since headings from both meet in
        // the length formulas.
        Assert.Equal(stored, PathLengthMath.M(given), 5);
    }

    [Theory]
    [InlineData(-1e-9, true, 0.0)]
    [InlineData(-Math.PI + 1e-9, true, Math.PI + 1e-9)]
    [InlineData(-0.01, false, -0.01)]
    [InlineData(3.0, true, 3.0)]
    [InlineData(double.NaN, false, double.NaN)]
    public void Arc_lengths_get_slack_at_zero_and_at_the_cut(double arc, bool fits, double after)
    {
        // ArcFits may change its argument: a value just above -π gains a full turn and ends near
        // π, while -0.01 is refused and left as it was. NaN is refused as well. With six decimals
        // compared, the first row cannot tell a result of -1e-9 from 0.
        Assert.Equal(fits, PathLengthMath.ArcFits(ref arc));
        Assert.Equal(after, arc, 6);
    }
}
