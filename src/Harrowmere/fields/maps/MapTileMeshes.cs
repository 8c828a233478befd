/*
 * Turns a tile's height samples into one mesh per detail level, with positions measured from the
 * tile's corner. Build picks the sample spacing of each level and BuildLevel lays out an n by n
 * grid of vertices, followed in the same arrays by four skirts of n vertices each. AddSkirt reads
 * the finished grid vertices, so the grid must be filled first. Normal always works on the
 * full-resolution samples, whatever the level.
 */
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Terrain;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The ground meshes of one tile at falling detail: level 0 uses every height sample, each further level every
/// second sample of the one before. Texture coordinates run 0..1 over the tile (for the splat and field
/// textures); a skirt hangs from the edges so that neighbours drawn at other levels show no cracks.
/// </summary>
public static class MapTileMeshes
{
    /// <summary>
    /// How far the skirts hang down; a gap between neighbouring tiles deeper than this could still
    /// show.
    /// </summary>
    public const float SkirtDepth = 4f;

    public static Mesh[] Build(TerrainData data, int levels, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var meshes = new Mesh[levels];
        int res = data.heightmapResolution;
        for (int level = 0; level < levels; level++)
        {
            int step = 1 << level;
            // A step that does not divide the sample intervals would miss the last row and stop
            // short of the tile's edge. In that case, or with fewer than two quads a side, the
            // level becomes a single quad. With 33 samples, levels 0 to 4 step by 1 to 16, and
            // level 5 onwards spans all 32 intervals.
            if ((res - 1) % step != 0 || (res - 1) / step < 2)
            {
                step = res - 1;
            }

            meshes[level] = BuildLevel(data, step, name + " LOD" + level);
        }

        return meshes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh BuildLevel(TerrainData data, int step, string name)
    {
        int res = data.heightmapResolution;
        // Vertices along a side, both ends included: 33 samples at step 4 give 9, so 81 grid
        // vertices and 36 for the skirts.
        int n = ((res - 1) / step) + 1;
        Vector3 size = data.size;
        float dx = size.x / (res - 1);
        float dz = size.z / (res - 1);
        int skirtCount = 4 * n;
        var vertices = new Vector3[(n * n) + skirtCount];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int sx = i * step;
                int sz = j * step;
                int v = i + (j * n);
                // Placed by sample index, not vertex index, so a sample kept at several levels has
                // the same position in each of them.
                vertices[v] = new Vector3(sx * dx, data.GetHeight(sx, sz), sz * dz);
                normals[v] = Normal(data, sx, sz, dx, dz);
                uvs[v] = new Vector2((float)sx / (res - 1), (float)sz / (res - 1));
            }
        }

        var triangles = new List<int>(((n - 1) * (n - 1) * 6) + (skirtCount * 6));
        for (int j = 0; j + 1 < n; j++)
        {
            for (int i = 0; i + 1 < n; i++)
            {
                int v00 = i + (j * n);
                int v10 = v00 + 1;
                int v01 = v00 + n;
                int v11 = v01 + 1;
                // Clockwise seen from above in this left-handed frame: the faces look up.
                triangles.Add(v00);
                triangles.Add(v01);
                triangles.Add(v10);
                triangles.Add(v10);
                triangles.Add(v01);
                triangles.Add(v11);
            }
        }

        // First free slot after the grid. Each call moves it on by n, so the four skirts exactly
        // fill the rest of the arrays.
        int s = n * n;
        // The edges are, in order, near z, far z, near x and far x. Each is walked towards rising
        // x or z, so opposite sides need opposite winding to face outwards.
        AddSkirt(vertices, normals, uvs, triangles, ref s, n, k => k, false);
        AddSkirt(vertices, normals, uvs, triangles, ref s, n, k => k + ((n - 1) * n), true);
        AddSkirt(vertices, normals, uvs, triangles, ref s, n, k => k * n, true);
        AddSkirt(vertices, normals, uvs, triangles, ref s, n, k => (n - 1) + (k * n), false);

        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>One edge's skirt: a copy of the edge vertices lowered by the skirt depth, joined by quads facing out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSkirt(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, List<int> triangles, ref int next, int n, Func<int, int> edge, bool flip)
    {
        int first = next;
        for (int k = 0; k < n; k++)
        {
            int top = edge(k);
            vertices[next] = vertices[top] - new Vector3(0f, SkirtDepth, 0f);
            // The lowered copy keeps the edge's normal and texture coordinates, so the skirt is
            // shaded and coloured like the ground above it.
            normals[next] = normals[top];
            uvs[next] = uvs[top];
            next++;
        }

        // One quad per pair of neighbours, a and b on the edge with c and d below them; n vertices
        // make n - 1 quads.
        for (int k = 0; k + 1 < n; k++)
        {
            int a = edge(k);
            int b = edge(k + 1);
            int c = first + k;
            int d = first + k + 1;
            if (flip)
            {
                triangles.Add(a);
                triangles.Add(c);
                triangles.Add(b);
                triangles.Add(b);
                triangles.Add(c);
                triangles.Add(d);
            }
            else
            {
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
                triangles.Add(b);
                triangles.Add(d);
                triangles.Add(c);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Normal(TerrainData data, int x, int z, float dx, float dz)
    {
        // At the border this asks for an index one outside the samples and relies on GetHeight
        // answering with the edge sample.
        float hl = data.GetHeight(x - 1, z);
        float hr = data.GetHeight(x + 1, z);
        float hd = data.GetHeight(x, z - 1);
        float hu = data.GetHeight(x, z + 1);
        // Distance between the two heights compared: two spacings inside the tile, one at its
        // border, where one of them is the vertex's own.
        float sx = (x > 0 && x < data.heightmapResolution - 1) ? 2f * dx : dx;
        float sz = (z > 0 && z < data.heightmapResolution - 1) ? 2f * dz : dz;
        // Leans away from rising ground: heights of 1 on the left and 3 on the right, 4 apart,
        // give x = -0.5 before normalising.
        return new Vector3((hl - hr) / sx, 1f, (hd - hu) / sz).normalized;
    }
}
