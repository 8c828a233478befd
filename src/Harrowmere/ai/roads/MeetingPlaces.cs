/*
 * Groups road vertices into shared meeting places. The constructor does all the work: it buckets
 * the vertices into a horizontal grid, marks those that are road ends or lie near another road,
 * joins marked neighbours with a union-find over vertex indices, then numbers the groups and
 * averages their positions. PlaceOf and Centre afterwards only read those results, so a caller
 * goes from vertex index to place number to centre.
 */
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>
/// The places where centrelines meet: road ends, and vertices lying within the snap distance of a vertex of
/// another road, merged into groups of vertices within the snap distance of each other (horizontally).
/// </summary>
internal sealed class MeetingPlaces
{
    /// <summary>
    /// Runs parallel to the constructor's vertex list; -1 marks a vertex that belongs to no place.
    /// </summary>
    private readonly int[] placeOfVertex;
    private readonly List<float3> centres = [];

    public MeetingPlaces(List<(int line, int index, float3 pos)> vertices, IReadOnlyList<RoadCentreLine> lines, float snap)
    {
        // A cell at least as wide as the snap distance means the 3 × 3 block around a vertex holds
        // every vertex within reach. The lower bound keeps a snap of 0 from dividing by zero.
        float cell = Math.Max(snap, 1e-3f);
        var grid = new Dictionary<(int, int), List<int>>();
        for (int v = 0; v < vertices.Count; v++)
        {
            var key = Cell(vertices[v].pos, cell);
            if (!grid.TryGetValue(key, out var list))
            {
                list = [];
                grid.Add(key, list);
            }

            list.Add(v);
        }

        var parent = Enumerable.Range(0, vertices.Count).ToArray();
        var meets = new bool[vertices.Count];
        float snapSq = snap * snap;
        for (int v = 0; v < vertices.Count; v++)
        {
            var (line, index, pos) = vertices[v];
            // Road ends become places even with nothing near them, so a dead end yields a group of
            // one.
            if (index == 0 || index == lines[line].Points.Count - 1)
            {
                meets[v] = true;
            }

            var (cx, cz) = Cell(pos, cell);
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((cx + dx, cz + dz), out var near))
                    {
                        continue;
                    }

                    foreach (int w in near)
                    {
                        if (w == v || vertices[w].line == line || HorizontalSq(pos, vertices[w].pos) > snapSq)
                        {
                            continue;
                        }

                        meets[v] = true;
                        meets[w] = true;
                        Union(parent, v, w);
                    }
                }
            }
        }

        // Ends of one road that meet each other (a loop) join as well.
        for (int v = 0; v < vertices.Count; v++)
        {
            // This needs the finished marks, so it can't be folded into the pass above, which
            // skips pairs on one road. Unmarked vertices stay out, or closely spaced points along
            // a road would chain together.
            if (!meets[v])
            {
                continue;
            }

            var (cx, cz) = Cell(vertices[v].pos, cell);
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (grid.TryGetValue((cx + dx, cz + dz), out var near))
                    {
                        foreach (int w in near)
                        {
                            if (w != v && meets[w] && HorizontalSq(vertices[v].pos, vertices[w].pos) <= snapSq)
                            {
                                Union(parent, v, w);
                            }
                        }
                    }
                }
            }
        }

        placeOfVertex = new int[vertices.Count];
        var placeOfRoot = new Dictionary<int, int>();
        var sums = new List<(float3 sum, int count)>();
        for (int v = 0; v < vertices.Count; v++)
        {
            if (!meets[v])
            {
                placeOfVertex[v] = -1;
                continue;
            }

            // Joining is transitive: with snap 1, marked vertices at x = 0, 0.8 and 1.6 share one
            // place centred on 0.8, although the outer two are 1.6 apart.
            int root = Find(parent, v);
            if (!placeOfRoot.TryGetValue(root, out int place))
            {
                place = sums.Count;
                placeOfRoot.Add(root, place);
                sums.Add((float3.zero, 0));
            }

            placeOfVertex[v] = place;
            sums[place] = (sums[place].sum + vertices[v].pos, sums[place].count + 1);
        }

        foreach (var (sum, count) in sums)
        {
            // The mean includes height, which the distance test ignores.
            centres.Add(sum / count);
        }
    }

    /// <summary>The meeting place of vertex <paramref name="v"/>, or -1.</summary>
    public int PlaceOf(int v) => placeOfVertex[v];

    public float3 Centre(int place) => centres[place];

    /// <summary>
    /// Floor keeps cells equally wide across zero: with cell 2, x = -0.5 falls in -1 and 0.5 in 0.
    /// </summary>
    private static (int, int) Cell(float3 p, float cell) => ((int)MathF.Floor(p.x / cell), (int)MathF.Floor(p.z / cell));

    private static float HorizontalSq(float3 a, float3 b) => ((a.x - b.x) * (a.x - b.x)) + ((a.z - b.z) * (a.z - b.z));

    private static int Find(int[] parent, int v)
    {
        while (parent[v] != v)
        {
            // Halves the path while walking up, which shortens later lookups without changing the
            // root.
            parent[v] = parent[parent[v]];
            v = parent[v];
        }

        return v;
    }

    private static void Union(int[] parent, int a, int b)
    {
        int ra = Find(parent, a);
        int rb = Find(parent, b);
        if (ra != rb)
        {
            // The lower root wins, so a group's root is its lowest vertex index.
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
