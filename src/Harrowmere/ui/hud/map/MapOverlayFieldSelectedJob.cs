using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The chosen field in white over the field-ID picture.</summary>
public struct MapOverlayFieldSelectedJob : IJobParallelFor
{
    public Color32[] SrcPixels;
    public Color32[] DstPixels;
    public int SelectedFieldID;

    public readonly void Execute(int index) => DstPixels[index] = MapOverlayPixels.Selected(SrcPixels[index].r, SelectedFieldID);
}
