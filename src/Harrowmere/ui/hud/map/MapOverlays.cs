using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// Builds the overlays' pixels (RGBA, row 0 the map's lowest z) with parallel jobs, 64 pixels a batch (the
/// fertiliser overlay a tile row an element); the main thread waits for each job before it reads its pixels or
/// schedules the next field.
/// </summary>
public static class MapOverlays
{
    public const int BatchSize = 64;
    public const int TileSize = 256;
    public const int TileGrid = 8;

    /// <summary>Tile rows a batch of the fertiliser overlay: 2,048 pixels.</summary>
    private const int FertilizerRowBatch = 8;

    /// <summary>The colour of every fertiliser byte of an on-field texel, from the one-pixel rule.</summary>
    private static readonly Color32[] FertilizerColours = Enumerable.Range(0, 256).Select(a => MapOverlayPixels.Fertilizer(new CropColor(0, 0, 0, (byte)a))).ToArray();

    public static Color32[] Ownership(Color32[] fieldIds, IEnumerable<(int ID, bool Owned)> fields, int selected)
    {
        ArgumentNullException.ThrowIfNull(fieldIds);
        FieldOwnership[] list = fields.Select(f => new FieldOwnership(f.ID, f.Owned ? (byte)1 : (byte)0)).OrderBy(f => f.FieldID).ToArray();
        var dst = new Color32[fieldIds.Length];
        new MapOverlayFieldOwnershipJob { SrcPixels = fieldIds, DstPixels = dst, Fields = list, SelectedFieldID = selected }
            .Schedule(dst.Length, BatchSize).Complete();
        return dst;
    }

    public static Color32[] Selected(Color32[] fieldIds, int selected)
    {
        ArgumentNullException.ThrowIfNull(fieldIds);
        var dst = new Color32[fieldIds.Length];
        new MapOverlayFieldSelectedJob { SrcPixels = fieldIds, DstPixels = dst, SelectedFieldID = selected }.Schedule(dst.Length, BatchSize).Complete();
        return dst;
    }

    public static Color32[] CropType(int size, IEnumerable<FieldData> fields, IReadOnlyDictionary<byte, Color32> colours)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var dst = new Color32[size * size];
        foreach (FieldData field in fields)
        {
            var view = new FieldPixelView(dst, size, field);
            new MapOverlayCropTypeJob { view = view, cropColors = colours }.Schedule(view.Count, BatchSize).Complete();
        }

        return dst;
    }

    public static Color32[] Growth(int size, IEnumerable<FieldData> fields, Color32 growth, Color32 ripe, Color32 harvested)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var dst = new Color32[size * size];
        foreach (FieldData field in fields)
        {
            var view = new FieldPixelView(dst, size, field);
            new MapOverlayGrowthJob { view = view, growthColor = growth, harvestColor = ripe, harvestedColor = harvested }
                .Schedule(view.Count, BatchSize).Complete();
        }

        return dst;
    }

    /// <summary>
    /// Each tile's 256-texel field mask copied 1:1 into its square (tile X, Y at X × 256, Y × 256, mirrored
    /// when asked); a tile without a mask leaves its square clear.
    /// </summary>
    public static Color32[] Fertilizer(IEnumerable<(int X, int Y, CropColor[]? Mask)> tiles, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        int size = TileSize * TileGrid;
        var masks = new CropColor[]?[TileGrid * TileGrid];
        foreach ((int x, int y, CropColor[]? mask) in tiles)
        {
            if (x < 0 || y < 0 || x >= TileGrid || y >= TileGrid || mask is not { Length: TileSize * TileSize })
            {
                continue;
            }

            int square = ((flipY ? TileGrid - 1 - y : y) * TileGrid) + (flipX ? TileGrid - 1 - x : x);
            masks[square] = mask;
        }

        // Every pixel is written (a square without a mask is cleared), so the 16 MB need no zeroing first.
        Color32[] dst = GC.AllocateUninitializedArray<Color32>(size * size);
        new MapOverlayFertilizerJob { Masks = masks, DstPixels = dst, Colours = FertilizerColours }
            .Schedule(masks.Length * TileSize, FertilizerRowBatch).Complete();
        return dst;
    }
}
