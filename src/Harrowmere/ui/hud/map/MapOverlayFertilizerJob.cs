using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// One terrain tile's fertiliser, from its field mask, written straight into the tile's square of the
/// overlay (<see cref="DstOrigin"/> its first pixel, <see cref="DstStride"/> the overlay's width); a tile
/// without a mask stays clear.
/// </summary>
public struct MapOverlayFertilizerJob : IJobParallelFor
{
    public CropColor[] SrcPixels;
    public Color32[] DstPixels;
    public int TileWidth;
    public int DstOrigin;
    public int DstStride;

    public readonly void Execute(int index)
    {
        int at = DstOrigin + ((index / TileWidth) * DstStride) + (index % TileWidth);
        DstPixels[at] = SrcPixels.Length < 2 ? MapOverlayPixels.Clear : MapOverlayPixels.Fertilizer(SrcPixels[index]);
    }
}
