/*
 * Compares faster or combined derivations of map ground with plain reference calculations. The
 * first test checks that MapTileGroundJob returns for each tile what the separate height, splat
 * and mask builders give for the same coordinates. The second checks MapRaster.NearPolyline
 * against a distance measured for each texel in turn.
 */
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class MapTileGroundTests
{
    [Fact]
    public void Tiles_derived_side_by_side_get_the_heights_splats_splat_texels_and_mask_of_their_own_tile()
    {
        MapDefinition map = TinyMap.Create(gridSize: 3);
        // Relief and a bent road make the tiles differ; the road's three points lie in tiles (0,
        // 2), (1, 1) and (2, 2). On uniform ground, results swapped between tiles could go
        // unnoticed.
        map.Relief = [new MapReliefWave { Amplitude = 4f, Wavelength = 300f, Heading = 20f }];
        map.Roads.Add(new MapRoad { Name = "Bend", Points = [new(10f, 600f), new(380f, 420f), new(700f, 700f)] });

        MapTileGround[] tiles = MapTileGroundJob.Derive(map);

        Assert.Equal(9, tiles.Length);
        for (int i = 0; i < tiles.Length; i++)
        {
            // Tiles come row by row, so in the grid of 3 index 5 is x 2, y 1.
            int x = i % 3, y = i / 3;
            Assert.Equal(MapLoader.Heights(map, x, y, MapLoader.HeightmapResolution), tiles[i].Heights);
            float[,,] weights = MapSplatBuilder.Build(map, x, y, MapLoader.SplatResolution);
            Assert.Equal(weights, tiles[i].Weights);
            Assert.Equal(MapTerrainLook.SplatBytes(weights), tiles[i].SplatTexels);
            Assert.Equal(MapMaskBuilder.Build(map, x, y, MapLoader.SplatResolution), tiles[i].Mask);
        }
    }

    [Fact]
    public void Texels_near_a_bent_polyline_are_reported_once_each_with_their_distance_to_the_whole_line()
    {
        var raster = new MapRaster(0f, 0f, 64f, 64);
        List<MapXZ> line = [new(5f, 5f), new(40f, 30f), new(8f, 55f), new(60f, 50f)];
        const float reach = 4f;
        var seen = new Dictionary<(int, int), float>();
        // Near a bend one texel can be within reach of two segments; TryAdd fails on a second
        // report, so the raster must merge them.
        raster.NearPolyline(line, reach, (i, j, d) => Assert.True(seen.TryAdd((i, j), d), "texel " + i + ", " + j + " reported twice"));

        for (int j = 0; j < 64; j++)
        {
            for (int i = 0; i < 64; i++)
            {
                float d = MapGeometry.DistanceToPolyline(raster.Centre(i, j), line);
                if (d <= reach)
                {
                    // The distances must match exactly, and a texel at just the reach counts as
                    // near. This holds the reported value to the nearest segment of the whole
                    // line, not the first one met.
                    Assert.Equal(d, seen[(i, j)]);
                }
                else
                {
                    Assert.False(seen.ContainsKey((i, j)));
                }
            }
        }
    }
}
