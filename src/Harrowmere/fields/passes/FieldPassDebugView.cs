using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// Developer view of the field work: its key lays a picture on the ground of every field that colours each
/// mask texel by the crop stage of the cell under it, or by the texel's surface state where no crop grows.
/// The pictures are kept per terrain tile and only the texels that changed are recoloured: masks are compared
/// with the copy seen last (a few tiles a frame, the recently changed ones every frame), and a field whose
/// daily growth ran is recoloured whole. Large amounts of work are spread over frames.
/// </summary>
public sealed class FieldPassDebugView : Behaviour
{
    public const Key ToggleKey = Key.F4;

    /// <summary>Texels recoloured per frame at most; the rest waits for the next frames.</summary>
    public const int TexelsPerFrame = 1 << 17;

    /// <summary>Tiles whose pictures are first built per frame at most (each finds its fields' texels once).</summary>
    public const int TilesBuiltPerFrame = 4;

    /// <summary>Quiet tiles whose masks are compared per frame; tiles that changed lately are compared every frame.</summary>
    public const int MaskChecksPerFrame = 8;

    /// <summary>Frames a tile stays among the lately changed after its last change.</summary>
    public const int HotFrames = 90;

    public bool Showing;

    /// <summary>The manager whose fields are shown; the running game's unless set.</summary>
    public FieldManager? Manager;

    private readonly List<FieldViewTile> tiles = [];
    private readonly List<FieldViewOverlay> overlays = [];
    private readonly Queue<HMTerrain> toBuild = new();
    private readonly Dictionary<FieldViewTile, int> hot = [];
    private readonly List<FieldViewTile> cooled = [];
    private readonly HashSet<FieldViewTile> touched = [];
    private FieldData?[] watched = [];
    private bool[] growthRunning = [];
    private bool[] wasDirty = [];
    private bool visible;
    private bool current;
    private int nextCheck;

    /// <summary>The tiles shown so far (built over the first frames after the key is pressed).</summary>
    public IReadOnlyList<FieldViewTile> Tiles => tiles;

    /// <summary>Every picture built and no texel waiting to be recoloured.</summary>
    public bool UpToDate => toBuild.Count == 0 && tiles.TrueForAll(t => !t.HasPending);

    /// <summary>Texels recoloured since the view was built.</summary>
    public long PaintedTexels => tiles.Sum(t => t.PaintedTexels);

    /// <summary>The colour of one cell: its crop's stage, else the mask's surface state; clear off the field.</summary>
    public static Color32 CellColour(FieldData data, uint key, TerrainMap? map)
    {
        ArgumentNullException.ThrowIfNull(data);
        float3 p = data.Specs.FieldLocalToWorld(data.Specs.FieldIndexToLocalCoord(key));
        if (data.CropCells.TryGetValue(key, out CropCell cell) && cell.Crop != 0)
        {
            return FieldViewPalette.ForStage((CropStages)cell.Stage);
        }

        HMTerrain? tile = map?.GetTerrainForPos(p);
        if (!tile || !tile!.HasMaskTexels || !data.poly.contour.IsCreated || !data.poly.ContainsPoint(p))
        {
            return FieldViewPalette.Clear;
        }

        TerrainSpecs specs = tile.Specs;
        int2 t = specs.WorldToPixel(p);
        if (t.x >= specs.splatmapSize || t.y >= specs.splatmapSize)
        {
            return FieldViewPalette.Clear;
        }

        return FieldViewPalette.For(data, key, tile.FieldMaskTexels[t.x + (specs.splatmapSize * t.y)]);
    }

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(ToggleKey))
        {
            Showing = !Showing;
        }
    }

    // Late, so a growth run the field manager started in this frame's updates is seen before it finishes.
    protected override void LateUpdate()
    {
        FieldManager? manager = Manager ?? (Game.IsReady ? Game.Fields as FieldManager : null);
        if (!Showing || manager is null)
        {
            SetVisible(false);
            current = false;
            return;
        }

        if (!SameFields(manager))
        {
            Rebuild(manager);
        }
        else if (!current)
        {
            // Hidden, nothing was watched: every picture is recoloured from what the fields hold now.
            foreach (FieldViewTile tile in tiles)
            {
                tile.ForgetMask();
                tile.MarkAll();
            }
        }

        current = true;
        SetVisible(true);
        BuildSomeTiles();
        WatchGrowth();
        CheckMasks();
        PaintSome();
        foreach (FieldViewOverlay overlay in overlays)
        {
            overlay.FollowGround();
        }
    }

    protected override void OnDestroy() => Clear();

    private bool SameFields(FieldManager manager)
    {
        Field[] fields = manager.Fields;
        if (fields.Length != watched.Length)
        {
            return false;
        }

        for (int i = 0; i < fields.Length; i++)
        {
            if (!ReferenceEquals(fields[i] ? fields[i].Data : null, watched[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Rebuild(FieldManager manager)
    {
        Clear();
        Field[] fields = manager.Fields;
        watched = [.. fields.Select(f => f ? f.Data : null)];
        growthRunning = new bool[watched.Length];
        wasDirty = watched.Select(d => d is { IsDirty: true }).ToArray();
        var seen = new HashSet<HMTerrain>();
        foreach (FieldData? data in watched)
        {
            TerrainMap? map = data is null ? null : (Game.IsReady ? Game.Terrains : null) ?? data.Terrains;
            if (map is null)
            {
                continue;
            }

            foreach (HMTerrain tile in map.GetTerrainsInBounds(data!.Bounds))
            {
                if (tile && tile.HasMaskTexels && seen.Add(tile))
                {
                    toBuild.Enqueue(tile);
                }
            }
        }
    }

    private void BuildSomeTiles()
    {
        for (int built = 0; built < TilesBuiltPerFrame && toBuild.Count > 0; built++)
        {
            HMTerrain terrain = toBuild.Dequeue();
            if (!terrain || !terrain.HasMaskTexels)
            {
                continue;
            }

            var tile = new FieldViewTile(terrain, watched);
            if (!tile.HasFields)
            {
                Destroy(tile.Picture);
                continue;
            }

            tile.MarkAll();
            tiles.Add(tile);
            overlays.Add(new FieldViewOverlay(tile));
        }
    }

    /// <summary>A run seen in flight, or stage changes that appeared since the last frame, recolour that field's texels.</summary>
    private void WatchGrowth()
    {
        for (int f = 0; f < watched.Length; f++)
        {
            if (watched[f] is not { } data)
            {
                continue;
            }

            bool ran = growthRunning[f] && !data.hasJobs;
            bool newlyDirty = data.IsDirty && !wasDirty[f] && !data.hasJobs;
            growthRunning[f] = data.hasJobs;
            wasDirty[f] = data.IsDirty;
            if (!ran && !newlyDirty)
            {
                continue;
            }

            foreach (FieldViewTile tile in tiles)
            {
                if (tile.TryGetFieldArea(f, out RectInt area))
                {
                    tile.MarkDirty(area);
                }
            }
        }
    }

    private void CheckMasks()
    {
        cooled.Clear();
        cooled.AddRange(hot.Keys);
        foreach (FieldViewTile tile in cooled)
        {
            int frames = hot[tile];
            if (tile.CheckMask())
            {
                hot[tile] = HotFrames;
            }
            else if (frames <= 1)
            {
                hot.Remove(tile);
            }
            else
            {
                hot[tile] = frames - 1;
            }
        }

        for (int k = 0; k < MaskChecksPerFrame && k < tiles.Count; k++)
        {
            nextCheck = (nextCheck + 1) % tiles.Count;
            FieldViewTile tile = tiles[nextCheck];
            if (!hot.ContainsKey(tile) && tile.CheckMask())
            {
                hot[tile] = HotFrames;
            }
        }
    }

    private void PaintSome()
    {
        int budget = TexelsPerFrame;
        touched.Clear();
        foreach (FieldViewTile tile in tiles)
        {
            while (budget > 0 && tile.PaintPending(ref budget))
            {
                touched.Add(tile);
            }

            if (budget <= 0)
            {
                break;
            }
        }

        foreach (FieldViewTile tile in touched)
        {
            tile.Picture.Apply();
        }
    }

    private void SetVisible(bool show)
    {
        if (visible == show)
        {
            return;
        }

        visible = show;
        foreach (FieldViewOverlay overlay in overlays)
        {
            overlay.Show(show);
        }
    }

    private void Clear()
    {
        foreach (FieldViewOverlay overlay in overlays)
        {
            overlay.Destroy();
        }

        foreach (FieldViewTile tile in tiles)
        {
            Destroy(tile.Picture);
        }

        overlays.Clear();
        tiles.Clear();
        toBuild.Clear();
        hot.Clear();
        watched = [];
        visible = true;
        nextCheck = 0;
    }
}
