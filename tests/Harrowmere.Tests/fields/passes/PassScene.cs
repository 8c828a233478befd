using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Passes;

/// <summary>
/// A running game on one flat 256 m tile whose 512-texel mask (0.5 m texels) is field everywhere, with two
/// owned square fields of 20 m side side by side, A centred on (60, 0, 60) and B on (90, 0, 60), each with
/// its outline on its collider's edges, set up by a field manager. Corn ripens in three days (one stage a day).
/// </summary>
internal sealed class PassScene : IDisposable
{
    public const int MaskSize = 512;
    public const float TexelSize = 256f / MaskSize;
    public static readonly Vector3 CentreA = new(60f, 0f, 60f);
    public static readonly Vector3 CentreB = new(90f, 0f, 60f);
    public const float Side = 20f;

    public PassScene(bool ownB = true, Action<Transform>? moreFields = null, bool twoTiles = false)
    {
        Game = new GameFixture();
        Game.CreateGame();
        Corn = PassCatalogue.Crop("CROP_CORN", daysToMature: 1.5f, stubbleModel: "corn_stubble", yields: 10f, moistureFresh: 0.30f, moistureDry: 0.18f);
        Oat = PassCatalogue.Crop("CROP_OAT", stubbleModel: "oat_stubble", yields: 30f, linear: true);
        Catalogue = TestCatalogue.Of(Corn, TestCatalogue.Crop("CROP_SOYBEAN"), Oat);
        Harrowmere.Core.Game.VegetationDB = Catalogue;
        Harrowmere.Core.Game.Time.PauseGameTime();

        var mapObject = new GameObject("Map");
        mapObject.SetActive(false);
        Tile = CreateTile(mapObject.transform, 0);
        if (twoTiles)
        {
            EastTile = CreateTile(mapObject.transform, 1);
        }

        Map = mapObject.AddComponent<TerrainMap>();
        Map.MapGridSize = twoTiles ? 2 : 1;
        mapObject.SetActive(true);

        var level = new GameObject("Level");
        A = CreateField(level.transform, "FieldA", 1, CentreA);
        B = CreateField(level.transform, "FieldB", 2, CentreB);
        moreFields?.Invoke(level.transform);
        Manager = new GameObject("Fields").AddComponent<FieldManager>();
        Manager.RootLevel = level.transform;
        Manager.SetupFields();
        A.Store.owned = true;
        B.Store.owned = ownB;

        Tool = new GameObject("Tool").transform;
    }

    public GameFixture Game { get; }

    public VegetationData Corn { get; }

    /// <summary>A linear-growth crop with a 30 % bonus on every flag.</summary>
    public VegetationData Oat { get; }

    public VegetationDatabase Catalogue { get; }

    public TerrainMap Map { get; }

    public HMTerrain Tile { get; }

    /// <summary>The tile east of <see cref="Tile"/> (x 256 to 512), when asked for.</summary>
    public HMTerrain? EastTile { get; }

    public Field A { get; }

    public Field B { get; }

    public FieldManager Manager { get; }

    /// <summary>The implement's transform the working boxes hang on.</summary>
    public Transform Tool { get; }

    public Span<CropColor> Texels => Tile.FieldMaskTexels.AsSpan();

    public CropColor TexelAt(float x, float z) => Texels[(int)(x / TexelSize) + (MaskSize * (int)(z / TexelSize))];

    /// <summary>A working box of the given size on the tool, placed at a point with a yaw.</summary>
    public OBounds Box(Vector3 centre, float width, float length, float yaw = 0f, float pitch = 0f)
    {
        Tool.position = centre;
        Tool.rotation = Quaternion.Euler(pitch, yaw, 0f);
        return new OBounds(new Bounds(Vector3.zero, new Vector3(width, 1f, length)), Tool);
    }

    /// <summary>Cells of a field whose reference point lies in the (levelled) box and inside the outline: what a pass should touch.</summary>
    public static List<uint> CellsUnder(Field f, OBounds box)
    {
        OBoundsNative level = AreaPassGeometry.Level(box);
        var cells = new List<uint>();
        FieldData d = f.Store;
        for (uint k = 0; k < (uint)d.Length; k++)
        {
            float3 p = d.Specs.FieldLocalToWorld(d.Specs.FieldIndexToLocalCoord(k));
            if (level.ContainsXZ(p) && f.poly.ContainsPoint(p))
            {
                cells.Add(k);
            }
        }

        return cells;
    }

    public void RunFrames(int n) => Game.Loop.RunFrames(n, 0.02f);

    public void Dispose() => Game.Dispose();

    public static Field CreateField(Transform parent, string name, int id, Vector3 centre)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(Side, 2f, Side);
        Field f = go.AddComponent<Field>();
        f.ID = id;
        float h = Side / 2f;
        f.polygonData =
        [
            new float3(centre.x - h, 0f, centre.z - h),
            new float3(centre.x + h, 0f, centre.z - h),
            new float3(centre.x + h, 0f, centre.z + h),
            new float3(centre.x - h, 0f, centre.z + h),
        ];
        return f;
    }

    private static HMTerrain CreateTile(Transform parent, int x)
    {
        var go = new GameObject("u" + x + "x0");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(256f * x, 0f, 0f);
        const int res = 17;
        var data = new TerrainData { heightmapResolution = res, size = new Vector3(256f, 40f, 256f), alphamapResolution = 8 };
        data.terrainLayers = [new TerrainLayer(), new TerrainLayer(), new TerrainLayer(), new TerrainLayer()];
        data.SetHeights(0, 0, new float[res, res]);
        go.AddComponent<Harrowmere.Engine.Terrain.Terrain>().terrainData = data;
        var tile = go.AddComponent<HMTerrain>();
        tile.X = x;
        tile.Y = 0;
        var mask = new Texture2D(MaskSize, MaskSize);
        mask.SetPixels32(new Color32[MaskSize * MaskSize]);
        tile.FieldMask = mask;
        return tile;
    }
}
