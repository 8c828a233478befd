using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Measures a course against its field on a 0.25 m raster: the working width is swept along each segment whose
/// two ends are not lifted (a bar across the segment, and a disc where the implement pivots onto a next working
/// segment); a cell swept again by a later pass —
/// another path, or the same path more than one width further along it — counts as worked twice.
/// </summary>
internal static class CoverageMeter
{
    public const float Cell = 0.25f;

    public readonly record struct Quality(string Field, double Covered, double Twice, double WorstOutside, int Laps, int RowPoints)
    {
        public override string ToString() =>
            $"{Field}: covered {Covered:P2}, worked twice {Twice:P2}, worst point outside the outline {WorstOutside:F2} m, {Laps} laps, {RowPoints} row-path points";
    }

    public static Quality Measure(string name, float3[] outline, CourseData course, float width)
    {
        float minX = outline.Min(p => p.x) - width;
        float minZ = outline.Min(p => p.z) - width;
        float maxX = outline.Max(p => p.x) + width;
        float maxZ = outline.Max(p => p.z) + width;
        int nx = (int)MathF.Ceiling((maxX - minX) / Cell);
        int nz = (int)MathF.Ceiling((maxZ - minZ) / Cell);
        var grid = new Grid(nx, nz, minX, minZ);

        int pathId = 0;
        foreach (var lap in course.Headlands!)
        {
            Stamp(grid, lap, closed: true, pathId++, width);
        }

        Stamp(grid, course.Row, closed: false, pathId, width);

        long inside = 0;
        long covered = 0;
        long twice = 0;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                if (!Contains(outline, minX + (x + 0.5f) * Cell, minZ + (z + 0.5f) * Cell))
                {
                    continue;
                }

                inside++;
                int n = grid.Count[z * nx + x];
                covered += n >= 1 ? 1 : 0;
                twice += n >= 2 ? 1 : 0;
            }
        }

        var imageDir = Environment.GetEnvironmentVariable("COURSE_COVERAGE_IMAGES");
        if (!string.IsNullOrEmpty(imageDir))
        {
            var rgb = new byte[nx * nz * 3];
            for (int z = 0; z < nz; z++)
            {
                for (int x = 0; x < nx; x++)
                {
                    bool inField = Contains(outline, minX + (x + 0.5f) * Cell, minZ + (z + 0.5f) * Cell);
                    int n = grid.Count[z * nx + x];
                    int k = ((nz - 1 - z) * nx + x) * 3;
                    (rgb[k], rgb[k + 1], rgb[k + 2]) = (inField, n) switch
                    {
                        (true, 0) => ((byte)255, (byte)0, (byte)0),
                        (true, 1) => ((byte)60, (byte)160, (byte)60),
                        (true, _) => ((byte)0, (byte)0, (byte)255),
                        (false, 0) => ((byte)255, (byte)255, (byte)255),
                        _ => ((byte)200, (byte)200, (byte)0),
                    };
                }
            }

            using var file = File.Create(Path.Combine(imageDir, name.Replace(' ', '_') + ".png"));
            new StbImageWriteSharp.ImageWriter().WritePng(rgb, nx, nz, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
        }

        double worst = 0;
        foreach (var path in course.Headlands!.Append(course.Row))
        {
            for (int i = 0; i < path.Length; i++)
            {
                worst = Math.Max(worst, OutsideDistance(outline, path.pos[i]));
            }
        }

        return new Quality(name, (double)covered / inside, (double)twice / inside, worst, course.Headlands!.Count, course.Row.Length);
    }

    /// <summary>How far the point lies outside the outline; 0 inside.</summary>
    public static double OutsideDistance(float3[] outline, float3 p)
    {
        if (Contains(outline, p.x, p.z))
        {
            return 0;
        }

        double best = double.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            best = Math.Min(best, SegmentDistance(a.x, a.z, b.x, b.z, p.x, p.z, out _));
        }

        return best;
    }

    private static void Stamp(Grid grid, vpath path, bool closed, int pathId, float width)
    {
        int n = path.Length;
        if (n < 2)
        {
            return;
        }

        int segments = closed ? n : n - 1;
        var starts = new double[n + 1];
        for (int i = 0; i < segments; i++)
        {
            starts[i + 1] = starts[i] + Distance(path.pos[i], path.pos[(i + 1) % n]);
        }

        double perimeter = closed ? starts[n] : double.PositiveInfinity;
        // A repeated point is no segment: the implement does not pivot there onto the next one.
        bool Working(int i) => !path.node[i % n].lifted && !path.node[(i + 1) % n].lifted && starts[i + 1] - starts[i] > 1e-4;
        float half = width / 2f;
        for (int i = 0; i < segments; i++)
        {
            if (!Working(i))
            {
                continue;
            }

            var a = path.pos[i];
            var b = path.pos[(i + 1) % n];
            double length = Distance(a, b);
            grid.ForCells(MathF.Min(a.x, b.x) - half, MathF.Min(a.z, b.z) - half, MathF.Max(a.x, b.x) + half, MathF.Max(a.z, b.z) + half, (x, z, cx, cz) =>
            {
                if (Across(a.x, a.z, b.x, b.z, cx, cz, out double t) <= half)
                {
                    grid.Visit(x, z, pathId, starts[i] + t * length, perimeter, width);
                }
            });

            // The implement pivots about a point where the next segment also works, sweeping a disc there.
            int next = i + 1;
            if (next < segments || closed)
            {
                if (Working(next % segments))
                {
                    grid.ForCells(b.x - half, b.z - half, b.x + half, b.z + half, (x, z, cx, cz) =>
                    {
                        double dx = cx - b.x;
                        double dz = cz - b.z;
                        if (dx * dx + dz * dz <= half * half)
                        {
                            grid.Visit(x, z, pathId, starts[i] + length, perimeter, width);
                        }
                    });
                }
            }
        }
    }

    private static double Distance(float3 a, float3 b) => Math.Sqrt(((double)b.x - a.x) * (b.x - a.x) + ((double)b.z - a.z) * (b.z - a.z));

    /// <summary>Distance across the segment's line for points beside the segment (between its two ends); infinity beyond them.</summary>
    private static double Across(double ax, double az, double bx, double bz, double px, double pz, out double t)
    {
        double dx = bx - ax;
        double dz = bz - az;
        double lengthSq = dx * dx + dz * dz;
        t = lengthSq == 0 ? 0 : ((px - ax) * dx + (pz - az) * dz) / lengthSq;
        if (lengthSq == 0 || t < 0 || t > 1)
        {
            return double.PositiveInfinity;
        }

        double ex = ax + dx * t - px;
        double ez = az + dz * t - pz;
        return Math.Sqrt(ex * ex + ez * ez);
    }

    private static double SegmentDistance(double ax, double az, double bx, double bz, double px, double pz, out double t)
    {
        double dx = bx - ax;
        double dz = bz - az;
        double lengthSq = dx * dx + dz * dz;
        t = lengthSq == 0 ? 0 : Math.Clamp(((px - ax) * dx + (pz - az) * dz) / lengthSq, 0, 1);
        double ex = ax + dx * t - px;
        double ez = az + dz * t - pz;
        return Math.Sqrt(ex * ex + ez * ez);
    }

    public static bool Contains(float3[] outline, float x, float z)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.z > z) != (b.z > z) && x < (b.x - a.x) * (z - a.z) / (b.z - a.z) + a.x)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private sealed class Grid
    {
        public readonly int[] Count;
        private readonly int[] _lastPath;
        private readonly double[] _lastArc;
        private readonly int _nx;
        private readonly int _nz;

        public Grid(int nx, int nz, float minX, float minZ)
        {
            _nx = nx;
            _nz = nz;
            MinX = minX;
            MinZ = minZ;
            Count = new int[nx * nz];
            _lastPath = Enumerable.Repeat(-1, nx * nz).ToArray();
            _lastArc = new double[nx * nz];
        }

        public float MinX { get; }

        public float MinZ { get; }

        public void ForCells(float x0, float z0, float x1, float z1, Action<int, int, float, float> action)
        {
            int ix0 = X(x0);
            int ix1 = X(x1);
            int iz0 = Z(z0);
            int iz1 = Z(z1);
            for (int z = iz0; z <= iz1; z++)
            {
                for (int x = ix0; x <= ix1; x++)
                {
                    action(x, z, MinX + (x + 0.5f) * Cell, MinZ + (z + 0.5f) * Cell);
                }
            }
        }

        private int X(float x) => Math.Clamp((int)MathF.Floor((x - MinX) / Cell), 0, _nx - 1);

        private int Z(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) / Cell), 0, _nz - 1);

        public void Visit(int x, int z, int pathId, double arc, double perimeter, float width)
        {
            int k = z * _nx + x;
            if (_lastPath[k] == pathId)
            {
                double gap = Math.Abs(arc - _lastArc[k]);
                if (gap <= width || perimeter - gap <= width)
                {
                    _lastArc[k] = arc;
                    return;
                }
            }

            Count[k]++;
            _lastPath[k] = pathId;
            _lastArc[k] = arc;
        }
    }
}
