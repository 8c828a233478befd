using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>A road of a map as the map data gives it: a centreline and the properties its segments take.</summary>
public sealed class RoadCentreLine
{
    public IReadOnlyList<float3> Points { get; init; } = [];

    public int Lanes { get; init; } = 2;

    /// <summary>Width used for the lane offset (Width × Lanes × 0.5 right of the centreline).</summary>
    public float Width { get; init; } = 3f;

    public bool Throughroad { get; init; } = true;

    public float Weight { get; init; } = 1f;
}
