/*
 * Exercises growing and shrinking polygon outlines in the XZ plane through Inflate, which edits
 * the contour in place, returns whether an offset was made and reports through clipped. Each test
 * builds an outline with Make or Rectangle, offsets it, then checks its size, area, points or
 * flags. Make records what it creates, and xUnit calls Dispose after the test, so the contours are
 * released even when an assertion fails.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public sealed class PolygonOffsetTests : IDisposable
{
    private readonly List<polygon> created = [];

    public void Dispose()
    {
        foreach (var p in created)
        {
            p.Dispose();
        }
    }

    private polygon Make(params (float x, float z)[] points)
    {
        var p = polygon.FromManaged(points.Select(pt => new float3(pt.x, 0f, pt.z)).ToArray(), 7);
        created.Add(p);
        return p;
    }

    private polygon Rectangle(float w, float h) => Make((0f, 0f), (w, 0f), (w, h), (0f, h));

    /// <summary>
    /// Shoelace formula over x and z: the modulo joins the last point to the first, and Abs makes
    /// the result independent of the winding direction.
    /// </summary>
    private static double Area(polygon p)
    {
        double sum = 0;
        for (int i = 0; i < p.contour.Length; i++)
        {
            var a = p.contour[i];
            var b = p.contour[(i + 1) % p.contour.Length];
            sum += (double)a.x * b.z - (double)b.x * a.z;
        }

        return Math.Abs(sum) / 2;
    }

    private static (float width, float depth) Size(polygon p)
    {
        var b = p.GetBounds();
        return (b.size.x, b.size.z);
    }

    /// <summary>
    /// An amount of -0.125 m is -12.5 cm, which goes to the even -12, so the side becomes 10 - 2 *
    /// 0.12 = 9.76; rounding halves away from zero would give 9.74.
    /// </summary>
    [Theory]
    [InlineData(1.005f, 12.00f)]
    [InlineData(-0.125f, 9.76f)]
    [InlineData(0.5f, 11.00f)]
    public void Inflate_rounds_the_amount_to_centimetres_half_to_even(float amount, float expectedSide)
    {
        var square = Rectangle(10f, 10f);
        Assert.True(square.Inflate(amount, out _));
        var (w, d) = Size(square);
        Assert.Equal(expectedSide, w, 0.002f);
        Assert.Equal(expectedSide, d, 0.002f);
    }

    [Fact]
    public void A_100_metre_square_inset_by_5_metres_keeps_8100_square_metres()
    {
        var square = Rectangle(100f, 100f);
        Assert.True(square.Inflate(-5f, out bool clipped));
        Assert.False(clipped);
        Assert.Equal(8100.0, Area(square), 0.01);
        Assert.All(Enumerable.Range(0, square.contour.Length), i => Assert.Equal(0f, square.contour[i].y));
    }

    [Fact]
    public void An_inset_L_outline_keeps_its_arms_and_rounds_the_inner_corner()
    {
        var l = Make((0f, 0f), (100f, 0f), (100f, 40f), (40f, 40f), (40f, 100f), (0f, 100f));
        Assert.True(l.Inflate(-5f, out bool clipped));
        Assert.False(clipped);

        var b = l.GetBounds();
        Assert.Equal((5f, 95f, 5f, 95f), (b.min.x, b.max.x, b.min.z, b.max.z));
        // Two 30 m arms plus the part of the 5 m corner square outside the quarter circle around the old corner.
        double expected = 90 * 30 + 30 * 60 + (25 - Math.PI * 25 / 4);
        Assert.Equal(expected, Area(l), 0.5);
        // The old inner corner is (40, 40). The point (36, 36) is about 5.7 m from it and stays
        // inside; (39, 39) is only 1.4 m away, within the 5 m inset, and falls outside.
        Assert.True(l.ContainsPoint(new float3(36f, 0f, 36f)));
        Assert.False(l.ContainsPoint(new float3(39f, 0f, 39f)));
    }

    [Fact]
    public void A_rectangle_shrunk_to_its_expected_box_is_not_clipped_and_shrunk_to_nothing_is_unchanged()
    {
        var rect = Rectangle(100f, 50f);
        Assert.True(rect.Inflate(-10f, out bool clipped));
        Assert.False(clipped);
        Assert.Equal((80f, 30f), Size(rect));

        var other = Rectangle(100f, 50f);
        // Insetting both sides by 30 m uses up the 50 m depth, so nothing remains: the call
        // returns false and the old four points stay.
        Assert.False(other.Inflate(-30f, out bool clippedAway));
        Assert.False(clippedAway);
        Assert.Equal(4, other.contour.Length);
        Assert.Equal((100f, 50f), Size(other));
    }

    /// <summary>
    /// Each leg loses (2 + sqrt 2) times the inset, while a plain box loses 2 times. At 5 m the leg
    /// is 82.9 against 90; at 10 m it is 65.9 against 80, and only that wider gap counts as
    /// clipped.
    /// </summary>
    [Theory]
    [InlineData(-5f, false, 82.9f)]
    [InlineData(-10f, true, 65.9f)]
    public void A_shrunk_triangle_is_clipped_when_its_box_strays_from_the_expected_box(float amount, bool expectClipped, float expectedLeg)
    {
        var triangle = Make((0f, 0f), (100f, 0f), (0f, 100f));
        Assert.True(triangle.Inflate(amount, out bool clipped));
        Assert.Equal(expectClipped, clipped);
        var (w, d) = Size(triangle);
        Assert.Equal(expectedLeg, w, 0.1f);
        Assert.Equal(expectedLeg, d, 0.1f);
    }

    [Fact]
    public void Growing_never_reports_clipped()
    {
        var triangle = Make((0f, 0f), (1f, 0f), (0f, 0.01f));
        Assert.True(triangle.Inflate(20f, out bool clipped));
        Assert.False(clipped);
        Assert.True(triangle.contour.Length > 3);
    }

    [Fact]
    public void A_shrink_that_splits_the_outline_keeps_only_the_first_island()
    {
        // Two 20 m squares joined by a 2 m wide neck: a 2 m inset cuts the neck.
        var dumbbell = Make((0f, 0f), (20f, 0f), (20f, 9f), (30f, 9f), (30f, 0f), (50f, 0f), (50f, 20f), (30f, 20f), (30f, 11f), (20f, 11f), (20f, 20f), (0f, 20f));
        Assert.True(dumbbell.Inflate(-2f, out _));
        var b = dumbbell.GetBounds();
        Assert.True(b.max.x < 20f ^ b.min.x > 30f, "the kept outline lies within one of the two squares");
        Assert.Equal(16f, b.size.z, 0.01f);
        // One square leaves 16 * 16 = 256; the upper limit makes room for the small bulge left
        // towards the neck, between the arcs around its two corners.
        Assert.InRange(Area(dumbbell), 256.0, 258.0);
    }

    [Fact]
    public void Offsetting_changes_the_contour_for_every_copy_of_the_polygon()
    {
        var original = Rectangle(10f, 10f);
        var copy = original;
        // Only the copy is offset, yet the original measures 8 by 8 because both refer to the same
        // contour storage. The list filled by Make relies on this sharing too when it disposes its
        // copies.
        Assert.True(copy.Inflate(-1f, out _));
        Assert.Equal((8f, 8f), Size(original));
        Assert.Equal(7, original.id);
    }
}
