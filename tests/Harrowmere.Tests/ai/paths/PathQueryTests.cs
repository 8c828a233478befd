/*
 * Tests the geometric queries on vpath: the closest point in 3D, the closest position in the
 * plane, the closest point with its segment, the look-ahead point and the distance to a single
 * segment. Segment i runs from point i to point i + 1. A search index of −1 searches the whole
 * path, while an index from 0 up limits the search to a window of segments starting there. The
 * tests own their paths and dispose them in finally, so a failed assertion does not leak native
 * buffers.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Paths.PathFixture;

namespace Harrowmere.Tests.AI.Paths;

public class PathQueryTests
{
    [Fact]
    public void A_path_whose_buffers_were_never_allocated_has_length_zero_and_queries_return_the_input()
    {
        var path = default(vpath);
        var input = new float3(3f, 2f, 1f);

        Assert.Equal(0, path.Length);
        Assert.Equal(input, path.GetClosestPoint(input));
        Assert.Equal(input, path.LookAheadPoint(input, 5f, 0, out int idx));
        Assert.Equal(0, idx);
        // This query does not hand back its input when there is nothing to search: it gives x = 0
        // and z = 0 at the input's height.
        Assert.Equal(new float3(0f, 2f, 0f), path.GetClosestPos(input, -1));
    }

    [Fact]
    public void Look_ahead_on_a_one_point_path_returns_that_point_with_index_zero()
    {
        var path = Make(4f, 5f);
        try
        {
            Assert.Equal(new float3(4f, 0f, 5f), path.LookAheadPoint(new float3(9f, 0f, 9f), 3f, 0, out int idx));
            Assert.Equal(0, idx);
        }
        finally
        {
            path.Dispose();
        }
    }

    /// <summary>
    /// The start is first projected onto the line, and the distance is walked from there. In the
    /// first case 0.5 m finishes segment 0, 1 m covers segment 1 and 0.5 m goes into segment 2,
    /// giving x = 2.5 and index 2. Past the end the index is that of the last point, 9, although
    /// the last segment is 8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.0f, 2.5f, 2)]   // over the rest of segment 0 and all of segment 1
    [InlineData(0.5f, 0.25f, 0.75f, 0)] // stays on the closest segment
    [InlineData(0.5f, 0.5f, 1.0f, 0)]   // exactly reaching the next point returns it
    [InlineData(0.5f, 100f, 9.0f, 9)]   // past the end: last point, last index
    public void Look_ahead_walks_the_given_distance_along_the_path(float startX, float distance, float expectedX, int expectedIdx)
    {
        var path = Line(10);
        try
        {
            var p = path.LookAheadPoint(new float3(startX, 0f, 0.3f), distance, 0, out int idx);

            AssertNear(new float3(expectedX, 0f, 0f), p);
            Assert.Equal(expectedIdx, idx);
        }
        finally
        {
            path.Dispose();
        }
    }

    [Fact]
    public void Look_ahead_turns_the_corner_of_an_l_shaped_path()
    {
        var path = Make(0f, 0f, 4f, 0f, 4f, 4f);
        try
        {
            // The input projects to (3, 0). One metre reaches the corner at (4, 0), and the second
            // goes up the next leg to (4, 1) on segment 1.
            var p = path.LookAheadPoint(new float3(3f, 0f, -1f), 2f, -1, out int idx);

            AssertNear(new float3(4f, 0f, 1f), p);
            Assert.Equal(1, idx);
        }
        finally
        {
            path.Dispose();
        }
    }

    [Fact]
    public void The_segment_window_looks_at_most_twenty_segments_ahead_of_the_search_index()
    {
        var path = Line(50);
        try
        {
            var far = new float3(45f, 0f, 1f);

            // The true nearest place, x = 45, lies outside the window, so the result is the end of
            // the last segment searched. A caller whose index lags far behind gets such a limited
            // answer, not the real closest point.
            var (point, segment) = path.ClosestPointAndSegmentIndex(far, 5);
            AssertNear(new float3(25f, 0f, 0f), point); // segments 5..24 end at x = 25
            Assert.Equal(24, segment);

            var (whole, wholeSegment) = path.ClosestPointAndSegmentIndex(far, -1);
            AssertNear(new float3(45f, 0f, 0f), whole);
            Assert.Equal(44, wholeSegment); // the earlier of two equal candidates (end of 44, start of 45)
        }
        finally
        {
            path.Dispose();
        }
    }

    [Fact]
    public void The_closest_pos_window_looks_at_most_ten_segments_ahead_and_keeps_the_input_height()
    {
        var path = Line(50, y: 7f);
        try
        {
            // Ten segments from index 5 are 5..14, ending at x = 15. The height returned is the
            // input's 3, not the path's 7.
            var p = path.GetClosestPos(new float3(45f, 3f, 1f), 5);

            Assert.Equal(new float3(15f, 3f, 0f), p);
            Assert.Equal(new float3(45f, 3f, 0f), path.GetClosestPos(new float3(45f, 3f, 1f), -1));
        }
        finally
        {
            path.Dispose();
        }
    }

    /// <summary>
    /// Ten points make segments 0..8, so no segment starts at index 9 or 12. The two queries then
    /// fall back differently: one to the origin at the input's height, the other to the path's
    /// first point with segment 0.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void A_search_index_at_or_past_the_last_point_gives_an_empty_window(int searchIdx)
    {
        var path = Make(1f, 1f, 2f, 1f, 3f, 1f, 4f, 1f, 5f, 1f, 6f, 1f, 7f, 1f, 8f, 1f, 9f, 1f, 10f, 1f);
        try
        {
            Assert.Equal(new float3(0f, 4f, 0f), path.GetClosestPos(new float3(5f, 4f, 5f), searchIdx));
            var (point, segment) = path.ClosestPointAndSegmentIndex(new float3(5f, 4f, 5f), searchIdx);
            Assert.Equal(new float3(1f, 0f, 1f), point);
            Assert.Equal(0, segment);
        }
        finally
        {
            path.Dispose();
        }
    }

    [Fact]
    public void Equal_distance_ties_go_to_the_later_candidate_in_the_plane_and_the_earlier_in_3d()
    {
        // a V: the input sits on the bisector, equally far from both legs
        var path = Make(-2f, 2f, 0f, 0f, 2f, 2f);
        try
        {
            var input = new float3(0f, 0f, 2f);

            // The nearest points of the legs are (−1, 1) and (1, 1), both √2 from the input. This
            // query lets an equal distance replace the best so far; the two below replace it only
            // when strictly nearer.
            var planar = path.GetClosestPos(input, -1);
            Assert.Equal(1f, planar.x, 4); // second leg
            Assert.Equal(1f, planar.z, 4);

            var spatial = path.GetClosestPoint(input);
            Assert.Equal(-1f, spatial.x, 4); // first leg
            var (point, segment) = path.ClosestPointAndSegmentIndex(input, -1);
            Assert.Equal(-1f, point.x, 4);
            Assert.Equal(0, segment);
        }
        finally
        {
            path.Dispose();
        }
    }

    [Fact]
    public void The_whole_path_closest_point_is_measured_in_3d_and_skips_zero_length_segments()
    {
        var path = vpath.Create(4);
        try
        {
            path.Add(new float3(0f, 0f, 0f), default, false);
            // The repeated point makes a segment of length zero, and projecting onto it would
            // divide zero by zero and spread NaN into the result.
            path.Add(new float3(0f, 0f, 0f), default, false);
            path.Add(new float3(10f, 10f, 0f), default, false);

            // In 3D the projection falls halfway along the slope, 100 / 200 = 0.5, giving (5, 5,
            // 0). Measured in the plane it would be the far end, straight above the input.
            var p = path.GetClosestPoint(new float3(10f, 0f, 0f));

            AssertNear(new float3(5f, 5f, 0f), p);
            Assert.False(float.IsNaN(p.x));
        }
        finally
        {
            path.Dispose();
        }
    }

    [Theory]
    [InlineData(-3f, 4f, 0f, 0f, 5f)]  // before a
    [InlineData(3f, -2f, 3f, 0f, 2f)]  // beside the segment
    [InlineData(14f, 0f, 10f, 0f, 4f)] // beyond b
    public void Segment_distance_is_horizontal_and_clamped_to_the_ends(float px, float pz, float cx, float cz, double expected)
    {
        // The segment lies at height 9 and the point at −50, so a height term would make the
        // distances at least 59. In the first case the point is 3 m before a and 4 m aside, which
        // clamps to a and gives 5.
        double d = vpath.Distance(new float3(0f, 9f, 0f), new float3(10f, 9f, 0f), new float3(px, -50f, pz), out var closest);

        Assert.Equal(expected, d, 5);
        Assert.Equal(cx, closest.x, 5);
        Assert.Equal(cz, closest.z, 5);
        // These ends differ only in height, so the segment has no horizontal length; the result
        // must still be a plain 0, not NaN.
        Assert.Equal(0.0, vpath.Distance(new float3(1f, 0f, 1f), new float3(1f, 5f, 1f), new float3(1f, 0f, 1f), out _));
    }
}
