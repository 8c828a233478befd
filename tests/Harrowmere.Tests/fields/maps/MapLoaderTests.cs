/*
 * Checks what MapLoader and its helpers make of a map: terrain tiles with their masks and splats,
 * scene objects for the authored entries, road centre lines and the detail levels of a tile. The
 * Iowa test compares the loaded terrain with the map data at chosen points, and the Wisconsin test
 * passes converted roads on to RoadGraphBuilder without loading a scene. The detail test needs
 * just the single flat tile of TinyMap. A GameFixture surrounds each test and is disposed after
 * it.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Terrain;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class MapLoaderTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Loading_Iowa_builds_every_tile_with_its_collider_mask_and_ground_and_the_objects_the_data_names()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapInstance instance = MapLoader.Load(map);
        TerrainMap terrains = instance.Terrains!;

        Assert.Equal(64, terrains.terrains.Count);
        int terrainLayer = LayerMask.NameToLayer("terrain");
        // Tiles are stored row by row in an 8 x 8 grid, so index = X + 8 * Y; index 10 is X 2, Y
        // 1.
        for (int i = 0; i < 64; i++)
        {
            HMTerrain tile = terrains.terrains[i];
            Assert.Equal(i, tile.X + (8 * tile.Y));
            Assert.Equal(terrainLayer, tile.gameObject.layer);
            Assert.NotNull(tile.GetComponent<TerrainCollider>());
            Assert.True(tile.HasMaskTexels);
            Assert.Equal(MapLoader.SplatResolution, tile.FieldMask!.width);
            // ParseXY must succeed and leave the tile with the coordinates it already had, which
            // is why the index check is repeated after it.
            Assert.True(tile.ParseXY(terrains));
            Assert.Equal(i, tile.X + (8 * tile.Y));
        }

        foreach (MapField field in map.Fields)
        {
            Vector3 entrance = field.AIEntrance.ToVector3(0f);
            Assert.True(terrains.CheckFieldMask(entrance, terrains.GetTerrainForPos(entrance)), "field " + field.Id);
            // The terrain's height is compared with the relief computed for the same point, with
            // 0.2 allowed between the two.
            Assert.Equal(MapRelief.Height(map, entrance.x, entrance.z), terrains.GetTerrainHeight(entrance), 0.2f);
            Assert.NotNull(GameObject.Find("Field " + field.Id)?.GetComponent<MapFieldObject>());
        }

        MapRoad road = map.Roads[0];
        // The middle of the road's first segment serves as a point that surely lies on the road,
        // so it must be off the field mask and have Road as its strongest splat.
        Vector3 onRoad = ((road.Points[0] + road.Points[1]) * 0.5f).ToVector3(0f);
        Assert.False(terrains.CheckFieldMask(onRoad, terrains.GetTerrainForPos(onRoad)));
        Assert.Equal(MapSplatBuilder.Road, terrains.GetDominantSplat(onRoad, terrains.GetTerrainForPos(onRoad)!.terrain));

        Assert.Equal(map.FarmSites.Count, Harrowmere.Engine.Scene.Object.FindObjectsOfType<MapFarmSiteObject>().Length);
        Assert.Equal(map.AllMarkers().Count(), Harrowmere.Engine.Scene.Object.FindObjectsOfType<MapPlaceObject>().Length);
        Assert.NotNull(map.RealtyOffice);
        Assert.Equal(map.Fields.Count, instance.Fields.Count);
    }

    [Fact]
    public void The_road_centre_lines_feed_the_road_graph_builder_with_junctions_where_roads_meet()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Wisconsin"));
        List<RoadCentreLine> lines = MapRoads.ToCentreLines(map);

        Assert.Equal(map.Roads.Count, lines.Count);
        // Width times half the lanes must be 3, give or take 1; for a two-lane road that is the
        // Width itself, from 2 to 4.
        Assert.All(lines, l => Assert.Equal(3f, l.Width * l.Lanes / 2f, 1f));
        Assert.Equal(MapRelief.Height(map, map.Roads[0].Points[0].x, map.Roads[0].Points[0].z), lines[0].Points[0].y, 0.001f);
        RoadGraph graph = RoadGraphBuilder.Build(lines);
        // The graph is released in the finally block, so a failed assertion does not leave it
        // undisposed.
        try
        {
            // Tying N roads together pair by pair into one network takes N - 1 links, so 5 roads
            // need at least 4 connections.
            Assert.True(graph.Connections.Count >= map.Roads.Count - 1, "junctions: " + graph.Connections.Count);
        }
        finally
        {
            graph.Dispose();
        }
    }

    [Fact]
    public void A_tile_draws_finer_ground_the_closer_the_camera_and_its_levels_meet_at_the_tile_edges()
    {
        MapInstance instance = MapLoader.Load(TinyMap.Create());
        TerrainTileLod lod = instance.GetComponentInChildren<TerrainTileLod>()!;

        // The tile is 256 wide, so the first camera stands over its centre, 70 above the ground at
        // 30. The next two stand 500 and 5000 outside its z = 0 edge, which gives the second level
        // and then the coarsest.
        Assert.Equal(0, lod.LevelFor(new Vector3(128f, 100f, 128f)));
        Assert.Equal(1, lod.LevelFor(new Vector3(128f, 100f, -500f)));
        Assert.Equal(MapLoader.LodLevels - 1, lod.LevelFor(new Vector3(128f, 100f, -5000f)));
        foreach (Mesh level in lod.Levels)
        {
            // Every level has the tile's corners at the ground's height, so neighbours drawn at other levels meet.
            Assert.Contains(level.vertices, v => v.x == 0f && v.z == 0f && Math.Abs(v.y - 30f) < 0.01f);
            Assert.Contains(level.vertices, v => v.x == 256f && v.z == 256f && Math.Abs(v.y - 30f) < 0.01f);
        }

        // Level 0 is the finest, so it must hold more triangle indices than the last level.
        Assert.True(lod.Levels[0].triangles.Length > lod.Levels[^1].triangles.Length);
    }
}
