using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The ownership overlay, a pixel per work item over the field-ID picture.</summary>
public struct MapOverlayFieldOwnershipJob : IJobParallelFor
{
    public Color32[] SrcPixels;
    public Color32[] DstPixels;
    public FieldOwnership[] Fields;
    public int SelectedFieldID;

    public readonly void Execute(int index) => DstPixels[index] = MapOverlayPixels.Ownership(SrcPixels[index].r, Fields, SelectedFieldID);
}
