/*
 * Keeps the vertex streams as parallel arrays and checks new data before it replaces the old. The
 * checks hold two rules: an index stays below the vertex count, and normals, uv and colours are
 * each either empty or as long as the vertices. Filling a mesh therefore starts with the vertices,
 * then subMeshCount if more than one submesh is wanted, then the other streams and the triangles.
 * Accepted data is copied in and raises Version through Changed; rejected data is logged or thrown
 * on and leaves the mesh as it was.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Geometry built at run time: vertex streams and one index list per submesh. Front faces wind clockwise
/// as seen from the side they face. Property getters return copies, as callers expect to own what they read.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] vertexData = Array.Empty<Vector3>();
    private Vector3[] normalData = Array.Empty<Vector3>();
    private Vector2[] uvData = Array.Empty<Vector2>();
    private Color[] colorData = Array.Empty<Color>();
    /// <summary>
    /// There is at least one submesh at all times, even if its index list is empty, so index 0 is
    /// valid on a new or cleared mesh.
    /// </summary>
    private int[][] subMeshes = { Array.Empty<int>() };

    public Mesh()
    {
        RenderId = RenderObjectIds.Next();
    }

    /// <summary>
    /// A stored value, not computed on reading. Setting triangles refreshes it by default, but
    /// SetVertices does not, so call RecalculateBounds after moving vertices under unchanged
    /// triangles. Assigning it leaves Version alone.
    /// </summary>
    public Bounds bounds { get; set; }

    public int vertexCount => vertexData.Length;

    public int subMeshCount
    {
        get => subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0);
            // Zero is accepted but becomes one, which keeps the rule that a submesh exists;
            // negative counts have already thrown.
            int count = Math.Max(1, value);
            if (count == subMeshes.Length)
            {
                return;
            }

            var resized = new int[count][];
            for (int i = 0; i < count; i++)
            {
                // Surviving submeshes keep their index lists and added ones start empty. Going
                // from 3 to 2 drops the last list, going from 1 to 3 adds two empty ones.
                resized[i] = i < subMeshes.Length ? subMeshes[i] : Array.Empty<int>();
            }

            subMeshes = resized;
            Changed();
        }
    }

    public Vector3[] vertices
    {
        get => (Vector3[])vertexData.Clone();
        set => SetVertices(value);
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalData.Clone();
        set => SetNormals(value);
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvData.Clone();
        set => SetUVs(0, value);
    }

    public Color[] colors
    {
        get => (Color[])colorData.Clone();
        set => SetColors(value);
    }

    public Color32[] colors32
    {
        get => Array.ConvertAll(colorData, c => (Color32)c);
        // Null clears the colours here, whereas null assigned to colors throws in SetColors.
        set => SetColors(value is null ? Array.Empty<Color>() : Array.ConvertAll(value, c => (Color)c));
    }

    /// <summary>All submeshes' triangles, one after another.</summary>
    public int[] triangles
    {
        get
        {
            if (subMeshes.Length == 1)
            {
                // Cloned like the merged list below, so a caller's edits cannot reach the stored
                // indices without passing ValidIndices.
                return (int[])subMeshes[0].Clone();
            }

            var all = new List<int>();
            foreach (int[] sub in subMeshes)
            {
                all.AddRange(sub);
            }

            return all.ToArray();
        }
        set
        {
            // Assigning the whole list makes it the only submesh.
            if (!ValidIndices(value, 0))
            {
                return;
            }

            subMeshes = new[] { (int[])value.Clone() };
            Changed();
            // The box covers the vertices, which is why they have to be in place before the
            // triangles.
            RecalculateBounds();
        }
    }

    /// <summary>Bumped on every change, so the renderer re-uploads only meshes that changed.</summary>
    internal int Version { get; private set; }

    internal int RenderId { get; }

    /// <summary>
    /// This and the internal accessors below return the stored arrays without copying. Treat them
    /// as read-only: a write would skip the checks and leave Version unchanged, so the renderer
    /// would not see it.
    /// </summary>
    internal Vector3[] VertexData => vertexData;

    internal Vector3[] NormalData => normalData;

    internal Vector2[] UvData => uvData;

    internal Color[] ColorData => colorData;

    internal int[] SubMeshData(int index) => subMeshes[index];

    public void SetVertices(IReadOnlyList<Vector3> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int highest = HighestIndex();
        // The count must exceed the highest index in use: triangles that reach index 3 need 4
        // vertices, so 3 are refused. To shrink a mesh below that, call Clear first.
        if (value.Count <= highest)
        {
            Debug.LogError($"Mesh '{name}': {value.Count} vertices are fewer than the triangles use ({highest + 1}); the vertices were not changed");
            return;
        }

        vertexData = ToArray(value);
        // A stream of another length no longer matches vertex for vertex, so it is dropped and has
        // to be set again. With an equal count it stays, even if the positions moved, and normals
        // may then need RecalculateNormals.
        if (normalData.Length != 0 && normalData.Length != vertexData.Length)
        {
            normalData = Array.Empty<Vector3>();
        }

        if (uvData.Length != 0 && uvData.Length != vertexData.Length)
        {
            uvData = Array.Empty<Vector2>();
        }

        if (colorData.Length != 0 && colorData.Length != vertexData.Length)
        {
            colorData = Array.Empty<Color>();
        }

        Changed();
    }

    public void SetNormals(IReadOnlyList<Vector3> value)
    {
        // An empty list passes the check and removes the stream; the same holds for uv and
        // colours.
        if (SameLengthAsVertices(value, "normals"))
        {
            normalData = ToArray(value);
            Changed();
        }
    }

    public void SetUVs(int channel, IReadOnlyList<Vector2> value)
    {
        if (channel != 0)
        {
            throw new NotSupportedException("Only the first texture coordinate channel is kept");
        }

        if (SameLengthAsVertices(value, "uv"))
        {
            uvData = ToArray(value);
            Changed();
        }
    }

    public void SetColors(IReadOnlyList<Color> value)
    {
        if (SameLengthAsVertices(value, "colors"))
        {
            colorData = ToArray(value);
            Changed();
        }
    }

    public void SetTriangles(IReadOnlyList<int> triangles, int submesh, bool calculateBounds = true) =>
        SetIndices(triangles, MeshTopology.Triangles, submesh, calculateBounds);

    public void SetIndices(IReadOnlyList<int> indices, MeshTopology topology, int submesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (topology != MeshTopology.Triangles)
        {
            throw new NotSupportedException("Only triangle lists are supported");
        }

        // The unsigned cast covers both ends in one comparison, because a negative index turns
        // into a very large number: -1 becomes 4294967295.
        if ((uint)submesh >= (uint)subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"Mesh '{name}' has {subMeshes.Length} submeshes; set subMeshCount first");
        }

        if (!ValidIndices(indices, submesh))
        {
            return;
        }

        // Copied, so later changes to the caller's list have no effect on the mesh.
        subMeshes[submesh] = ToArray(indices);
        Changed();
        // A caller filling several submeshes can pass false until the last one, since each
        // recalculation walks the whole vertex array.
        if (calculateBounds)
        {
            RecalculateBounds();
        }
    }

    public int[] GetTriangles(int submesh) => GetIndices(submesh);

    public int[] GetIndices(int submesh)
    {
        if ((uint)submesh >= (uint)subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"Mesh '{name}' has {subMeshes.Length} submeshes");
        }

        return (int[])subMeshes[submesh].Clone();
    }

    /// <summary>
    /// A constant is enough because SetIndices refuses other topologies.
    /// </summary>
    public MeshTopology GetTopology(int submesh) => MeshTopology.Triangles;

    /// <summary>Area-weighted face normals summed over the triangles that share each vertex index.</summary>
    public void RecalculateNormals()
    {
        normalData = ComputeNormals();
        Changed();
    }

    /// <summary>The normals RecalculateNormals would set, without changing the mesh (the renderer uses it for meshes without normals).</summary>
    internal Vector3[] ComputeNormals()
    {
        var result = new Vector3[vertexData.Length];
        foreach (int[] sub in subMeshes)
        {
            // The indices can be used unchecked because ValidIndices and SetVertices keep them
            // inside the vertex array.
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                int a = sub[i], b = sub[i + 1], c = sub[i + 2];
                Vector3 pa = vertexData[a];
                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
                Vector3 face = Vector3.Cross(vertexData[b] - pa, vertexData[c] - pa);
                // The cross product is left unnormalised on purpose of weighting: its length is
                // twice the triangle's area, so a triangle of area 2 pulls four times as hard as
                // one of area 0.5. Vertices that share a position but not an index are not
                // smoothed together.
                result[a] += face;
                result[b] += face;
                result[c] += face;
            }
        }

        for (int i = 0; i < result.Length; i++)
        {
            result[i] = result[i].normalized;
        }

        return result;
    }

    /// <summary>The box around every vertex (an empty mesh gets an empty box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (vertexData.Length == 0)
        {
            bounds = new Bounds(Vector3.zero, Vector3.zero);
            return;
        }

        // Starting from the first vertex, not from zero, keeps the origin out of the box when the
        // mesh lies away from it.
        Vector3 min = vertexData[0];
        Vector3 max = vertexData[0];
        for (int i = 1; i < vertexData.Length; i++)
        {
            min = Vector3.Min(min, vertexData[i]);
            max = Vector3.Max(max, vertexData[i]);
        }

        // Bounds takes a centre and a full size: x from -1 to 3 gives centre 1 and size 4.
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Removes all geometry; the submesh count goes back to one.</summary>
    public void Clear(bool keepVertexLayout = true)
    {
        _ = keepVertexLayout;
        vertexData = Array.Empty<Vector3>();
        normalData = Array.Empty<Vector3>();
        uvData = Array.Empty<Vector2>();
        colorData = Array.Empty<Color>();
        // The index lists have to go along with the vertices, or they would point into an empty
        // array.
        subMeshes = new[] { Array.Empty<int>() };
        bounds = new Bounds(Vector3.zero, Vector3.zero);
        Changed();
    }

    /// <summary>Tells the renderer the mesh changed in a way it cannot see (kept for callers that expect it).</summary>
    public void UploadMeshData(bool markNoLongerReadable = false)
    {
        _ = markNoLongerReadable;
        Changed();
    }

    /// <summary>A deep copy with its own identity, so the renderer uploads it separately.</summary>
    internal static Mesh CopyOf(Mesh source)
    {
        // The constructor hands out a new RenderId and Version starts at 0. Each index list is
        // cloned separately, as cloning only the outer array would leave both meshes sharing the
        // inner ones.
        var copy = new Mesh
        {
            name = source.name + " Instance",
            vertexData = (Vector3[])source.vertexData.Clone(),
            normalData = (Vector3[])source.normalData.Clone(),
            uvData = (Vector2[])source.uvData.Clone(),
            colorData = (Color[])source.colorData.Clone(),
            subMeshes = Array.ConvertAll(source.subMeshes, s => (int[])s.Clone()),
        };
        copy.bounds = source.bounds;
        return copy;
    }

    private void Changed() => Version++;

    private int HighestIndex()
    {
        // With no triangles the result stays -1, so SetVertices accepts a list of whatever length,
        // including an empty one.
        int highest = -1;
        foreach (int[] sub in subMeshes)
        {
            foreach (int index in sub)
            {
                highest = Math.Max(highest, index);
            }
        }

        return highest;
    }

    private bool ValidIndices(IReadOnlyList<int> indices, int submesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        // A count of 7 leaves a remainder of 1 and is refused; an empty list passes and empties
        // the submesh.
        if (indices.Count % 3 != 0)
        {
            Debug.LogError($"Mesh '{name}': submesh {submesh} has {indices.Count} indices, not a whole number of triangles; the indices were not changed");
            return false;
        }

        // The whole list is checked before the caller stores it, so one bad index cannot leave a
        // half-written submesh. The submesh number serves only the log text.
        for (int i = 0; i < indices.Count; i++)
        {
            if ((uint)indices[i] >= (uint)vertexData.Length)
            {
                Debug.LogError($"Mesh '{name}': index {indices[i]} at {i} is out of range for {vertexData.Length} vertices; the indices were not changed");
                return false;
            }
        }

        return true;
    }

    private bool SameLengthAsVertices<T>(IReadOnlyList<T> value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Zero is let through because an empty stream means the mesh has none.
        if (value.Count != 0 && value.Count != vertexData.Length)
        {
            Debug.LogError($"Mesh '{name}': {value.Count} {what} for {vertexData.Length} vertices; the {what} were not changed");
            return false;
        }

        return true;
    }

    private static T[] ToArray<T>(IReadOnlyList<T> value)
    {
        // Arrays take the quicker clone; other lists are copied element by element. Either way the
        // mesh owns the result.
        if (value is T[] array)
        {
            return (T[])array.Clone();
        }

        var copy = new T[value.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = value[i];
        }

        return copy;
    }
}
