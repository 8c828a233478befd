using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>One terrain tile's fertiliser, from its field mask; a tile without a mask stays clear.</summary>
public struct MapOverlayFertilizerJob : IJobParallelFor
{
    public CropColor[] SrcPixels;
    public Color32[] DstPixels;

    public readonly void Execute(int index) =>
        DstPixels[index] = SrcPixels.Length < 2 ? MapOverlayPixels.Clear : MapOverlayPixels.Fertilizer(SrcPixels[index]);
}
