using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Terrain;

using EngineTerrain = Harrowmere.Engine.Terrain.Terrain;

/// <summary>
/// The map's terrain tiles as a grid: which tile lies under a point, which tiles a box touches, heights and
/// splat weights, and the save of every tile's field mask. Tiles are found below the map object when it is
/// created, so the tiles are built first.
/// </summary>
public sealed class TerrainMap : Behaviour, ISaveLoad
{
    public const string FieldMaskMissingMessage = "Field mask is null!";

    public List<HMTerrain> terrains = [];
    public float TerrainTileSize = HMTerrain.TileSize;
    public int MapGridSize = 1;
    public Vector3 MapGridOrigin;
    public bool InvertZ;
    public float TerrainSizeY;
    public float HalfMapSize;
    public bool DisableStreaming;
    public List<HMTerrain> activeTerrains = [];
    public int SPLAT_FIELD = 1;
    public int TerrainHidden;
    public int TerrainVisible;
    public float MaxTerrainRenderDistance = 1000f;
    public string MapTerrainName = "TerrainIOWA";

    private readonly List<HMTerrain> boundterrains = [];

    public float MapSize => TerrainTileSize * MapGridSize;

    /// <summary>The tile of the grid cell under the point; none off the grid (no folding onto the next row).</summary>
    public HMTerrain? GetTerrainForPos(Vector3 p)
    {
        int i = GridIndex(p.x, p.z, TerrainTileSize, HalfMapSize, MapGridSize, terrains.Count);
        return i < 0 ? null : terrains[i];
    }

    /// <summary>The tile list index of the grid cell under (x, z), or -1 off the grid; safe on any thread.</summary>
    public static int GridIndex(float x, float z, float tileSize, float halfMapSize, int gridSize, int tileCount)
    {
        int c = (int)((x + halfMapSize) / tileSize);
        int r = (int)((z + halfMapSize) / tileSize);
        if (c < 0 || r < 0 || c >= gridSize || r >= gridSize)
        {
            return -1;
        }

        int i = c + (gridSize * r);
        return i < tileCount ? i : -1;
    }

    public HMTerrain? GetTerrainForPos(Engine.Mathematics.float3 p) => GetTerrainForPos((Vector3)p);

    public HMTerrain? GetActiveTerrainForPos(Vector3 p)
    {
        int c = (int)((p.x + HalfMapSize) / TerrainTileSize);
        int r = (int)((p.z + HalfMapSize) / TerrainTileSize);
        foreach (HMTerrain tile in activeTerrains)
        {
            if (tile.X == c && tile.Y == r)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>The tiles whose boxes touch the box; one shared list, refilled by every call.</summary>
    public List<HMTerrain> GetTerrainsInBounds(Bounds b)
    {
        boundterrains.Clear();
        foreach (HMTerrain tile in activeTerrains)
        {
            Bounds box = tile.TileBounds;
            if (!tile.IsMesh)
            {
                box = new Bounds(box.center, box.size + new Vector3(0f, 1000f, 0f));
            }

            if (box.min.x <= b.max.x && box.max.x >= b.min.x
                && box.min.y <= b.max.y && box.max.y >= b.min.y
                && box.min.z <= b.max.z && box.max.z >= b.min.z)
            {
                boundterrains.Add(tile);
            }
        }

        return boundterrains;
    }

    public float GetTerrainHeight(Vector3 p)
    {
        HMTerrain? tile = GetTerrainForPos(p);
        return tile ? tile!.GetHeight(p) : 0f;
    }

    public float GetTerrainHeight(float x, float z) => GetTerrainHeight(new Vector3(x, 0f, z));

    /// <summary>One ray down from 1000 m against every layer but the last, triggers ignored; 0 without a hit.</summary>
    public static float RaycastHeight(float x, float z) =>
        Physics.Raycast(new Vector3(x, 1000f, z), Vector3.down, out RaycastHit hit, 2000f, int.MaxValue, QueryTriggerInteraction.Ignore)
            ? hit.point.y
            : 0f;

    public static float RaycastHeight(Vector3 p) => RaycastHeight(p.x, p.z);

    /// <summary>Weight of the field splat layer at the point; 0 without a terrain or with too few layers.</summary>
    public float GetSplatType(Vector3 p, EngineTerrain? t)
    {
        if (!SplatTexel(p, t, out int u, out int v, out _))
        {
            return 0f;
        }

        var data = t!.terrainData!;
        return data.alphamapLayers <= SPLAT_FIELD ? 0f : data.GetAlphamaps(u, v, 1, 1)[0, 0, SPLAT_FIELD];
    }

    public float GetSplatType(Vector3 p) => GetSplatType(p, GetTerrainForPos(p)?.terrain);

    /// <summary>Weights of layers 0 to 3 at the point; missing layers read 0.</summary>
    public Vector4 GetSplats(Vector3 p, EngineTerrain? t)
    {
        var w = Vector4.zero;
        if (!SplatTexel(p, t, out int u, out int v, out _))
        {
            return w;
        }

        var data = t!.terrainData!;
        float[,,] block = data.GetAlphamaps(u, v, 1, 1);
        for (int l = 0; l < Math.Min(4, data.alphamapLayers); l++)
        {
            w[l] = block[0, 0, l];
        }

        return w;
    }

    /// <summary>The layer of greatest weight (lowest index on ties); -1 without a terrain or left of or below it.</summary>
    public int GetDominantSplat(Vector3 p, EngineTerrain? t)
    {
        if (!SplatTexel(p, t, out int u, out int v, out bool beforeOrigin) || beforeOrigin)
        {
            return -1;
        }

        var data = t!.terrainData!;
        float[,,] block = data.GetAlphamaps(u, v, 1, 1);
        int best = -1;
        float max = -1f;
        for (int l = 0; l < data.alphamapLayers; l++)
        {
            if (block[0, 0, l] > max)
            {
                max = block[0, 0, l];
                best = l;
            }
        }

        return best;
    }

    /// <summary>Writes layers 0 to 3 (as many as the terrain has) at the point, unchanged and unnormalised.</summary>
    public void SetSplatAtPos(Vector3 p, Vector4 w)
    {
        EngineTerrain? t = GetTerrainForPos(p)?.terrain;
        if (!SplatTexel(p, t, out int u, out int v, out _))
        {
            return;
        }

        var data = t!.terrainData!;
        float[,,] block = data.GetAlphamaps(u, v, 1, 1);
        for (int l = 0; l < Math.Min(4, data.alphamapLayers); l++)
        {
            block[0, 0, l] = w[l];
        }

        data.SetAlphamaps(u, v, block);
    }

    /// <summary>Whether the mask texel under the point lies on a field; false off the tile or without a mask.</summary>
    public bool CheckFieldMask(Vector3 p, HMTerrain? tile)
    {
        if (!tile || tile!.IsMesh)
        {
            return false;
        }

        if (!tile.HasMaskTexels)
        {
            Debug.LogError(FieldMaskMissingMessage);
            return false;
        }

        EngineTerrain t = tile.terrain!;
        var data = t.terrainData;
        if (data is null)
        {
            return false;
        }

        Vector3 l = t.transform.InverseTransformPoint(p);
        int n = tile.FieldMask!.width;
        int x = (int)(l.x / data.size.x * n);
        int y = (int)(l.z / data.size.z * tile.FieldMask.height);
        if (x < 0 || y < 0 || x >= n || y >= tile.FieldMask.height)
        {
            return false;
        }

        return CropUtility.CheckFieldMask(tile.FieldMaskTexels[x + (n * y)]);
    }

    /// <summary>Runs every tile's mask wait in tile order.</summary>
    public IEnumerator ResetFields()
    {
        foreach (HMTerrain tile in terrains)
        {
            yield return tile.ResetFieldMask();
        }
    }

    public SaveData? ToSaveData()
    {
        var record = new SaveDataMap { Index = 0, Size = new Vector2Int(MapGridSize, MapGridSize), Terrains = new SaveDataTerrain[terrains.Count] };
        for (int i = 0; i < terrains.Count; i++)
        {
            var tile = (SaveDataTerrain)terrains[i].ToSaveData()!;
            tile.Index = i;
            record.Terrains[i] = tile;
        }

        return record;
    }

    /// <summary>Loads element i into tile i; a tile that fails is logged and ends the loop, later tiles keep their masks.</summary>
    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataMap { Terrains: { } tiles })
        {
            return true;
        }

        for (int i = 0; i < tiles.Length && i < terrains.Count; i++)
        {
            try
            {
                terrains[i].Load(tiles[i]);
            }
            catch (Exception ex)
            {
                Logger.LogException(ex);
                break;
            }
        }

        return true;
    }

    protected override void Awake()
    {
        if (Game.IsReady)
        {
            Game.Terrains = this;
        }

        terrains = [.. gameObject.GetComponentsInChildren<HMTerrain>(true).Where(IsActiveBelowMap).OrderBy(t => t.X + (MapGridSize * t.Y))];
        activeTerrains = [.. terrains];
        HalfMapSize = 0f;
        TerrainHidden = LayerMask.NameToLayer(LayerNames.Hidden);
        TerrainVisible = LayerMask.NameToLayer(LayerNames.TerrainVisible);
        CheckGrid();
    }

    protected override void OnDestroy()
    {
        if (Game.IsReady && ReferenceEquals(Game.Terrains, this))
        {
            Game.Terrains = null;
        }
    }

    /// <summary>
    /// Whether a tile counts as active: its objects up to the map are switched on. Asked by each object's own
    /// flag, because while the map's object is being switched on its children are not yet marked active.
    /// </summary>
    private bool IsActiveBelowMap(HMTerrain tile)
    {
        for (Transform? t = tile.transform; t is not null && t != transform; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return false;
            }
        }

        return tile.enabled;
    }

    private void CheckGrid()
    {
        bool complete = terrains.Count == MapGridSize * MapGridSize;
        for (int i = 0; complete && i < terrains.Count; i++)
        {
            complete = terrains[i].X + (MapGridSize * terrains[i].Y) == i;
        }

        if (!complete)
        {
            Logger.LogError("Terrain map " + name + " holds " + terrains.Count + " tiles that do not fill its " + MapGridSize + " x " + MapGridSize + " grid once each; lookups by position will miss tiles.");
        }
    }

    /// <summary>The splat texel under a point, clamped into the terrain's splat grid.</summary>
    private static bool SplatTexel(Vector3 p, EngineTerrain? t, out int u, out int v, out bool beforeOrigin)
    {
        u = v = 0;
        beforeOrigin = false;
        if (!t || t!.terrainData is not { } data || data.alphamapLayers == 0)
        {
            return false;
        }

        Vector3 l = t.transform.InverseTransformPoint(p);
        float fu = l.x / data.size.x * data.alphamapWidth;
        float fv = l.z / data.size.z * data.alphamapHeight;
        beforeOrigin = fu < 0f || fv < 0f;
        u = Math.Clamp((int)fu, 0, data.alphamapWidth - 1);
        v = Math.Clamp((int)fv, 0, data.alphamapHeight - 1);
        return true;
    }
}
