namespace Harrowmere.Fields.Render;

/// <summary>How the fetch draws one stage byte: plants per cell and its squared draw and thinning distances.</summary>
public struct StageDraw
{
    /// <summary>The stage has a pool; others are not fetched.</summary>
    public bool drawn;
    public bool drilled;
    public int cropsPerCell;
    public float renderDistSq;
    public float lod1Distance;
    public float lod2Distance;
}
