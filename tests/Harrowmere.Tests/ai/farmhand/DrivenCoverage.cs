/*
 * Lays a flat grid over the outline's bounds and marks once, in the constructor, which cell
 * centres fall inside the polygon. Each Sample call then rasterises the tool's box into that grid,
 * with visits and lastSample carrying the state from one call to the next. Sample belongs in every
 * simulated frame, because gaps in the sample numbers are what separate one visit from another.
 * The totals, shares and report rescan the arrays on each read, so they can be taken at any time.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Implements;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// What a driving farmhand works, measured on a 0.25 m raster over its field: every sample stamps the lowered,
/// unfolded tool's box; a cell counts one visit for each separate stretch of samples it lies under the box
/// (a tap on the area passes as one visit), and cells outside the outline that the tool touches are counted apart.
/// </summary>
internal sealed class DrivenCoverage
{
    public const float Cell = 0.25f;

    private readonly float3[] outline;
    private readonly ToolBar tool;
    private readonly int nx;
    private readonly int nz;
    private readonly float minX;
    private readonly float minZ;
    private readonly bool[] inside;
    private readonly int[] visits;
    private readonly int[] lastSample;
    private int sample;

    public DrivenCoverage(float3[] outline, ToolBar tool)
    {
        this.outline = outline;
        this.tool = tool;
        // The 10 m margin gives the tool room to be seen outside the outline; whatever reaches
        // beyond it is clipped in Sample and not counted. A 40 m square gives 60 / 0.25 = 240
        // cells a side.
        minX = outline.Min(p => p.x) - 10f;
        minZ = outline.Min(p => p.z) - 10f;
        nx = (int)MathF.Ceiling((outline.Max(p => p.x) + 10f - minX) / Cell);
        nz = (int)MathF.Ceiling((outline.Max(p => p.z) + 10f - minZ) / Cell);
        inside = new bool[nx * nz];
        visits = new int[nx * nz];
        lastSample = new int[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                inside[(z * nx) + x] = Contains(outline, minX + ((x + 0.5f) * Cell), minZ + ((z + 0.5f) * Cell));
            }
        }
    }

    public int InsideCells => inside.Count(b => b);

    public int Worked => Count((i, v) => inside[i] && v >= 1);

    public int Twice => Count((i, v) => inside[i] && v >= 2);

    public int Outside => Count((i, v) => !inside[i] && v >= 1);

    public double WorkedShare => (double)Worked / InsideCells;

    public double TwiceShare => (double)Twice / InsideCells;

    /// <summary>Stamps the tool's box when it works (lowered and unfolded all the way).</summary>
    public void Sample()
    {
        // Counts on even while the tool is raised, so a lift breaks the stretch: a cell stamped in
        // samples 5 and 7 but not 6 gets a new visit at 7.
        sample++;
        if (tool.raiseExtent > 0f || tool.foldExtent > 0f)
        {
            return;
        }

        var box = tool.GetFieldTools()[0].col!;
        var t = box.transform;
        float hx = box.size.x * 0.5f;
        float hz = box.size.z * 0.5f;
        float3 c = t.TransformPoint(box.center);
        float3 ax = t.right;
        float3 az = t.forward;
        // Half the box's diagonal bounds it at any heading, so the index window below misses no
        // covered cell.
        float reach = MathF.Sqrt((hx * hx) + (hz * hz));
        int x0 = Math.Max(0, (int)((c.x - reach - minX) / Cell));
        int x1 = Math.Min(nx - 1, (int)((c.x + reach - minX) / Cell));
        int z0 = Math.Max(0, (int)((c.z - reach - minZ) / Cell));
        int z1 = Math.Min(nz - 1, (int)((c.z + reach - minZ) / Cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = minX + ((x + 0.5f) * Cell) - c.x;
                float pz = minZ + ((z + 0.5f) * Cell) - c.z;
                // Projects the cell centre's offset onto the box's own right and forward axes,
                // which turns the rotated box into two plain range checks.
                float u = (px * ax.x) + (pz * ax.z);
                float v = (px * az.x) + (pz * az.z);
                if (MathF.Abs(u) > hx || MathF.Abs(v) > hz)
                {
                    continue;
                }

                int i = (z * nx) + x;
                // A cell last stamped in sample 11 gets no new visit in 12; one last stamped in 9
                // does.
                if (lastSample[i] != sample - 1)
                {
                    visits[i]++;
                }

                lastSample[i] = sample;
            }
        }
    }

    public string Report() =>
        $"worked {WorkedShare:P2}, twice {TwiceShare:P2}, {Outside} cells outside the outline";

    private int Count(Func<int, int, bool> test)
    {
        int n = 0;
        for (int i = 0; i < visits.Length; i++)
        {
            if (test(i, visits[i]))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Even-odd test: each edge crossed to the right of the point flips the result, so either
    /// winding works. The first condition rejects edges level in z, which keeps the divisor from
    /// being zero.
    /// </summary>
    private static bool Contains(float3[] poly, float x, float z)
    {
        bool result = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].z > z) != (poly[j].z > z) && x < ((poly[j].x - poly[i].x) * (z - poly[i].z) / (poly[j].z - poly[i].z)) + poly[i].x)
            {
                result = !result;
            }
        }

        return result;
    }
}
