using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The fertiliser overlay a tile row at a time: element i is row i % 256 of square i / 256, squares counted
/// row by row from the overlay's lowest z. <see cref="Masks"/> holds each square's field mask (already placed
/// for mirroring); a square without one is cleared. <see cref="Colours"/> gives the colour of each fertiliser
/// byte of an on-field texel.
/// </summary>
public struct MapOverlayFertilizerJob : IJobParallelFor
{
    public CropColor[]?[] Masks;
    public Color32[] DstPixels;
    public Color32[] Colours;

    public readonly void Execute(int index)
    {
        const int tile = MapOverlays.TileSize;
        const int size = MapOverlays.TileSize * MapOverlays.TileGrid;
        int square = index / tile;
        int row = index % tile;
        int x = square % MapOverlays.TileGrid;
        int y = square / MapOverlays.TileGrid;
        Span<Color32> dst = DstPixels.AsSpan((((y * tile) + row) * size) + (x * tile), tile);
        if (Masks[square] is not { } mask)
        {
            dst.Clear();
            return;
        }

        ReadOnlySpan<CropColor> src = mask.AsSpan(row * tile, tile);
        ReadOnlySpan<Color32> colours = Colours.AsSpan(0, 256);
        for (int i = 0; i < src.Length; i++)
        {
            CropColor texel = src[i];
            dst[i] = texel.r >= MapOverlayPixels.OffField ? default : colours[texel.a];
        }
    }
}
