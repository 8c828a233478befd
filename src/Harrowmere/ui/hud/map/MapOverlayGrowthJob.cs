using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A field's growth, a pixel a metre: a green ramp towards maturity, ripe yellow.</summary>
public struct MapOverlayGrowthJob : IJobParallelFor
{
    public FieldPixelView view;
    public Color32 growthColor;
    public Color32 harvestColor;
    public Color32 harvestedColor;

    public readonly void Execute(int index)
    {
        if (view.TryCell(index, out CropCell cell, out int pixel))
        {
            view.Pixels[pixel] = MapOverlayPixels.Growth(cell, growthColor, harvestColor, harvestedColor);
        }
    }
}
