using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A field's crops in their catalogue colours, a pixel a metre.</summary>
public struct MapOverlayCropTypeJob : IJobParallelFor
{
    public FieldPixelView view;
    public IReadOnlyDictionary<byte, Color32> cropColors;

    public readonly void Execute(int index)
    {
        if (view.TryCell(index, out CropCell cell, out int pixel) && cropColors.TryGetValue(cell.CropID, out Color32 c))
        {
            view.Pixels[pixel] = c;
        }
    }
}
