/*
 * Drives an 8 by 8 grid of cells whose drawn splat texture is swapped between two resolutions.
 * UpdateCells turns a position into the set of wanted cells, compares it with what each cell has
 * loaded and queues the differences. ProcessQueue takes one request per call and has
 * LoadTerrainAsync or UnloadTerrainAsync fetch textures from SplatSource and set them on the
 * tile's surface material. The Enabled, Loaded and Queued flags of each cell carry the state
 * between these calls. Setup has to run first, because it creates the cells and sets the TileSize
 * that UpdateCells divides by.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Keeps the tiles around a viewer at full splat resolution and the others at low resolution, one swap per
/// <see cref="ProcessQueue"/> call. Idle until a driver calls <see cref="Setup"/>, then <see cref="UpdateCells"/>
/// and <see cref="ProcessQueue"/>. The splat sets come from <see cref="SplatSource"/>: by default the tile's
/// own splat weights at full resolution and a 32-texel reduction of them.
/// </summary>
public sealed partial class TerrainStreamer : Behaviour
{
    public const int LowResolution = 32;

    public string TestScene = "Scenes/MapTiles/4x6";
    /// <summary>
    /// Stored row by row: cell (x, y) sits at x + y * Width, so (3, 2) is at 19 when Width is 8.
    /// </summary>
    public TerrainStream[] tiles = [];
    public int TileSize;
    public int Width;
    public int Height;
    public int MaxTiles;
    public Vector2Int CurrentTile;
    /// <summary>
    /// Set by Queue and cleared by ProcessQueue when it finds nothing to do; while it is false,
    /// requests stay in LoadQueue.
    /// </summary>
    public bool loadScenes;
    public Queue<QueuedLoad> LoadQueue = new();
    public string ScenePath = string.Empty;
    public int nextFrameCheck;
    public int TERRAIN_SPLAT_LOWRES;
    public int TERRAIN_SPLAT_HIGHRES;

    /// <summary>Loads splat texture i of a tile at low (true) or full resolution; null when it cannot.</summary>
    public Func<HMTerrain, int, bool, Texture2D?> SplatSource { get; set; } = DerivedSplat;

    public void Setup(TerrainMap? map)
    {
        map ??= Game.IsReady ? Game.Terrains : null;
        TileSize = 256;
        Width = 8;
        Height = 8;
        MaxTiles = 64;
        tiles = new TerrainStream[MaxTiles];
        HMTerrain[] all = map ? map!.GetComponentsInChildren<HMTerrain>(true) : [];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // A cell without a matching tile keeps a null HMTerrain; it still passes through
                // the queue, but no texture is swapped for it.
                tiles[x + (y * Width)] = new TerrainStream { X = x, Y = y, HMTerrain = all.FirstOrDefault(t => t.X == x && t.Y == y) };
            }
        }
    }

    public void UpdateCells(Vector3 p)
    {
        float u = p.x / TileSize;
        float v = p.z / TileSize;
        // Floor rather than a cast puts x = -10 in column -1 instead of column 0; SetEnabled then
        // ignores that column.
        int tx = Mathf.FloorToInt(u);
        int tz = Mathf.FloorToInt(v);
        // The position within its tile; the same in the first column and row as everywhere else.
        float fx = u - tx;
        float fz = v - tz;
        var tile = new Vector2Int(tx, tz);
        if (tile != CurrentTile)
        {
            Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Current tile changed from {0},{1} to {2},{3}", CurrentTile.x, CurrentTile.y, tx, tz));
        }

        CurrentTile = tile;
        foreach (TerrainStream s in tiles)
        {
            s.Enabled = false;
        }

        SetEnabled(tx, tz, true);
        // Picks the neighbour on the side the viewer is nearer to, or none in the middle band from
        // 0.4 to 0.6. With 256 m tiles, x = 700 gives column 2 and fx 0.73, so dx is 1; z = 300
        // gives row 1 and fz 0.17, so dz is -1. Cells (2,1), (3,1), (2,0) and the diagonal (3,0)
        // are enabled, four at the most.
        int dx = fx > 0.6f ? 1 : fx < 0.4f ? -1 : 0;
        int dz = fz > 0.6f ? 1 : fz < 0.4f ? -1 : 0;
        if (dx != 0)
        {
            SetEnabled(tx + dx, tz, true);
        }

        if (dz != 0)
        {
            SetEnabled(tx, tz + dz, true);
            if (dx != 0)
            {
                SetEnabled(tx + dx, tz + dz, true);
            }
        }

        foreach (TerrainStream s in tiles)
        {
            // A cell has at most one pending request. If the viewer turns back while it waits, the
            // old request still runs, and a later UpdateCells queues the opposite swap.
            if (s.Queued)
            {
                continue;
            }

            if (s.Enabled && !s.Loaded)
            {
                Queue(s, true);
            }
            else if (!s.Enabled && s.Loaded)
            {
                Queue(s, false);
            }
        }
    }

    public void ProcessQueue()
    {
        if (loadScenes && LoadQueue.Count > 0)
        {
            QueuedLoad next = LoadQueue.Dequeue();
            TerrainStream? stream = Cell(next.X, next.Y);
            if (stream is null)
            {
                return;
            }

            if (next.Active)
            {
                LoadTerrainAsync(stream);
            }
            else
            {
                UnloadTerrainAsync(stream);
            }
        }
        else
        {
            loadScenes = false;
        }
    }

    public void SetEnabled(int x, int y, bool on)
    {
        TerrainStream? s = Cell(x, y);
        if (s is not null)
        {
            s.Enabled = on;
        }
    }

    public Engine.Terrain.Terrain? GetCurrent() => Cell(CurrentTile.x, CurrentTile.y)?.HMTerrain?.terrain;

    /// <summary>
    /// Runs to completion before it returns, despite its name. Loaded is set for a cell without a
    /// tile too, which keeps UpdateCells from queuing it again on each call.
    /// </summary>
    public void LoadTerrainAsync(TerrainStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading scene {0}_{1}", stream.X, stream.Y));
        if (stream.HMTerrain is { } tile)
        {
            for (int i = 0; i < SplatCount(tile); i++)
            {
                LoadSplat(tile, i, false, null);
            }
        }

        stream.Loaded = true;
        stream.Queued = false;
    }

    public void UnloadTerrainAsync(TerrainStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unloading scene {0}_{1}", stream.X, stream.Y));
        if (!stream.Loaded)
        {
            // Nothing to swap back; the request is done so the cell can be queued again.
            stream.Queued = false;
            return;
        }

        if (stream.HMTerrain is { } tile)
        {
            for (int i = 0; i < SplatCount(tile); i++)
            {
                LoadSplat(tile, i, true, null);
            }
        }

        stream.Loaded = false;
        stream.Queued = false;
    }

    /// <summary>Puts splat texture i of the wanted resolution in place; a failed load leaves the texture as it was.</summary>
    public void LoadSplat(HMTerrain tile, int index, bool lowRes, Action<HMTerrain, int>? callback)
    {
        ArgumentNullException.ThrowIfNull(tile);
        // The callback runs only once the new texture is in place, so a null from SplatSource
        // skips it.
        Texture2D? texture = SplatSource(tile, index, lowRes);
        if (texture is null)
        {
            return;
        }

        BlitSplat(tile, index, texture, texture.width);
        callback?.Invoke(tile, index);
        Logger.Log("Loaded splat " + index);
    }

    /// <summary>Makes the texture the tile's drawn splat texture.</summary>
    public static void BlitSplat(HMTerrain tile, int index, Texture2D texture, int resolution)
    {
        ArgumentNullException.ThrowIfNull(tile);
        // Each index writes the same material property, so with several splats the last texture
        // loaded is the one drawn.
        _ = index;
        _ = resolution;
        Transform? surface = tile.transform.Find(MapLoader.SurfaceChildName);
        Material? material = surface ? surface!.GetComponent<MeshRenderer>()?.sharedMaterial : null;
        material?.SetTexture(MapTerrainLook.SplatProperty, texture);
    }

    protected override void OnDestroy()
    {
        foreach (TerrainStream s in tiles)
        {
            s.Release();
        }
    }

    /// <summary>
    /// At least one, so that a tile with an empty Splats list still has index 0 loaded, the one
    /// index DerivedSplat answers.
    /// </summary>
    private static int SplatCount(HMTerrain tile) => Math.Max(1, tile.Splats.Count);

    private static Texture2D? DerivedSplat(HMTerrain tile, int index, bool lowRes)
    {
        if (index != 0 || tile.terrain is not { terrainData: { } data })
        {
            return null;
        }

        int full = data.alphamapWidth;
        float[,,] weights = data.GetAlphamaps(0, 0, full, full);
        // A weight map of 32 texels or fewer has nothing to reduce and is used as it is for both
        // resolutions.
        if (!lowRes || full <= LowResolution)
        {
            return MapTerrainLook.SplatTexture(weights, tile.name + " splat");
        }

        // Each low texel gathers a k by k block. For a 512-texel map k is 16, so 256 weights are
        // each divided by 256 and added up to their mean, and layers that summed to one still do.
        int k = full / LowResolution;
        var low = new float[LowResolution, LowResolution, data.alphamapLayers];
        for (int j = 0; j < full; j++)
        {
            for (int i = 0; i < full; i++)
            {
                for (int l = 0; l < data.alphamapLayers; l++)
                {
                    // The Min keeps the index in range when 32 does not divide the width: at 100
                    // texels k is 3, and texel 99 would land on 33.
                    low[Math.Min(j / k, LowResolution - 1), Math.Min(i / k, LowResolution - 1), l] += weights[j, i, l] / (k * k);
                }
            }
        }

        return MapTerrainLook.SplatTexture(low, tile.name + " splat low");
    }

    private void Queue(TerrainStream s, bool active)
    {
        s.Queued = true;
        LoadQueue.Enqueue(new QueuedLoad { X = s.X, Y = s.Y, Active = active });
        loadScenes = true;
    }

    /// <summary>
    /// Gives null outside the grid, which lets callers ask for neighbours of edge cells without
    /// checking first; the length test covers a tiles array shorter than Width and Height imply.
    /// </summary>
    private TerrainStream? Cell(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height || x + (y * Width) >= tiles.Length ? null : tiles[x + (y * Width)];
}
