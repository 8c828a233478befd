using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>
/// Directed edges and outlines of indexed triangle meshes. Keeps the triangles of the latest
/// <see cref="GetEdges"/> call for the later operations: one mesh at a time, main thread only.
/// </summary>
public static partial class EdgeHelpers
{
    private static List<Triangle> tris = [];

    internal static IReadOnlyList<Triangle> Triangles => tris;

    /// <summary>Three directed edges per triangle (first to second, second to third, third to first).</summary>
    public static List<Edge> GetEdges(Vector3[] verts, int[] aIndices)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(aIndices);
        if (aIndices.Length % 3 != 0)
        {
            throw new ArgumentException("The index array length must be a multiple of 3 (was " + aIndices.Length + ").", nameof(aIndices));
        }

        var edges = new List<Edge>(aIndices.Length);
        var triangles = new List<Triangle>(aIndices.Length / 3);
        for (int i = 0; i < aIndices.Length; i += 3)
        {
            int v0 = aIndices[i];
            int v1 = aIndices[i + 1];
            int v2 = aIndices[i + 2];
            var e0 = new Edge(v0, v1, i, verts[v0], verts[v1]);
            var e1 = new Edge(v1, v2, i, verts[v1], verts[v2]);
            var e2 = new Edge(v2, v0, i, verts[v2], verts[v0]);
            edges.Add(e0);
            edges.Add(e1);
            edges.Add(e2);
            triangles.Add(new Triangle(i, verts[v0], verts[v1], verts[v2], e0, e1, e2));
        }

        tris = triangles;
        return edges;
    }

    /// <summary>A copy without the pairs of opposite edges that two triangles share.</summary>
    public static List<Edge> FindBoundary(List<Edge> aEdges)
    {
        ArgumentNullException.ThrowIfNull(aEdges);
        var result = new List<Edge>(aEdges);
        for (int i = result.Count - 1; i > 0; i--)
        {
            for (int n = i - 1; n >= 0; n--)
            {
                if (result[i].v1 == result[n].v2 && result[i].v2 == result[n].v1)
                {
                    result.RemoveAt(i);
                    result.RemoveAt(n);
                    i--;
                    break;
                }
            }
        }

        return result;
    }

    /// <summary>A copy reordered so that each edge starts where the previous one ends, as far as a chain exists.</summary>
    public static List<Edge> SortEdges(List<Edge> aEdges)
    {
        ArgumentNullException.ThrowIfNull(aEdges);
        var result = new List<Edge>(aEdges);
        for (int i = 0; i < result.Count - 2; i++)
        {
            for (int j = i + 1; j < result.Count; j++)
            {
                if (result[j].v1 == result[i].v2)
                {
                    (result[i + 1], result[j]) = (result[j], result[i + 1]);
                    break;
                }
            }
        }

        return result;
    }

    /// <summary>The boundary of the connected patch under pos (x, z); the whole mesh's boundary when no triangle is under it.</summary>
    public static List<Edge> FindBoundaryAround(List<Edge> aEdges, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(aEdges);
        var copy = new List<Edge>(aEdges);
        var p = new float2(pos.x, pos.z);
        var start = default(Triangle);
        foreach (var t in tris)
        {
            if (math.lengthsq(t.p1 - t.p0) < 1f && math.lengthsq(t.p2 - t.p1) < 1f)
            {
                continue;
            }

            if (Geom.PointInTriangle(p, new float2(t.p0.x, t.p0.z), new float2(t.p1.x, t.p1.z), new float2(t.p2.x, t.p2.z)))
            {
                start = t;
                break;
            }
        }

        if (!start.IsValid())
        {
            return FindBoundary(aEdges);
        }

        var patch = new List<Triangle>();
        GetContiguous(start, patch, []);
        var patchIndices = new HashSet<int>(patch.Select(t => t.index));
        copy.RemoveAll(e => !patchIndices.Contains(e.triangleIndex));
        return FindBoundary(copy);
    }

    /// <summary>Appends every triangle reachable from st through shared edges (st included), marking their positions.</summary>
    public static void GetContiguous(Triangle st, List<Triangle> results, HashSet<int> visited)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(visited);
        var pending = new Stack<Triangle>();
        pending.Push(st);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            for (int j = 0; j < tris.Count; j++)
            {
                if (!visited.Contains(j) && current.Touches(tris[j]))
                {
                    visited.Add(j);
                    results.Add(tris[j]);
                    pending.Push(tris[j]);
                }
            }
        }
    }
}
