using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Raylib;

/// <summary>The GPU copy of one engine mesh, tagged with the mesh version it was built from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh owner)
    {
        Owner = new WeakReference<Mesh>(owner);
    }

    public WeakReference<Mesh> Owner { get; }

    public int Version { get; set; } = -1;

    public List<GpuMeshPart> Parts { get; } = new();

    public int Triangles { get; set; }
}
