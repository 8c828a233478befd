using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The ground a tool has worked, on a square raster over a field's outline: each sample stamps the tool's box
/// while it works; a cell counts one visit for each separate stretch of samples it lies under the box, so a
/// tap on the area passes counts once. Cells outside the outline that the box touches are counted apart.
/// </summary>
public sealed class WorkedCells
{
    public const float Margin = 10f;

    private readonly bool[] inside;
    private readonly int[] visits;
    private readonly int[] lastSample;
    private readonly int nx;
    private readonly int nz;
    private readonly float minX;
    private readonly float minZ;
    private int sample;

    public WorkedCells(float3[] outline, float cell)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Length < 3 || !(cell > 0f))
        {
            throw new ArgumentException("An outline of three points or more and a positive cell size are needed.", nameof(outline));
        }

        Cell = cell;
        minX = outline.Min(p => p.x) - Margin;
        minZ = outline.Min(p => p.z) - Margin;
        nx = (int)MathF.Ceiling((outline.Max(p => p.x) + Margin - minX) / cell);
        nz = (int)MathF.Ceiling((outline.Max(p => p.z) + Margin - minZ) / cell);
        inside = new bool[nx * nz];
        visits = new int[nx * nz];
        lastSample = new int[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                bool inOutline = Contains(outline, minX + ((x + 0.5f) * cell), minZ + ((z + 0.5f) * cell));
                inside[(z * nx) + x] = inOutline;
                InsideCells += inOutline ? 1 : 0;
            }
        }
    }

    public float Cell { get; }

    public int InsideCells { get; }

    /// <summary>Cells of the outline worked at least once.</summary>
    public int Worked { get; private set; }

    /// <summary>Cells of the outline worked in two separate visits or more.</summary>
    public int Twice { get; private set; }

    /// <summary>Cells outside the outline the tool touched.</summary>
    public int Outside { get; private set; }

    public double WorkedShare => InsideCells == 0 ? 0 : (double)Worked / InsideCells;

    public double TwiceShare => InsideCells == 0 ? 0 : (double)Twice / InsideCells;

    /// <summary>
    /// Whether an implement works now: as the tillage step has it, fully coupled, from the moment a lower command is
    /// taken (the lowering move included) until a raise command.
    /// </summary>
    public static bool Working(ImplementController ic)
    {
        ArgumentNullException.ThrowIfNull(ic);
        return ic.IsLowered && ic.Attached && !ic.Folded;
    }

    /// <summary>Stamps every working field-tool box of the implement; one call per sample.</summary>
    public void Sample(ImplementController? ic)
    {
        sample++;
        if (ic is null || !Working(ic))
        {
            return;
        }

        foreach (var tool in ic.GetFieldTools())
        {
            if (tool.col is { } box && box)
            {
                Stamp(box);
            }
        }
    }

    /// <summary>The visits of the cell holding the point; 0 off the raster.</summary>
    public int VisitsAt(float x, float z) => IndexAt(x, z) is int i and >= 0 ? visits[i] : 0;

    /// <summary>Whether the cell holding the point lies in the outline.</summary>
    public bool InsideAt(float x, float z) => IndexAt(x, z) is int i and >= 0 && inside[i];

    private int IndexAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - minX) / Cell);
        int cz = (int)MathF.Floor((z - minZ) / Cell);
        return cx < 0 || cz < 0 || cx >= nx || cz >= nz ? -1 : (cz * nx) + cx;
    }

    /// <summary>Visits every cell whose centre lies under the box seen from above; one sample.</summary>
    internal void Stamp(BoxCollider box)
    {
        var t = box.transform;
        float hx = box.size.x * 0.5f;
        float hz = box.size.z * 0.5f;
        float3 c = t.TransformPoint(box.center);
        float3 ax = t.right;
        float3 az = t.forward;
        // The footprint is the tilted box seen from above: its axes' ground parts are shorter than a metre on a
        // slope, so a cell is placed by solving for them, not by projecting onto them (which widened it).
        float det = (ax.x * az.z) - (az.x * ax.z);
        if (MathF.Abs(det) < 1e-6f)
        {
            return;
        }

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
                float u = ((px * az.z) - (pz * az.x)) / det;
                float v = ((pz * ax.x) - (px * ax.z)) / det;
                if (MathF.Abs(u) > hx || MathF.Abs(v) > hz)
                {
                    continue;
                }

                int i = (z * nx) + x;
                if (lastSample[i] != sample - 1)
                {
                    Visit(i);
                }

                lastSample[i] = sample;
            }
        }
    }

    private void Visit(int i)
    {
        int n = ++visits[i];
        if (!inside[i])
        {
            Outside += n == 1 ? 1 : 0;
            return;
        }

        Worked += n == 1 ? 1 : 0;
        Twice += n == 2 ? 1 : 0;
    }

    internal static bool Contains(float3[] poly, float x, float z)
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
