namespace Harrowmere.Engine.Raylib;

/// <summary>Running counts of one frame's instanced drawing.</summary>
internal struct InstancedDrawCounts
{
    public int Batches;
    public int Instances;
    public long Vertices;
    public int DrawCalls;
    public int Triangles;
}
