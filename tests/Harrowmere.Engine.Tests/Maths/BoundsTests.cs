/*
 * Covers the axis-aligned box type: point and box tests, closest point, reshaping and ray entry.
 * Most cases start from the same two-unit box around the origin, whose faces lie at -1 and 1 on
 * the three axes, so expected numbers can be read off directly. Faces count as part of the box.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class BoundsTests
{
    /// <summary>
    /// The second argument is the full size, so the box reaches one unit from its centre.
    /// </summary>
    private static Bounds UnitBoxAt(float x, float y, float z) => new(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, -1f, 0.5f, true)]
    public void Contains_includes_the_surface(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, UnitBoxAt(0f, 0f, 0f).Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void Intersects_counts_touching_boxes()
    {
        Bounds a = UnitBoxAt(0f, 0f, 0f);
        // Centres two apart make the boxes share only the face at x = 1, which still counts.
        Assert.True(a.Intersects(UnitBoxAt(2f, 0f, 0f)));
        Assert.False(a.Intersects(UnitBoxAt(2.01f, 0f, 0f)));
        Assert.True(a.Intersects(UnitBoxAt(1f, 1f, -1f)));
    }

    [Fact]
    public void ClosestPoint_and_SqrDistance()
    {
        Bounds a = UnitBoxAt(0f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 0.5f, -1f), a.ClosestPoint(new Vector3(5f, 0.5f, -3f)));
        Assert.Equal(new Vector3(0.2f, 0.1f, 0f), a.ClosestPoint(new Vector3(0.2f, 0.1f, 0f)));
        // The point lies 4 beyond the box in x and 2 in z, and within it in y, hence 16 + 4.
        Assert.Equal(16f + 4f, a.SqrDistance(new Vector3(5f, 0.5f, -3f)), 4);
        Assert.Equal(0f, a.SqrDistance(Vector3.zero));
    }

    [Fact]
    public void Encapsulate_Expand_and_SetMinMax_reshape_the_box()
    {
        Bounds b = UnitBoxAt(0f, 0f, 0f);
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.min);
        Assert.Equal(new Vector3(3f, 1f, 1f), b.max);
        b.Encapsulate(new Bounds(new Vector3(0f, 5f, 0f), Vector3.one));
        Assert.Equal(5.5f, b.max.y);
        // Expand adds to the full size, so 2 moves each face out by 1 and min goes from -1 to -2.
        b.Expand(2f);
        Assert.Equal(new Vector3(-2f, -2f, -2f), b.min);
        b.SetMinMax(new Vector3(1f, 2f, 3f), new Vector3(3f, 6f, 9f));
        Assert.Equal(new Vector3(2f, 4f, 6f), b.center);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.size);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);
        b.Expand(new Vector3(2f, 0f, 0f));
        Assert.Equal(4f, b.size.x);
    }

    /// <summary>
    /// The ray starting inside reports -1, the distance back to the entry face at z = -1. The
    /// diagonal ray enters at (-1, -1, 0), a true length of 2 * sqrt(2) although its direction was
    /// passed in unnormalized.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, -1f)]
    [InlineData(-3f, -3f, 0f, 1f, 1f, 0f, true, 2.828427f)]
    public void IntersectRay_reports_the_entry_distance(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        Bounds b = UnitBoxAt(0f, 0f, 0f);
        bool result = b.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d);
        Assert.Equal(hit, result);
        // The distance is compared for hits only; the 0 in the rows that miss is not checked.
        if (hit) Assert.Equal(distance, d, 4);
    }
}
