/*
 * Exercises AIPath, the cursor that walks a vpath: reading flags, stepping, reversing, computing
 * turn angles, looking for a turn ahead and measuring the distance to its node. The tests build a
 * small path, hand it over with SetPath and takeOwnership, and dispose only the cursor, which
 * releases the path with it. CurrentIndex may be set before SetPath and is kept by it, which
 * several tests rely on to start part way along.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Paths.PathFixture;

namespace Harrowmere.Tests.AI.Paths;

public class PathCursorTests
{
    /// <summary>
    /// Four points with a different mix of flags on each, so a flag that ends up on the wrong node
    /// shows. Add takes only the lifted flag; the others are written afterwards through ElementAt,
    /// which reaches the stored node.
    /// </summary>
    private static vpath Flagged()
    {
        var path = vpath.Create(4);
        path.Add(new float3(0f, 0f, 0f), new float2(1f, 0f), lifted: false);
        path.Add(new float3(1f, 0f, 0f), new float2(1f, 0f), lifted: true);
        path.Add(new float3(2f, 0f, 0f), new float2(0f, 1f), lifted: true);
        path.Add(new float3(2f, 0f, 1f), default, lifted: false);
        path.node.ElementAt(2).reversing = true;
        path.node.ElementAt(3).endnode = true;
        path.node.ElementAt(1).angle = 12f;
        return path;
    }

    [Fact]
    public void Added_points_carry_their_flags_and_the_cursor_reads_them()
    {
        var cursor = new AIPath();
        cursor.SetPath(Flagged(), takeOwnership: true);

        (bool reversing, bool lifted, bool end)[] expected = [(false, false, false), (false, true, false), (true, true, false), (false, false, true)];
        for (int i = 0; i < expected.Length; i++)
        {
            var data = cursor.CurrentData;
            Assert.Equal(expected[i], (data.reversing, data.lifted, data.endnode));
            Assert.Equal(i == 3, cursor.OnEndNode());
            cursor.Next();
        }

        Assert.Equal(0, cursor.CurrentIndex); // past the last point the cursor wraps
        cursor.Dispose();
    }

    [Fact]
    public void Reversing_turns_order_and_directions_round_keeps_the_flags_and_mirrors_the_cursor()
    {
        var cursor = new AIPath { CurrentIndex = 1 };
        cursor.SetPath(Flagged(), takeOwnership: true);

        cursor.SetReversed(true);
        cursor.SetReversed(true); // a second request in the same direction does nothing

        Assert.True(cursor.Reversed);
        // The index is mirrored as count − 1 − index, here 4 − 1 − 1 = 2, so the cursor stays on
        // the same point. Without that it would jump to another place on the path when reversed.
        Assert.Equal(2, cursor.CurrentIndex);
        Assert.Equal(new float3(1f, 0f, 0f), cursor.CurrentNode);
        Assert.Equal(new float3(2f, 0f, 1f), cursor.Path.pos[0]);
        // Flags travel with their point: the end flag of old node 3 is now at index 0, and the
        // reversing flag of old node 2 at index 1.
        Assert.True(cursor.Path.node[0].endnode);
        Assert.True(cursor.Path.node[1].reversing);
        Assert.Equal(new Engine.Maths.Vector2(0f, -1f), cursor.Path.node[1].dir);
        // The stored angle moves with its node but keeps its sign, unlike the directions, which
        // are negated.
        Assert.Equal(12f, cursor.CurrentData.angle);
        Assert.True(cursor.CurrentData.lifted);

        cursor.SetReversed(false);

        Assert.Equal(1, cursor.CurrentIndex);
        Assert.Equal(new float3(1f, 0f, 0f), cursor.CurrentNode);
        Assert.Equal(new Engine.Maths.Vector2(1f, 0f), cursor.Path.node[0].dir);
        Assert.Equal(new Engine.Maths.Vector2(0f, 1f), cursor.Path.node[2].dir);
        cursor.Dispose();
    }

    [Fact]
    public void Turn_angles_are_signed_degrees_positive_to_the_left_with_none_on_the_first_node()
    {
        // east, then north (left turn), then north-east-ish right turn, then a sharp turn back west
        var cursor = new AIPath();
        // Make gives all points the same direction, so the expected angles can only come from the
        // positions. The headings run 0°, 90°, 45°, 180°, 180°, and each difference is stored on
        // the node where the turn happens: +90, −45, +135, 0. The last node has no way out and
        // gets 0.
        cursor.SetPath(Make(0f, 0f, 10f, 0f, 10f, 10f, 20f, 20f, 10f, 20f, 5f, 20f), takeOwnership: true);

        cursor.CalculateAngles();

        float[] expected = [0f, 90f, -45f, 135f, 0f, 0f];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], cursor.Path.node[i].angle, 3);
        }

        cursor.Dispose();
    }

    /// <summary>
    /// The ranges noted beside the cases start at the cursor minus behind and count the ahead nodes
    /// from there: 25 − 5 = 20 and 20 nodes give 20..39, while 36 − 5 = 31 and 3 nodes give 31..33.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 5, false)]  // from node 5 on: nothing turns until node 30
    [InlineData(25, 20, 5, true)]   // 20..39 holds node 30
    [InlineData(33, 20, 5, true)]   // looks behind to node 28
    [InlineData(36, 3, 5, false)]   // window 31..33
    public void A_turn_ahead_is_seen_inside_the_window_around_the_cursor(int cursorIndex, int ahead, int behind, bool expected)
    {
        var cursor = new AIPath { CurrentIndex = cursorIndex };
        cursor.SetPath(Line(40), takeOwnership: true);
        // A right turn of 4° against a limit of 3 must count, so the angle is compared by size,
        // not by sign.
        cursor.Path.node.ElementAt(30).angle = -4f;

        Assert.Equal(expected, cursor.TurnAhead(3f, ahead, behind));
        cursor.Dispose();
    }

    [Fact]
    public void Turn_ahead_never_looks_at_node_zero_and_stops_before_the_last_node_past_the_end()
    {
        var cursor = new AIPath();
        cursor.SetPath(Line(10), takeOwnership: true);
        cursor.Path.node.ElementAt(0).angle = 90f;
        cursor.Path.node.ElementAt(9).angle = 90f;

        Assert.False(cursor.TurnAhead(3f, 50, 5));

        // Node 8 is the last one examined on a ten-point path. Finding it proves that the window
        // reached that far, so the false result above came from skipping nodes 0 and 9.
        cursor.Path.node.ElementAt(8).angle = 90f;
        Assert.True(cursor.TurnAhead(3f, 50, 5));
        cursor.Dispose();
    }

    [Fact]
    public void Distance_to_the_node_ignores_height()
    {
        var cursor = new AIPath { CurrentIndex = 2 };
        cursor.SetPath(Line(4, y: 30f), takeOwnership: true);

        // From node 2 at (2, 0) the point is 3 m off in x and 4 m in z, giving 5; with the 33 m
        // height difference it would be over 33.
        Assert.Equal(5f, cursor.DistanceToNode(new float3(5f, -3f, 4f)), 5);
        cursor.Dispose();
    }
}
