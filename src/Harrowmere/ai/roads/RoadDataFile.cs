namespace Harrowmere.AI.Roads;

/// <summary>A map's road graph as a designer data asset: the bytes of the road graph file.</summary>
public sealed class RoadDataFile
{
    public byte[] Data = [];
}
