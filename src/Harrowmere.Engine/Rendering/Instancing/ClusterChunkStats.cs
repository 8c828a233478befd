namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>What one chunk of an instance set found while its cluster keys were made.</summary>
internal struct ClusterChunkStats
{
    public int Valid;
    public int MinX;
    public int MaxX;
    public int MinZ;
    public int MaxZ;
    public float MinY;
    public float MaxY;
    public float MaxScaleSq;

    /// <summary>Some instance fell outside the grid the chunk counted into.</summary>
    public bool Outside;

    public static ClusterChunkStats Empty => new()
    {
        MinX = int.MaxValue,
        MaxX = int.MinValue,
        MinZ = int.MaxValue,
        MaxZ = int.MinValue,
        MinY = float.PositiveInfinity,
        MaxY = float.NegativeInfinity,
    };
}
