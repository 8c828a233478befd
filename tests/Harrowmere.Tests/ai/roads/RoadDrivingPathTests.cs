/*
 * Pins down the points GenerateDrivingPath produces from a graph, a start, a destination and a
 * route of node ids. The tests build a small graph, take a route from CalculatePath or write one
 * by hand with Route, and compare the path point by point in AssertPoints. The expected numbers
 * cover the lane offset, the extra points at a crossing and the way the destination replaces the
 * last road point. Graph, route and path are separate resources, and each test disposes them
 * itself.
 */
using Harrowmere.AI.Paths;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public class RoadDrivingPathTests
{
    private const float TurnRadius = 8f;

    /// <summary>A (1) from z 0 to 30 and B (2) from z 30 to 60 along x = 0, two lanes of width 3, joined by X (3) at z 30.</summary>
    private static RoadGraph StraightOn()
    {
        ResetCounters();
        var graph = RoadGraph.Create();
        // The crossing is added first and so gets node id 1, with A as 2 and B as 3. The
        // hand-written routes 2, 1, 3 depend on this order; the numbers 1, 2 and 3 passed here are
        // keys, not node ids.
        var x = AddConnection(ref graph, 3, Connection(new float3(0, 0, 30), 1, 2));
        var a = AddSegment(ref graph, 1, Segment(2, 3f, true, 0f, new float3(0, 0, 0), new float3(0, 0, 10), new float3(0, 0, 20), new float3(0, 0, 30)));
        var b = AddSegment(ref graph, 2, Segment(2, 3f, true, 0f, new float3(0, 0, 30), new float3(0, 0, 40), new float3(0, 0, 50), new float3(0, 0, 60)));
        graph.AddNeighbor(x, a);
        graph.AddNeighbor(x, b);
        return graph;
    }

    /// <summary>
    /// The list uses the persistent allocator, so it lives until the calling test disposes it.
    /// </summary>
    private static NativeList<uint> Route(params uint[] ids)
    {
        var route = new NativeList<uint>(ids.Length, Allocator.Persistent);
        foreach (uint id in ids)
        {
            route.Add(id);
        }

        return route;
    }

    /// <summary>
    /// Compares x and z within 1e-4 and the flag exactly; height is not checked. The length is
    /// checked first, so a missing point fails before any index is used.
    /// </summary>
    private static void AssertPoints(vpath path, (float x, float z, bool reversing)[] expected)
    {
        Assert.Equal(expected.Length, path.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            float3 p = path.pos[i];
            Assert.True(MathF.Abs(p.x - expected[i].x) < 1e-4f && MathF.Abs(p.z - expected[i].z) < 1e-4f, $"point {i}: ({p.x}, {p.z}) for ({expected[i].x}, {expected[i].z})");
            Assert.Equal(expected[i].reversing, path.node[i].reversing);
        }
    }

    [Fact]
    public void Driving_along_plus_z_keeps_to_the_lane_at_plus_x_with_two_points_at_the_crossing_and_ends_at_the_destination()
    {
        var graph = StraightOn();
        var route = graph.CalculatePath(new float3(0, 0, 0), new float3(0, 0, 60));
        Assert.Equal([2u, 1u, 3u], Ids(route));
        var path = graph.GenerateDrivingPath(new float3(0, 0, 0), new float3(0, 0, 60), TurnRadius, route, forceOneLane: false);
        // The lane lies 3 to the side, one lane width. Points 24 and 26 are each 4 from their
        // neighbours at 20 and 30, half of TurnRadius. A's own point at 30 is left out because B
        // supplies it, and the destination takes the place of B's point at 50, unshifted at x = 0.
        AssertPoints(path, [(3, 0, false), (3, 10, false), (3, 20, false), (3, 24, true), (3, 26, true), (3, 30, false), (3, 40, false), (0, 60, true)]);
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Driving_the_other_way_keeps_to_the_other_side()
    {
        var graph = StraightOn();
        var route = graph.CalculatePath(new float3(0, 0, 60), new float3(0, 0, 0));
        var path = graph.GenerateDrivingPath(new float3(0, 0, 60), new float3(0, 0, 0), TurnRadius, route, forceOneLane: false);
        // The lane offset follows the direction of travel, so x becomes -3 and the z values mirror
        // the run the other way: 24 and 26 turn into 36 and 34.
        AssertPoints(path, [(-3, 60, false), (-3, 50, false), (-3, 40, false), (-3, 36, true), (-3, 34, true), (-3, 30, false), (-3, 20, false), (0, 0, true)]);
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void With_one_lane_forced_every_point_lies_on_the_centreline()
    {
        var graph = StraightOn();
        var route = Route(2, 1, 3);
        var path = graph.GenerateDrivingPath(new float3(0, 0, 0), new float3(0, 0, 60), TurnRadius, route, forceOneLane: true);
        // The z values match those of the two-lane run; forcing one lane removes the sideways
        // offset and changes nothing else.
        AssertPoints(path, [(0, 0, false), (0, 10, false), (0, 20, false), (0, 24, true), (0, 26, true), (0, 30, false), (0, 40, false), (0, 60, true)]);
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void A_route_starting_at_an_intersection_begins_at_its_first_segment_and_turns_with_the_lane_offset()
    {
        // Three segments: B runs +x at z 20 (two lanes of 1.5: its lane lies at z 18.5), C runs +z at x 20 (one lane).
        var graph = ThreeSegments();
        float3 start = new(0, 0, 20);
        float3 dest = new(20, 0, 40);
        // The route is X, B, Y, C by node id. It opens with a crossing, which has no segment
        // before it to drive along.
        var route = Route(1, 3, 4, 5);
        var path = graph.GenerateDrivingPath(start, dest, TurnRadius, route, forceOneLane: false);
        (float, float, bool)[] expected = [(0, 18.5f, false), (10, 18.5f, false), (14, 18.5f, true), (20, 16, true), (20, 20, false), (20, 40, true)];
        // The extra points again lie 4 from their neighbours: 14 is 4 past 10 along B, and 16 is 4
        // short of 20 along C. They sit on different lanes, since B is offset by 1.5 and the
        // one-lane C by nothing.
        AssertPoints(path, expected);

        // Leaving out the opening crossing must give the same path, so the first node of the route
        // adds no point when it is a crossing.
        var fromSegment = Route(3, 4, 5);
        var same = graph.GenerateDrivingPath(start, dest, TurnRadius, fromSegment, forceOneLane: false);
        AssertPoints(same, expected);
        same.Dispose();
        fromSegment.Dispose();
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void A_destination_at_the_crossing_end_of_the_last_segment_adds_nothing_of_it_and_replaces_the_previous_last_point()
    {
        var graph = StraightOn();
        var route = Route(2, 1, 3);
        var path = graph.GenerateDrivingPath(new float3(0, 0, 0), new float3(1, 0, 31), TurnRadius, route, forceOneLane: false);
        // The destination is nearest to B's first point, so B adds nothing. The destination then
        // replaces A's last point, (3, 20), and no extra crossing points appear.
        AssertPoints(path, [(3, 0, false), (3, 10, false), (1, 31, true)]);
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void One_point_before_the_crossing_gives_it_no_extra_points()
    {
        var graph = StraightOn();
        var route = Route(2, 1, 3);
        var path = graph.GenerateDrivingPath(new float3(0, 0, 21), new float3(0, 0, 60), TurnRadius, route, forceOneLane: false);
        // The start at z 21 is nearest to the point at 20, the last one A contributes. With a
        // single point before the crossing, the path goes straight on to 30 without the points at
        // 24 and 26.
        AssertPoints(path, [(3, 20, false), (3, 30, false), (3, 40, false), (0, 60, true)]);
        path.Dispose();
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Start_and_destination_at_the_same_crossing_give_the_destination_alone()
    {
        var graph = StraightOn();
        var route = Route(2, 1, 3);
        var path = graph.GenerateDrivingPath(new float3(0, 0, 29), new float3(0, 0, 31), TurnRadius, route, forceOneLane: false);
        // The start is nearest to A's end at z 30, which A leaves to the next segment, and the
        // destination is nearest to B's start. Neither segment adds a point, so the destination is
        // appended with nothing to replace.
        AssertPoints(path, [(0, 31, true)]);
        path.Dispose();

        // A route of one node gives an empty path, without even the destination, although the path
        // must still be disposed.
        var tooShort = Route(2);
        var none = graph.GenerateDrivingPath(new float3(0, 0, 0), new float3(0, 0, 60), TurnRadius, tooShort, forceOneLane: false);
        Assert.Equal(0, none.Length);
        none.Dispose();
        tooShort.Dispose();
        route.Dispose();
        graph.Dispose();
    }
}
