/*
 * Maps each engine mesh's RenderId to a GpuMesh whose parts are Raylib meshes. Get is the way in:
 * it compares versions and, on a difference, runs Unload and then Upload, which makes one part per
 * submesh or passes large meshes to UploadSliced. AddPart does the copying and uploading for both
 * routes. ReleaseUnused has to be called from time to time, as nothing here frees dead meshes by
 * itself, and Dispose frees the rest. The slice lists and remap are scratch state shared by
 * UploadSliced and FlushSlice.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Uploads engine meshes to the GPU, again only when a mesh's version changes, and frees the GPU copy once the
/// mesh is destroyed or collected. Raylib meshes use 16-bit indices, so a larger submesh is cut into slices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// With at most 65535 vertices the highest index is 65534, which fits a ushort.
    /// </summary>
    private const int MaxVerticesPerPart = 65535;

    private readonly Dictionary<int, GpuMesh> meshes = new();
    private readonly List<int> gone = new();
    private readonly List<int> sliceVertices = new();
    private readonly List<ushort> sliceIndices = new();
    /// <summary>
    /// Maps a source vertex to its number in the current slice, or -1 if the slice does not hold it
    /// yet.
    /// </summary>
    private int[] remap = Array.Empty<int>();

    public int Count => meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh.RenderId, out GpuMesh? gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh.RenderId, gpu);
        }

        // A new entry starts at version -1, so its first Get uploads too. The version is recorded
        // last: if Upload throws, the next Get unloads the parts already made and tries again.
        if (gpu.Version != mesh.Version)
        {
            Unload(gpu);
            Upload(mesh, gpu);
            gpu.Version = mesh.Version;
        }

        return gpu;
    }

    /// <summary>Frees the GPU copies of meshes that are destroyed or no longer referenced.</summary>
    public void ReleaseUnused()
    {
        gone.Clear();
        foreach (var (id, gpu) in meshes)
        {
            // The cache holds its meshes weakly, so an entry here does not keep a mesh alive.
            if (!gpu.Owner.TryGetTarget(out Mesh? mesh) || mesh.IsDestroyed)
            {
                gone.Add(id);
            }
        }

        // Removal waits for this second loop so the dictionary is not changed while it is being
        // enumerated.
        foreach (int id in gone)
        {
            Unload(meshes[id]);
            meshes.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            Unload(gpu);
        }

        meshes.Clear();
    }

    /// <summary>
    /// Frees the parts but leaves the entry itself usable, ready for Upload to fill again.
    /// </summary>
    private static void Unload(GpuMesh gpu)
    {
        foreach (GpuMeshPart part in gpu.Parts)
        {
            RL.UnloadMesh(part.Mesh);
        }

        gpu.Parts.Clear();
        gpu.Triangles = 0;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        Vector3[] positions = mesh.VertexData;
        // An empty mesh ends up with no parts, yet Get still records its version and does not
        // retry until that changes.
        if (positions.Length == 0)
        {
            return;
        }

        // Stored normals count only when there is one per vertex; otherwise they are computed from
        // the mesh.
        Vector3[] normals = mesh.NormalData.Length == positions.Length ? mesh.NormalData : mesh.ComputeNormals();
        var source = new VertexSource(positions, normals, mesh.UvData, mesh.ColorData);
        for (int sub = 0; sub < mesh.subMeshCount; sub++)
        {
            int[] indices = mesh.SubMeshData(sub);
            if (indices.Length < 3)
            {
                continue;
            }

            if (positions.Length <= MaxVerticesPerPart)
            {
                // Each submesh's part gets the full vertex array, so its indices can be used
                // without renumbering.
                AddPart(gpu, sub, source, null, positions.Length, indices);
            }
            else
            {
                UploadSliced(gpu, sub, source, indices);
            }
        }
    }

    /// <summary>Cuts a submesh into slices of at most 65535 distinct vertices each, renumbering per slice.</summary>
    private void UploadSliced(GpuMesh gpu, int sub, in VertexSource source, int[] indices)
    {
        if (remap.Length < source.Positions.Length)
        {
            remap = new int[source.Positions.Length];
        }

        // The array may be longer than this mesh needs, and entries from an earlier mesh must not
        // pass for current ones.
        Array.Fill(remap, -1, 0, source.Positions.Length);
        sliceVertices.Clear();
        sliceIndices.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            // Assumes the worst case of three new vertices: 65532 still has room, 65533 flushes
            // first. Checking before the triangle keeps its corners in one slice.
            if (sliceVertices.Count + 3 > MaxVerticesPerPart)
            {
                FlushSlice(gpu, sub, source);
            }

            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    // Numbers are given in order of first use: triangles (70000, 5, 70001) and (5,
                    // 70001, 9) become (0, 1, 2) and (1, 2, 3).
                    remap[v] = sliceVertices.Count;
                    sliceVertices.Add(v);
                }

                sliceIndices.Add((ushort)remap[v]);
            }
        }

        // The last slice rarely fills up, so it has to be flushed here.
        FlushSlice(gpu, sub, source);
    }

    private void FlushSlice(GpuMesh gpu, int sub, in VertexSource source)
    {
        if (sliceIndices.Count > 0)
        {
            int[] vertices = sliceVertices.ToArray();
            var local = new int[sliceIndices.Count];
            for (int i = 0; i < local.Length; i++)
            {
                local[i] = sliceIndices[i];
            }

            AddPart(gpu, sub, source, vertices, vertices.Length, local);
        }

        // Resets just the entries this slice used, which is cheaper than refilling remap; it must
        // happen before sliceVertices is cleared. A vertex shared with the next slice is then
        // copied again.
        foreach (int v in sliceVertices)
        {
            remap[v] = -1;
        }

        sliceVertices.Clear();
        sliceIndices.Clear();
    }

    /// <summary>Uploads one part; vertexIds picks the source vertices (null: all of them, in order).</summary>
    private static void AddPart(GpuMesh gpu, int sub, in VertexSource source, int[]? vertexIds, int vertexCount, int[] indices)
    {
        // The arrays come from Raylib's allocator because Raylib's own functions free them, the
        // index list in UnloadMesh.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(vertexCount * 4)),
            Indices = (ushort*)RL.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };

        // UVs and colours are optional: unless there is one per vertex, the part gets zero UVs or
        // opaque white.
        bool hasUv = source.Uvs.Length == source.Positions.Length;
        bool hasColor = source.Colors.Length == source.Positions.Length;
        for (int i = 0; i < vertexCount; i++)
        {
            int v = vertexIds is null ? i : vertexIds[i];
            Vector3 p = source.Positions[v];
            Vector3 n = source.Normals[v];
            m.Vertices[i * 3] = p.x;
            m.Vertices[i * 3 + 1] = p.y;
            m.Vertices[i * 3 + 2] = p.z;
            m.Normals[i * 3] = n.x;
            m.Normals[i * 3 + 1] = n.y;
            m.Normals[i * 3 + 2] = n.z;
            Vector2 uv = hasUv ? source.Uvs[v] : Vector2.zero;
            m.TexCoords[i * 2] = uv.x;
            m.TexCoords[i * 2 + 1] = uv.y;
            Color32 c = hasColor ? (Color32)source.Colors[v] : new Color32(255, 255, 255, 255);
            m.Colors[i * 4] = c.r;
            m.Colors[i * 4 + 1] = c.g;
            m.Colors[i * 4 + 2] = c.b;
            m.Colors[i * 4 + 3] = c.a;
        }

        for (int i = 0; i < indices.Length; i++)
        {
            m.Indices[i] = (ushort)indices[i];
        }

        // Passed by reference because Raylib writes the GPU buffer ids into m; the copy stored in
        // Parts must therefore be made afterwards. False asks for static buffers.
        RL.UploadMesh(ref m, false);

        // The GPU has its copy; keep only the index list, which Raylib's draw call checks to pick indexed drawing.
        RL.MemFree(m.Vertices);
        RL.MemFree(m.Normals);
        RL.MemFree(m.TexCoords);
        RL.MemFree(m.Colors);
        // UnloadMesh later frees whatever these pointers hold, so leaving them set would free the
        // memory twice.
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;

        gpu.Parts.Add(new GpuMeshPart { Mesh = m, SubMesh = sub, Triangles = m.TriangleCount });
        gpu.Triangles += m.TriangleCount;
    }
}
