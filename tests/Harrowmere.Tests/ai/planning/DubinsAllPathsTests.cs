using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Tests.AI.Planning;

/// <summary>
/// Every word between two poses, for a planner that passes over the shortest where it leaves the ground it may use:
/// shortest first, the first the one <see cref="Dubins.GetShortestPath"/> gives, and each one, words and waypoints
/// alike, reaching the goal (the planner's state is shared between the words).
/// </summary>
public class DubinsAllPathsTests
{
    private const float R = 5f;

    [Theory]
    [MemberData(nameof(DubinsTests.Seeds), MemberType = typeof(DubinsTests))]
    public void Every_word_reaches_the_goal_and_they_come_shortest_first(int seed)
    {
        var rng = new System.Random(seed);
        var start = new Pose((rng.NextDouble() * 30) - 15, (rng.NextDouble() * 30) - 15, (rng.NextDouble() * 2 * Math.PI) - Math.PI);
        var goal = new Pose((rng.NextDouble() * 30) - 15, (rng.NextDouble() * 30) - 15, (rng.NextDouble() * 2 * Math.PI) - Math.PI);
        var from = new Vector3((float)start.X, 0f, (float)start.Z);
        var to = new Vector3((float)goal.X, 0f, (float)goal.Z);

        var all = Dubins.GetAllPaths(from, (float)start.H, to, (float)goal.H, R);
        var shortest = Dubins.GetShortestPath(from, (float)start.H, to, (float)goal.H, R)!;

        Assert.NotEmpty(all);
        Assert.Equal(shortest.totalLength, all[0].totalLength, 3);
        Assert.True(all.Zip(all.Skip(1)).All(pair => pair.First.totalLength <= pair.Second.totalLength), "not shortest first");
        foreach (OneDubinsPath path in all)
        {
            Assert.True(DubinsTests.Integrate(start, path, R).DistanceTo(goal) < 2e-2, $"{path.pathType} misses the goal");
            Vector3 last = path.waypoints[^1];
            Assert.True(MathF.Sqrt(((last.x - to.x) * (last.x - to.x)) + ((last.z - to.z) * (last.z - to.z))) < 1e-2f, $"{path.pathType}'s waypoints end off the goal");
            Assert.True(MathF.Abs(path.waypoints[0].x - from.x) < 1e-3f && MathF.Abs(path.waypoints[0].z - from.z) < 1e-3f, $"{path.pathType}'s waypoints start off the start");
        }
    }
}
