/*
 * Covers the small geometry and lookup helpers behind the maps: point-in-polygon and turn tests,
 * map lookup by name, random positions in forest areas and contour tracing over a texel grid. The
 * tests share only the square outline and are otherwise independent.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Maps;
using Harrowmere.Geometry;
using Point = Harrowmere.Fields.Maps.PosAndArea.Point;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class MapAreaTests
{
    private static readonly Point[] Square = [new(0f, 0f), new(10f, 0f), new(10f, 10f), new(0f, 10f)];

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(15f, 5f, false)]
    [InlineData(10f, 5f, true)]
    [InlineData(-0.01f, 5f, false)]
    public void A_point_is_inside_the_square_when_within_it_or_on_its_edge(float x, float y, bool inside) =>
        Assert.Equal(inside, PosAndArea.isInside(Square, Square.Length, new Point(x, y)));

    [Fact]
    public void A_polygon_of_two_points_holds_nothing_and_orientation_tells_the_turn()
    {
        // Two corners enclose no area, so the count passed in decides the answer before any edge
        // matters.
        Assert.False(PosAndArea.isInside(Square, 2, new Point(1f, 1f)));
        // For the line from (0, 0) to (4, 4), a third point on its left such as (1, 2) gives 2,
        // one on the line gives 0 and one on its right such as (2, 1) gives 1.
        Assert.Equal(2, PosAndArea.orientation(new Point(0f, 0f), new Point(4f, 4f), new Point(1f, 2f)));
        Assert.Equal(0, PosAndArea.orientation(new Point(0f, 0f), new Point(4f, 4f), new Point(1f, 1f)));
        Assert.Equal(1, PosAndArea.orientation(new Point(0f, 0f), new Point(4f, 4f), new Point(2f, 1f)));
        // A world position becomes a map point by taking z as y; the height of 9 is dropped.
        Assert.Equal(5f, new Point(new Vector3(3f, 9f, 5f)).y);
    }

    [Fact]
    public void The_map_database_finds_the_first_map_of_a_name_and_none_for_an_unknown_one()
    {
        var first = new MapDatabase.MapData { Name = "Iowa", Scene = "A" };
        var db = new MapDatabase { Maps = [first, new MapDatabase.MapData { Name = "Iowa", Scene = "B" }] };

        Assert.Same(first, db.GetMap("Iowa"));
        // The lookup is case-sensitive.
        Assert.Null(db.GetMap("iowa"));
        Assert.Null(db.GetMap("Ohio"));
        db.SetMap(first);
        Assert.Same(first, db.Current);
    }

    [Fact]
    public void A_forest_area_of_range_zero_gives_its_centre()
    {
        var forest = new ForestAreaCollection { areaList = [new ForestArea { vPosition = new Vector3(5f, 2f, 7f), fRange = 0f }] };

        // With no range the random offset vanishes, so the result can be compared exactly, height
        // included.
        Assert.Equal(new Vector3(5f, 2f, 7f), forest.GetRandomPosition());
        Assert.Throws<InvalidOperationException>(() => new ForestAreaCollection().GetRandomPosition());
    }

    [Fact]
    public void Contour_tracing_around_one_texel_closes_a_diamond_of_four_segments()
    {
        const int W = 6;
        var texels = new NativeArray<byte>(W * W, Allocator.Persistent);
        // Room for two segments per texel, 72 in all, is set aside up front because the job
        // appends through a parallel writer.
        var lines = new NativeList<line2f>(2 * W * W, Allocator.Persistent);
        try
        {
            // Column 2, row 3 is set. The corners expected below lie half a unit around (2, 2).
            texels[2 + (3 * W)] = 1;
            var job = new FindContourJob<byte>
            {
                view = new PixelView<byte>(texels, new int2(W, W), new RectNative(0f, 0f, W, W)),
                RegionValue = 1,
                lines = lines.AsParallelWriter(),
            };
            job.Run(W * W);

            Assert.Equal(4, lines.Length);
            // Four segments have eight ends, two for each of the four corners.
            var ends = lines.ToArray().SelectMany(l => new[] { l.a, l.b }).ToList();
            foreach (float2 corner in new float2[] { new(1.5f, 2f), new(2.5f, 2f), new(2f, 1.5f), new(2f, 2.5f) })
            {
                // Each corner of the diamond is shared by two segments, so the outline is closed.
                Assert.Equal(2, ends.Count(e => math.distance(e, corner) < 1e-5f));
            }
        }
        finally
        {
            texels.Dispose();
            lines.Dispose();
        }
    }
}
