namespace Harrowmere.Engine.Rendering;

/// <summary>How a submesh's indices are read. Only triangle lists are drawn.</summary>
public enum MeshTopology
{
    Triangles = 0,
}
