using Harrowmere.Engine.Rendering;

namespace Harrowmere.Geometry;

/// <summary>Mesh index helpers.</summary>
public static class MeshUtility
{
    /// <summary>The triangle indices with the first two of every complete triangle swapped (the winding reversed).</summary>
    public static int[] GetReversedTriangles(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var triangles = mesh.triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
        }

        return triangles;
    }
}
