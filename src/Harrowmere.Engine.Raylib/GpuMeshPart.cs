namespace Harrowmere.Engine.Raylib;

/// <summary>One uploaded piece of a mesh: a submesh, or a slice of one that needed more than 16-bit indices.</summary>
internal struct GpuMeshPart
{
    public Raylib_cs.Mesh Mesh;
    public int SubMesh;
    public int Triangles;
}
