/*
 * Covers the cubic curve between two spline nodes, the samples it precomputes and the bending of
 * mesh vertices around a sample. Most curve tests share one straight segment of length 3, whose
 * evenly spaced control points make x equal to three times the time, so expected values can be
 * worked out by hand. Distance and projection lookups interpolate within the sample table, which
 * must be rebuilt when a node is reconnected.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class BezierCurveTests
{
    /// <summary>
    /// Compares squared distance, so 1e-8 allows an error of 1e-4 units.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).sqrMagnitude < 1e-8f, $"expected {expected}, got {actual}");

    // P0 (0,0,0), P1 (1,0,0), P2 = mirror of (4,0,0) through (3,0,0) = (2,0,0), P3 (3,0,0): a straight segment.
    private static CubicBezierCurve_HM Straight() =>
        new(new SplineNode(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)), new SplineNode(new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f)));

    [Fact]
    public void A_straight_curve_is_walked_by_distance()
    {
        var curve = Straight();
        Assert.Equal(3f, curve.Length, 1e-4f);
        var mid = curve.GetSampleAtDistance(1.5f);
        Assert.Equal(1.5f, mid.location.x, 1e-4f);
        Near(new Vector3(1f, 0f, 0f), mid.tangent);
        // This is P2, the end node's direction point mirrored through its position.
        Assert.Equal(new Vector3(2f, 0f, 0f), curve.GetInverseDirection());
    }

    [Fact]
    public void Samples_run_from_time_0_to_exactly_1()
    {
        var curve = Straight();
        // Thirty steps need 31 samples, both ends included.
        Assert.Equal(31, curve.samples.Length);
        Assert.Equal((0f, 0f), (curve.samples[0].timeInCurve, curve.samples[0].distanceInCurve));
        Assert.Equal(1f, curve.samples[30].timeInCurve);
        Assert.Equal(curve.Length, curve.samples[30].distanceInCurve);
        // Close to 29/30, within the tolerance; the final sample, by contrast, must hit exactly 1
        // so that lookups at the full length succeed.
        Assert.Equal(0.9666671f, curve.samples[29].timeInCurve, 1e-6f);

        Assert.True(curve.GetSampleAtDistance(0f) == curve.samples[0]);
        Assert.Equal(1f, curve.GetSampleAtDistance(curve.Length).timeInCurve);
        Assert.Equal(1.5f, curve.GetSample(0.5f).location.x, 1e-4f);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(3.5f)]
    public void Distances_outside_the_curve_fail_with_the_length_in_the_message(float d)
    {
        var curve = Straight();
        var error = Assert.Throws<ArgumentException>(() => curve.GetSampleAtDistance(d));
        // Only the start is matched, because the computed length may print further digits after
        // the 3.
        Assert.StartsWith("Distance must be positive and less than curve length. Length = 3", error.Message);
        Assert.EndsWith(", given distance was " + d.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
    }

    [Fact]
    public void Times_outside_0_to_1_fail_with_the_time_in_the_message()
    {
        var error = Assert.Throws<ArgumentException>(() => Straight().GetSample(1.5f));
        Assert.Equal("Time must be between 0 and 1 (was 1.5).", error.Message);
    }

    [Fact]
    public void Node_setters_raise_Changed_only_for_a_real_change()
    {
        var node = new SplineNode(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 0f));
        int raised = 0;
        node.Changed += (sender, _) =>
        {
            Assert.Same(node, sender);
            raised++;
        };
        // These four assignments repeat the node's current values, which also fixes the defaults:
        // roll 0, scale (1, 1) and up.
        node.Position = new Vector3(1f, 2f, 3f);
        node.Roll = 0f;
        node.Scale = new Vector2(1f, 1f);
        node.Up = Vector3.up;
        Assert.Equal(0, raised);
        // A difference of one millionth still counts as a change, so the setter must compare
        // exactly and not within a tolerance.
        node.Position = new Vector3(1f, 2f, 3.000001f);
        node.Roll = 5f;
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Up_scale_and_roll_interpolate_with_t_clamped()
    {
        var start = new SplineNode(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)) { Roll = 10f, Scale = new Vector2(1f, 3f) };
        var end = new SplineNode(new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f)) { Roll = 30f, Scale = new Vector2(3f, 1f), Up = Vector3.forward };
        var curve = new CubicBezierCurve_HM(start, end);
        Assert.Equal(20f, curve.GetRoll(0.5f));
        // A t of 2 is clamped to 1 and gives the end roll, not an extrapolated 50.
        Assert.Equal(30f, curve.GetRoll(2f));
        Assert.Equal(new Vector2(2f, 2f), curve.GetScale(0.5f));
        // Up is blended by component and not normalised again: its length here is about 0.71.
        Assert.Equal(new Vector3(0f, 0.5f, 0.5f), curve.GetUp(0.5f));
    }

    [Fact]
    public void Lerp_clamps_t_and_resets_the_rotation_cache()
    {
        var curve = Straight();
        var a = curve.samples[0];
        var b = curve.samples[5];
        b.rotation = Quaternion.Euler(0f, 45f, 0f);
        var lerped = CurveSample_HM.Lerp(a, b, 2f);
        // Equality holds although b carries a 45 degree rotation and the result does not, so the
        // cached rotation takes no part in the comparison.
        Assert.True(lerped == b);
        Assert.Equal(Quaternion.identity, lerped.rotation);
        Assert.Same(curve, lerped.curve);
    }

    [Fact]
    public void The_frame_rotation_is_cached_unless_it_is_the_identity()
    {
        var along = new CurveSample_HM(Vector3.zero, new Vector3(1f, 0f, 0f), Vector3.up, new Vector2(1f, 1f), 0f, 0f, 0f, null);
        var r = along.Rotation;
        Near(new Vector3(1f, 0f, 0f), r * Vector3.forward);
        // Lowercase rotation is the cache that reading Rotation fills. Dot is near 1 when both
        // quaternions describe the same turn.
        Assert.True(Quaternion.Dot(along.rotation, r) > 0.999999f);

        // A forward tangent with up as up gives the identity, the same value a reset cache holds,
        // so the field looks untouched after the read.
        var forward = new CurveSample_HM(Vector3.zero, Vector3.forward, Vector3.up, new Vector2(1f, 1f), 0f, 0f, 0f, null);
        Assert.Equal(Quaternion.identity, forward.Rotation);
        Assert.Equal(Quaternion.identity, forward.rotation);
    }

    [Fact]
    public void Bending_drops_x_scales_the_cross_section_and_turns_it_to_the_frame()
    {
        var sample = new CurveSample_HM(Vector3.zero, Vector3.forward, Vector3.up, new Vector2(2f, 3f), 0f, 0f, 0f, null);
        var vertex = new MeshVertex(new Vector3(5f, 1f, 2f), Vector3.up, new Vector2(0.25f, 0.75f));
        sample.GetBentByRef(vertex, out var position, out var normal, out var uv);
        // The vertex's x runs along the mesh and is dropped. Its y is scaled by Scale.y (1 * 3 =
        // 3) and its z by Scale.x (2 * 2 = 4), which ends up on -x for a forward tangent.
        Near(new Vector3(-4f, 3f, 0f), position);
        Near(Vector3.up, normal);
        Assert.Equal(new Vector2(0.25f, 0.75f), uv);

        // Differs from the first vertex only in x and uv, so it must land on the same point.
        var sameRing = sample.GetBent(new MeshVertex(new Vector3(-8f, 1f, 2f), Vector3.up));
        Near(position, sameRing.position);
    }

    [Fact]
    public void Bending_at_a_moved_and_rolled_sample()
    {
        var sample = new CurveSample_HM(new Vector3(10f, 0f, 0f), Vector3.forward, Vector3.up, new Vector2(1f, 1f), 90f, 0f, 0f, null);
        var bent = sample.GetBent(new MeshVertex(new Vector3(0f, 1f, 0f), Vector3.up));
        // The cross-section stays rigid and square to the tangent, centred on the sample.
        Assert.Equal(1f, (bent.position - new Vector3(10f, 0f, 0f)).magnitude, 1e-5f);
        Assert.Equal(0f, bent.position.z, 1e-5f);
    }

    [Fact]
    public void Projection_finds_the_sample_under_a_point()
    {
        var curve = Straight();
        // Samples lie about 0.1 apart, so 1.55 falls between two of them and is reached only by
        // refining past the nearest one. Points beyond either end give the end sample.
        var s = curve.GetProjectionSample(new Vector3(1.55f, 2f, 0f));
        Assert.Equal(1.55f, s.location.x, 1e-3f);
        Assert.Equal(0f, curve.GetProjectionSample(new Vector3(-5f, 0f, 0f)).location.x, 1e-5f);
        Assert.Equal(3f, curve.GetProjectionSample(new Vector3(9f, 0f, 0f)).location.x, 1e-5f);
    }

    [Fact]
    public void Reconnecting_a_node_recomputes_the_samples()
    {
        var curve = Straight();
        // The curve now runs from 0 to 6.
        curve.ConnectEnd(new SplineNode(new Vector3(6f, 0f, 0f), new Vector3(7f, 0f, 0f)));
        Assert.True(curve.Length > 5.9f);
        // With the end still at 6, the start moves to 5 and leaves a length of 1; a stale sample
        // table would keep 6.
        curve.ConnectStart(new SplineNode(new Vector3(5f, 0f, 0f), new Vector3(5.5f, 0f, 0f)));
        Assert.True(curve.Length < 1.1f);
    }
}
