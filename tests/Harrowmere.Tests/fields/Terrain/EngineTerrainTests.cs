/*
 * Checks the engine's terrain tiles, which the map code relies on for heights, normals, layer
 * weights and neighbours. The tiles come from a FieldMapFixture, whose sloped ground gives the
 * expected values. Some tests write to a tile's TerrainData and then read through the terrain or
 * its collider, which must both show the change.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Terrain;

namespace Harrowmere.Tests.Fields.Terrain;

public sealed class EngineTerrainTests : IDisposable
{
    private readonly FieldMapFixture map = new();

    public void Dispose() => map.Dispose();

    private Harrowmere.Engine.Terrain.Terrain Tile(int x, int y) => map.Tile(x, y).terrain!;

    /// <summary>
    /// The expected vector belongs to ground that rises 0.01 per metre along x and 0.02 along z:
    /// the normal takes the negated slopes with 1 for y, and is then scaled to unit length.
    /// </summary>
    [Fact]
    public void The_normal_of_a_sloped_tile_leans_against_the_slope()
    {
        Vector3 n = Tile(1, 0).SampleNormal(new Vector3(300f, 0f, 100f));
        Vector3 expected = new Vector3(-0.01f, 1f, -0.02f).normalized;
        Assert.True((n - expected).magnitude < 1e-4f, n.ToString());
    }

    [Fact]
    public void The_collider_follows_the_heights_and_their_changes()
    {
        var t = Tile(0, 1);
        // The terrain takes a world position and the collider one relative to its tile, hence the
        // 256 subtracted from z for the tile in the second row.
        Assert.Equal(t.SampleHeight(new Vector3(40f, 0f, 300f)), t.terrainCollider!.SampleHeight(40f, 300f - 256f), 4);
        // Stored heights are fractions of the tile's height, so 0.5 of 40 metres reads as 20. No
        // call comes between the write and the reads, so the collider has to follow by itself.
        t.terrainData!.SetHeights(0, 0, new float[,] { { 0.5f, 0.5f }, { 0.5f, 0.5f } });
        Assert.Equal(20f, t.terrainCollider.SampleHeight(0f, 0f), 4);
        Assert.Equal(20f, t.SampleHeight(new Vector3(0f, 0f, 256f)), 4);
    }

    [Fact]
    public void Height_and_splat_blocks_outside_the_grid_or_with_other_layer_counts_are_refused()
    {
        TerrainData data = Tile(0, 0).terrainData!;
        // The height grid has 17 samples a side, so a block of 8 starting at 10 would need sample
        // 17, one past the last.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetHeights(10, 10, 8, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetAlphamaps(-1, 0, 1, 1));
        // A block must have as many layers as the tile, which is 4 here; this one has 2.
        Assert.Throws<ArgumentException>(() => data.SetAlphamaps(0, 0, new float[1, 1, 2]));
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, Flatten(data.GetAlphamaps(3, 3, 1, 1)));
    }

    [Fact]
    public void Heights_are_stored_within_the_height_range_and_sampled_clamped_to_the_tile()
    {
        TerrainData data = Tile(1, 1).terrainData!;
        // The fractions are limited to 0 to 1 when stored: 2 becomes 1 and -1 becomes 0. NaN
        // becomes 0 too, though it passes through an ordinary comparison-based clamp unchanged.
        data.SetHeights(0, 0, new float[,] { { 2f, float.NaN }, { -1f, 0.25f } });
        Assert.Equal([1f, 0f, 0f, 0.25f], Flatten(data.GetHeights(0, 0, 2, 2)));
        Assert.Equal(data.GetInterpolatedHeight(0f, 0f), data.GetInterpolatedHeight(-3f, float.NaN));
    }

    [Fact]
    public void Tiles_link_their_neighbours()
    {
        // The order of arguments is left, top, right, bottom. The link is read here only from the
        // tile on which it was set.
        Tile(0, 0).SetNeighbors(null, Tile(0, 1), Tile(1, 0), null);
        Assert.Same(Tile(1, 0), Tile(0, 0).rightNeighbor);
        Assert.Same(Tile(0, 1), Tile(0, 0).topNeighbor);
        Assert.Null(Tile(0, 0).leftNeighbor);
        Assert.Contains(Tile(1, 1), Harrowmere.Engine.Terrain.Terrain.activeTerrains);
    }

    /// <summary>
    /// Enumerating an array of several dimensions runs through the last index fastest, so a block
    /// of heights comes out row by row.
    /// </summary>
    private static float[] Flatten(Array a) => [.. a.Cast<float>()];
}
