/*
 * Covers the float and integer rectangles: how edges, size and centre depend on one another, and
 * which points count as inside. Both store a corner plus a size and treat the maximum edges as
 * outside, so neighbouring rectangles share no point. Negative sizes are legal and get cases of
 * their own.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class RectTests
{
    [Fact]
    public void Edges_centre_and_size()
    {
        var r = new Rect(1f, 2f, 4f, 6f);
        Assert.Equal(1f, r.xMin);
        Assert.Equal(5f, r.xMax);
        Assert.Equal(2f, r.yMin);
        Assert.Equal(8f, r.yMax);
        Assert.Equal(new Vector2(3f, 5f), r.center);
        Assert.Equal(new Vector2(4f, 6f), r.size);
        // Moving the centre keeps the size, so the corner becomes -4 / 2 = -2 and -6 / 2 = -3.
        r.center = Vector2.zero;
        Assert.Equal(new Rect(-2f, -3f, 4f, 6f), r);
        Assert.Equal(Rect.MinMaxRect(1f, 2f, 5f, 8f), new Rect(1f, 2f, 4f, 6f));
    }

    [Fact]
    public void Setting_a_min_edge_keeps_the_max_edge()
    {
        var r = new Rect(0f, 0f, 10f, 10f);
        // Setting a minimum edge moves the corner and changes the size to match: 10 - 4 leaves a
        // width of 6.
        r.xMin = 4f;
        r.yMin = -2f;
        Assert.Equal(10f, r.xMax);
        Assert.Equal(6f, r.width);
        Assert.Equal(10f, r.yMax);
        Assert.Equal(12f, r.height);
        // Setting a maximum edge changes only the size, so x stays at 4 and the width becomes 5 -
        // 4 = 1.
        r.xMax = 5f;
        Assert.Equal(4f, r.x);
        Assert.Equal(1f, r.width);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 9.99f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(-0.01f, 5f, false)]
    public void Contains_includes_min_edges_and_excludes_max_edges(float x, float y, bool inside)
    {
        Assert.Equal(inside, new Rect(0f, 0f, 10f, 10f).Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Overlaps_needs_shared_area()
    {
        var a = new Rect(0f, 0f, 10f, 10f);
        Assert.True(a.Overlaps(new Rect(9f, 9f, 5f, 5f)));
        // The two only touch along x = 10, which is not an overlap.
        Assert.False(a.Overlaps(new Rect(10f, 0f, 5f, 5f)));
        Assert.False(a.Overlaps(new Rect(12f, 12f, -1f, -1f)));
        // Passing true lets negative sizes count: 12 with a size of -5 covers 7 to 12, which
        // reaches into a.
        Assert.True(a.Overlaps(new Rect(12f, 12f, -5f, -5f), true));
    }

    [Fact]
    public void RectInt_contains_cells_and_walks_them_row_by_row()
    {
        var r = new RectInt(2, 3, 3, 2);
        Assert.True(r.Contains(new Vector2Int(2, 3)));
        Assert.False(r.Contains(new Vector2Int(5, 3)));
        Assert.False(r.Contains(new Vector2Int(2, 5)));
        Assert.Equal(new Vector2(3.5f, 4f), r.center);
        var cells = new List<Vector2Int>();
        // x runs fastest, so the walk finishes the row y = 3 before starting y = 4 and ends at (4,
        // 4).
        foreach (Vector2Int p in r.allPositionsWithin) cells.Add(p);
        Assert.Equal(6, cells.Count);
        Assert.Equal(new Vector2Int(2, 3), cells[0]);
        Assert.Equal(new Vector2Int(3, 3), cells[1]);
        Assert.Equal(new Vector2Int(4, 4), cells[5]);
        Assert.True(r.Overlaps(new RectInt(4, 4, 1, 1)));
        Assert.False(r.Overlaps(new RectInt(5, 3, 1, 1)));
    }

    [Fact]
    public void RectInt_ClampToBounds_and_edges_of_a_negative_size()
    {
        var r = new RectInt(-2, -2, 10, 10);
        // The rectangle runs from -2 to 8 on both axes, so position and size must both change to
        // fit 0 to 5.
        r.ClampToBounds(new RectInt(0, 0, 5, 5));
        Assert.Equal(new RectInt(0, 0, 5, 5), r);
        var flipped = new RectInt(5, 5, -3, -2);
        // The corner at 5 plus a width of -3 ends at 2, and xMin reports the smaller end, not the
        // stored x.
        Assert.Equal(2, flipped.xMin);
        Assert.Equal(5, flipped.xMax);
        Assert.Equal(3, flipped.yMin);
        int count = 0;
        // A width of zero yields no cells, even though there are four rows.
        foreach (Vector2Int _ in new RectInt(0, 0, 0, 4).allPositionsWithin) count++;
        Assert.Equal(0, count);
    }
}
