/*
 * Turns a map definition into a tree of scene objects under one root. Load and LoadStepwise both
 * end in Steps, an iterator that a MapLoadOperation advances slice by slice; Load simply runs it
 * to the end. Jobs derive the tiles' grounds while Steps turns finished ones into tile objects,
 * then adds buildings, fields, farm sites, places and the border while the root is still inactive.
 * Activation comes next, and only after it are the tiles linked and the fields' cells set up. The
 * finished instance is handed over last, through the operation's Result.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using EngineTerrain = Harrowmere.Engine.Terrain.Terrain;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Puts a map into the active scene: one terrain tile per grid cell with its heights, splat weights, field
/// mask, height-field collider (layer "terrain") and ground meshes at four levels of detail; the field, farm
/// site and place objects the data names, the fields live under one field manager with their cells set up; the buildings, merged into one mesh per tile; and the strip of ground and the walls at the map's end.
/// </summary>
public static class MapLoader
{
    /// <summary>
    /// Samples along a tile's side, both edges included: 33 samples make 32 steps, 16 m each on a
    /// 512 m tile.
    /// </summary>
    public const int HeightmapResolution = 33;
    public const int SplatResolution = 256;
    public const float HeightRange = 100f;
    public const int LodLevels = 3;
    public const string SurfaceChildName = "FieldSurface";

    /// <summary>Builds the map; returns its root object, active and registered as the game's terrain map when a game runs.</summary>
    public static MapInstance Load(MapDefinition map) => Load(map, MapLiveFields.DefaultCatalogue());

    /// <summary>Builds the map with its live fields reading the given crop catalogue (none: no stubble is planted).</summary>
    public static MapInstance Load(MapDefinition map, VegetationDatabase? catalogue) => LoadStepwise(map, catalogue).Complete()!;

    /// <summary>The same load as <see cref="Load(MapDefinition)"/>, in slices to step frame by frame.</summary>
    public static MapLoadOperation LoadStepwise(MapDefinition map) => LoadStepwise(map, MapLiveFields.DefaultCatalogue());

    /// <summary>
    /// The null check runs at once, but Steps is an iterator, so no scene object is made until the
    /// first Step call. The operation is passed in for Steps to set Status and Result on.
    /// </summary>
    public static MapLoadOperation LoadStepwise(MapDefinition map, VegetationDatabase? catalogue)
    {
        ArgumentNullException.ThrowIfNull(map);
        return new MapLoadOperation(map.Name, op => Steps(map, catalogue, op));
    }

    /// <summary>The load's slices; each yields the progress reached (0..1) after it.</summary>
    internal static IEnumerable<float> Steps(MapDefinition map, VegetationDatabase? catalogue, MapLoadOperation op)
    {
        LayerTable.EnsureInstalled();
        var root = new GameObject("Map " + map.Name);
        // The root stays inactive while it is filled, so that the components added below have
        // their data when activation reaches them.
        root.SetActive(false);
        root.isStatic = true;

        // The tiles' grounds are derived on the workers while the main thread builds the finished ones.
        int terrainLayer = Layer(LayerTable.TerrainLayerName, 6);
        int count = map.GridSize * map.GridSize;
        var tiles = new HMTerrain[count];
        var grounds = new EngineTerrain[count];
        var derived = new MapTileGround[count];
        JobHandle deriving = MapTileGroundJob.Schedule(map, derived);
        MapLoadProgress progress = MapLoadProgress.For(map);
        for (int i = 0; i < count; i++)
        {
            // Workers fill the slots, so the read is volatile. While tile i is outstanding the
            // loop gives up the processor and yields the unchanged progress, which lets Step end
            // the slice instead of holding up a frame. The wait also ends when the job reports
            // done.
            while (Volatile.Read(ref derived[i]) is null && !deriving.IsCompleted)
            {
                Thread.Yield();
                yield return progress.Current;
            }

            deriving = CompleteIfMissing(deriving, derived[i]);
            int x = i % map.GridSize;
            int y = i / map.GridSize;
            tiles[i] = CreateTile(map, derived[i], root.transform, x, y, terrainLayer);
            grounds[i] = tiles[i].GetComponent<EngineTerrain>()!;
            derived[i] = null!;
            yield return progress.Tile();
        }

        deriving.Complete();
        TerrainMap terrainMap = root.AddComponent<TerrainMap>();
        terrainMap.MapGridSize = map.GridSize;
        terrainMap.TerrainTileSize = map.TileSize;
        terrainMap.MapTerrainName = "Terrain" + map.Name.ToUpperInvariant();
        root.AddComponent<TerrainSplats>();
        TerrainStreamer streamer = root.AddComponent<TerrainStreamer>();
        terrainMap.DisableStreaming = true;
        streamer.enabled = false;

        MapInstance instance = root.AddComponent<MapInstance>();
        instance.Definition = map;
        instance.Terrains = terrainMap;
        instance.RoadCentreLines = MapRoads.ToCentreLines(map);

        AddBuildings(map, root.transform);
        yield return progress.Buildings();
        // AddFields returns the parent that AddManager needs as its RootLevel, so the order of
        // these two calls is fixed.
        Transform fieldsParent = AddFields(map, root.transform, instance);
        instance.FieldManager = MapLiveFields.AddManager(root.transform, fieldsParent, catalogue);
        AddFarmSites(map, root.transform);
        AddPlaces(map, root.transform);
        MapBorder.Add(map, root.transform, terrainLayer);
        yield return progress.Objects();

        op.Status = "Initializing level";
        // Activation of the whole tree is a single slice. Step checks its budget only between
        // yields, so this one can run past it.
        root.SetActive(true);
        yield return progress.Activated();
        for (int y = 0; y < map.GridSize; y++)
        {
            for (int x = 0; x < map.GridSize; x++)
            {
                int i = x + (map.GridSize * y);
                // Neighbours are passed as lower x, higher z, higher x, lower z, with null at the
                // map's border. On a grid of 3, the tile at x 0, y 1 has index 3 and gets null, 6,
                // 4 and 0. Links also point to tiles with a higher index, so they wait until all
                // tiles exist.
                grounds[i].SetNeighbors(
                    x > 0 ? grounds[i - 1] : null,
                    y + 1 < map.GridSize ? grounds[i + map.GridSize] : null,
                    x + 1 < map.GridSize ? grounds[i + 1] : null,
                    y > 0 ? grounds[i - map.GridSize] : null);
                tiles[i].SetupMaterialProperties();
            }
        }

        // The fields' cells are brought into the map's ground state one field at a time.
        foreach (float reached in MapLiveFields.SetUpStepwise(instance.FieldManager, terrainMap, map.Fields))
        {
            // The set-up fills the part from 0.58 to 0.98: half of the fields' area gives 0.58 +
            // 0.4 * 0.5 = 0.78.
            yield return progress.Fields(reached);
        }

        op.Status = "Finishing up";
        // The tiles' height-field colliders are built now, while loading, instead of in the first physics step.
        Physics.SyncTransforms();
        // Set last, so a load that throws earlier leaves Result null. No yield follows, so the
        // same Step call also marks the operation done.
        op.Result = instance;
    }

    /// <summary>Waits for the derivation when a tile it should have written is missing once it reports done.</summary>
    private static JobHandle CompleteIfMissing(JobHandle deriving, MapTileGround? tile)
    {
        // Steps leaves its wait with an empty slot only when the job has reported done. For a
        // filled slot the handle is returned untouched, so the other tiles can go on being
        // derived.
        if (tile is null)
        {
            deriving.Complete();
        }

        return deriving;
    }

    /// <summary>The height samples of a tile, normalised to the terrain's height range, indexed [z, x].</summary>
    public static float[,] Heights(MapDefinition map, int tileX, int tileY, int resolution)
    {
        ArgumentNullException.ThrowIfNull(map);
        var heights = new float[resolution, resolution];
        // Both edges are sampled, hence resolution - 1 steps, and resolution must be at least 2.
        // With 512 m tiles and 33 samples the step is 16 m, and the last sample of tile 0 lies at
        // 32 * 16 = 512 m, where tile 1 begins, so neighbouring tiles meet at the same height.
        float step = map.TileSize / (resolution - 1);
        for (int j = 0; j < resolution; j++)
        {
            for (int i = 0; i < resolution; i++)
            {
                float h = MapRelief.Height(map, (tileX * map.TileSize) + (i * step), (tileY * map.TileSize) + (j * step));
                // j runs along z and comes first in the index. A height of 25 m is stored as 0.25;
                // nothing is clamped here.
                heights[j, i] = h / HeightRange;
            }
        }

        return heights;
    }

    /// <summary>The tile object's name: "u" + column + "x" + row counted from the map's far edge.</summary>
    public static string TileName(int x, int y, int gridSize) => "u" + x + "x" + (gridSize - 1 - y);

    private static HMTerrain CreateTile(MapDefinition map, MapTileGround ground, Transform parent, int x, int y, int layer)
    {
        var go = new GameObject(TileName(x, y, map.GridSize)) { layer = layer, isStatic = true };
        go.transform.SetParent(parent, false);
        // The tile's origin is its corner with the lowest x and z. Its y is 0 because the heights
        // themselves are measured from 0.
        go.transform.position = new Vector3(map.TileSize * x, 0f, map.TileSize * y);

        var data = new TerrainData
        {
            heightmapResolution = HeightmapResolution,
            size = new Vector3(map.TileSize, HeightRange, map.TileSize),
            // Layers before the resolution: each resets the weights, and at the small default size that is cheap.
            terrainLayers =
            [
                new TerrainLayer { name = "Grass" },
                new TerrainLayer { name = "FieldSoil" },
                new TerrainLayer { name = "Road" },
                new TerrainLayer { name = "Yard" },
            ],
            alphamapResolution = SplatResolution,
        };
        // The arrays go in after the resolutions they have to match, and before
        // MapTileMeshes.Build is given the same data to make the ground meshes.
        data.SetHeights(0, 0, ground.Heights);
        float[,,] weights = ground.Weights;
        data.SetAlphamaps(0, 0, weights);
        go.AddComponent<EngineTerrain>().terrainData = data;

        var tile = go.AddComponent<HMTerrain>();
        tile.X = x;
        tile.Y = y;
        tile.FieldMask = MapTerrainLook.MaskTexture(ground.Mask, SplatResolution, go.name + " mask");

        var surface = new GameObject(SurfaceChildName) { layer = layer, isStatic = true };
        surface.transform.SetParent(go.transform, false);
        MeshFilter filter = surface.AddComponent<MeshFilter>();
        MeshRenderer renderer = surface.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = MapTerrainLook.CreateMaterial(MapTerrainLook.SplatTexture(ground.SplatTexels, SplatResolution, go.name + " splat"));
        TerrainTileLod lod = surface.AddComponent<TerrainTileLod>();
        lod.Levels = MapTileMeshes.Build(data, LodLevels, go.name);
        lod.Filter = filter;
        // The box is centred half a tile in from the corner and at BaseHeight, and it is 40 m
        // high, so it spans 20 m above and below. For a 512 m tile at x 1 the centre's x is 512 +
        // 256 = 768.
        lod.Area = new Bounds(go.transform.position + (new Vector3(map.TileSize, 0f, map.TileSize) * 0.5f) + new Vector3(0f, map.BaseHeight, 0f), new Vector3(map.TileSize, 40f, map.TileSize));
        filter.sharedMesh = lod.Levels[^1];
        return tile;
    }

    private static void AddBuildings(MapDefinition map, Transform root)
    {
        int layer = Layer("Building", 2);
        var builders = new Dictionary<int, MapMeshBuilder>();
        foreach (MapBuilding b in map.AllBuildings())
        {
            // The centre alone picks the tile, even if the building reaches into the next one.
            // With 512 m tiles on a grid of 4, a centre at 1100, 600 gives tx 2, ty 1 and key 2 +
            // 4 * 1 = 6. A centre on the far edge, 2048 / 512 = 4, is clamped to 3.
            int tx = Math.Clamp((int)(b.Footprint.Centre.x / map.TileSize), 0, map.GridSize - 1);
            int ty = Math.Clamp((int)(b.Footprint.Centre.z / map.TileSize), 0, map.GridSize - 1);
            int key = tx + (map.GridSize * ty);
            if (!builders.TryGetValue(key, out MapMeshBuilder? builder))
            {
                builder = new MapMeshBuilder();
                builders.Add(key, builder);
            }

            // The base lies half a metre below the lowest ground sampled under the footprint, so
            // that a slope does not leave a gap under a wall.
            builder.Add(b, LowestGround(map, b.Footprint) - 0.5f);
        }

        foreach (MapFarmSite site in map.FarmSites)
        {
            foreach (MapRect place in site.BinPlaces)
            {
                int key = Math.Clamp((int)(place.Centre.x / map.TileSize), 0, map.GridSize - 1) + (map.GridSize * Math.Clamp((int)(place.Centre.z / map.TileSize), 0, map.GridSize - 1));
                if (!builders.TryGetValue(key, out MapMeshBuilder? builder))
                {
                    builder = new MapMeshBuilder();
                    builders.Add(key, builder);
                }

                // A concrete pad where a bin stands or can be built.
                builder.AddBox(place, LowestGround(map, place) - 0.3f, 0.6f, new Color(0.62f, 0.62f, 0.6f, 1f), new Color(0.7f, 0.7f, 0.68f, 1f));
            }
        }

        var parent = new GameObject("Buildings") { layer = layer, isStatic = true };
        parent.transform.SetParent(root, false);
        var material = new Material("Lit") { name = "Buildings", color = Color.white };
        foreach ((int key, MapMeshBuilder builder) in builders.OrderBy(p => p.Key))
        {
            var go = new GameObject("Buildings " + TileName(key % map.GridSize, key / map.GridSize, map.GridSize)) { layer = layer, isStatic = true };
            go.transform.SetParent(parent.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(go.name);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }

    /// <summary>
    /// Also fills instance.Fields, in the order of map.Fields. The cells are not touched here;
    /// MapLiveFields.SetUpStepwise does that after activation.
    /// </summary>
    private static Transform AddFields(MapDefinition map, Transform root, MapInstance instance)
    {
        var parent = new GameObject("Fields");
        parent.transform.SetParent(root, false);
        foreach (MapField field in map.Fields)
        {
            MapXZ c = field.Footprint.Centre;
            var go = new GameObject("Field " + field.Id);
            go.transform.SetParent(parent.transform, false);
            go.transform.position = c.ToVector3(MapRelief.Height(map, c.x, c.z));
            PolygonMapArea area = go.AddComponent<PolygonMapArea>();
            area.Nodes = [.. field.Outline.Select(p => p.ToVector3(MapRelief.Height(map, p.x, p.z)))];
            area.CurrentCrop = field.Surface == CropSplatIndex.HarvestedGrass ? "Grass" : "Corn";

            var entrance = new GameObject("AIEntrance");
            entrance.transform.SetParent(go.transform, false);
            // This is a world pose, set after parenting, so the field's own position is not added
            // to the entrance.
            entrance.transform.SetPositionAndRotation(
                field.AIEntrance.ToVector3(MapRelief.Height(map, field.AIEntrance.x, field.AIEntrance.z)),
                Quaternion.Euler(0f, field.AIEntranceHeading, 0f));

            MapFieldObject data = go.AddComponent<MapFieldObject>();
            data.Field = field;
            data.AIEntrance = entrance.transform;
            data.Live = MapLiveFields.AddField(map, field, go, entrance.transform);
            instance.Fields.Add(data);
        }

        return parent.transform;
    }

    private static void AddFarmSites(MapDefinition map, Transform root)
    {
        var parent = new GameObject("FarmSites");
        parent.transform.SetParent(root, false);
        foreach (MapFarmSite site in map.FarmSites)
        {
            var go = new GameObject(site.Name);
            go.transform.SetParent(parent.transform, false);
            go.transform.SetPositionAndRotation(Ground(map, site.Yard.Centre), Quaternion.Euler(0f, site.Yard.Heading, 0f));
            MapFarmSiteObject data = go.AddComponent<MapFarmSiteObject>();
            data.Site = site;
            // data.BinPlaces keeps the order of the site's list, while the names count from 1:
            // index 0 is "BinPlace 1".
            for (int k = 0; k < site.BinPlaces.Count; k++)
            {
                var place = new GameObject("BinPlace " + (k + 1));
                place.transform.SetParent(go.transform, false);
                // The heading is a world one. With yard and place both at 90 degrees the place
                // ends at 90, not 180, because the pose is set in the world after parenting.
                place.transform.SetPositionAndRotation(Ground(map, site.BinPlaces[k].Centre), Quaternion.Euler(0f, site.BinPlaces[k].Heading, 0f));
                data.BinPlaces.Add(place.transform);
            }
        }
    }

    /// <summary>
    /// The parents for sell points and fuel pumps are made even for empty lists; the dealership and
    /// the realty office get one only if the map has them.
    /// </summary>
    private static void AddPlaces(MapDefinition map, Transform root)
    {
        AddPlaceGroup(map, root, "SellPoints", map.SellPoints, MapPlaceKind.SellPoint);
        AddPlaceGroup(map, root, "FuelPumps", map.FuelPumps, MapPlaceKind.FuelPump);
        if (map.Dealership is not null)
        {
            AddPlaceGroup(map, root, "Dealership", [map.Dealership], MapPlaceKind.Dealership);
        }

        if (map.RealtyOffice is not null)
        {
            AddPlaceGroup(map, root, "RealtyOffice", [map.RealtyOffice], MapPlaceKind.Realty);
        }
    }

    private static void AddPlaceGroup(MapDefinition map, Transform root, string name, IEnumerable<MapMarker> places, MapPlaceKind kind)
    {
        var parent = new GameObject(name);
        parent.transform.SetParent(root, false);
        foreach (MapMarker place in places)
        {
            var go = new GameObject(place.Name);
            go.transform.SetParent(parent.transform, false);
            go.transform.SetPositionAndRotation(Ground(map, place.Area.Centre), Quaternion.Euler(0f, place.Area.Heading, 0f));
            MapPlaceObject data = go.AddComponent<MapPlaceObject>();
            data.Place = place;
            data.Kind = kind;
        }
    }

    private static Vector3 Ground(MapDefinition map, MapXZ p) => p.ToVector3(MapRelief.Height(map, p.x, p.z));

    private static float LowestGround(MapDefinition map, MapRect footprint)
    {
        float low = MapRelief.Height(map, footprint.Centre.x, footprint.Centre.z);
        // Samples the centre and the corners only. With 10 m at the centre and 9.2 m at the lowest
        // corner the result is 9.2, and a building there starts at 8.7.
        foreach (MapXZ c in footprint.Corners())
        {
            low = MathF.Min(low, MapRelief.Height(map, c.x, c.z));
        }

        return low;
    }

    private static int Layer(string name, int fallback)
    {
        int layer = LayerMask.NameToLayer(name);
        // NameToLayer gives a negative number for an unknown name; 0 is a valid layer, so the test
        // includes it.
        return layer >= 0 ? layer : fallback;
    }
}
