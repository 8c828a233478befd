using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The headland laps, outermost first: lap 0 is the worked outline itself; each further lap lies one more
/// headland spacing inside it, its corners rounded to the turning radius by shrinking past it and growing back.
/// A rounded corner leaves a crescent between the lap and the one outside it, so such a lap drives a short
/// corner pass out to the sharp corner of its plain inset and reverses back onto its rounded line.
/// When the job ends, <see cref="poly"/> holds the last lap's own outline, without its corner passes.
/// </summary>
public struct GenerateCourseHeadlandsJob
{
    public const int LapCapacity = 64;

    /// <summary>A corner rounded off by less than this share of the working width needs no pass.</summary>
    public const float CornerPassMinDepth = 0.1f;

    private const float SmallestNormal = 1.17549435e-38f;

    public polygon srcpoly;
    public polygon poly;
    public CourseParameters param;
    public CourseData data;
    public List<vpath> output;

    public readonly void Execute()
    {
        float spacing = GenerateRowPathJob.EffectiveSpacing(param.PathPointSpacing);
        var sharp = polygon.Create(srcpoly.contour.Length);
        float3[]? lastOutline = null;
        try
        {
            for (int d = 0; d < param.HeadlandLaps; d++)
            {
                poly.contour.Clear();
                poly.contour.AddRange(srcpoly.contour.AsArray());
                Dictionary<int, float3>? tips = null;
                if (d >= 1)
                {
                    float lapInset = param.WorkWidth * param.HeadlandOverlap * d;
                    float inset = param.TurningRadius + lapInset;
                    if (!poly.Inflate(-inset, out bool clipped) || clipped)
                    {
                        break;
                    }

                    if (!poly.Inflate(param.TurningRadius, out _))
                    {
                        break;
                    }

                    sharp.contour.Clear();
                    sharp.contour.AddRange(srcpoly.contour.AsArray());
                    if (sharp.Inflate(-lapInset, out _))
                    {
                        tips = CornerTips(poly, sharp, param.WorkWidth * CornerPassMinDepth);
                    }
                }

                var outline = new List<float3>(LapCapacity);
                output.Add(BuildLap(poly, spacing, tips, outline));
                lastOutline = outline.ToArray();
            }
        }
        finally
        {
            sharp.Dispose();
        }

        if (lastOutline is not null)
        {
            poly.contour.Clear();
            poly.contour.AddRange(lastOutline);
        }
    }

    /// <summary>
    /// For each corner of <paramref name="sharp"/> lying more than <paramref name="minDepth"/> from every vertex
    /// of <paramref name="rounded"/>: the index of the nearest rounded vertex, with that corner as the pass's tip.
    /// </summary>
    public static Dictionary<int, float3> CornerTips(polygon rounded, polygon sharp, float minDepth)
    {
        var tips = new Dictionary<int, float3>();
        int n = rounded.contour.Length;
        if (n == 0)
        {
            return tips;
        }

        for (int s = 0; s < sharp.contour.Length; s++)
        {
            var corner = sharp.contour[s];
            int best = 0;
            float bestSq = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float dSq = math.distancesq(rounded.contour[i], corner);
                if (dSq < bestSq)
                {
                    bestSq = dSq;
                    best = i;
                }
            }

            if (bestSq > minDepth * minDepth && !tips.ContainsKey(best))
            {
                tips.Add(best, corner);
            }
        }

        return tips;
    }

    /// <summary>The contour as a closed path in vertex order, with points at most <paramref name="spacing"/> apart.</summary>
    public static vpath BuildLap(polygon outline, float spacing) => BuildLap(outline, spacing, null, null);

    /// <summary>
    /// The contour as a closed path; at each vertex listed in <paramref name="cornerTips"/> the path runs out to
    /// the tip and reverses back to the vertex before going on along the contour. <paramref name="contourPoints"/>
    /// receives the points that lie on the contour itself, in order.
    /// </summary>
    public static vpath BuildLap(polygon outline, float spacing, IReadOnlyDictionary<int, float3>? cornerTips, List<float3>? contourPoints)
    {
        var lap = vpath.Create(LapCapacity);
        int n = outline.contour.Length;
        for (int i = 0; i < n; i++)
        {
            var a = outline.contour[i];
            var b = outline.contour[(i + 1) % n];
            bool endnode = i == n - 1;
            if (cornerTips is not null && cornerTips.TryGetValue(i, out var tip))
            {
                AddLeg(lap, a, tip, spacing, reversing: false, null, endnode: false);
                AddLeg(lap, tip, a, spacing, reversing: true, null, endnode: false);
                // Back on the contour, still reversing until the vertex is reached.
                AddPoint(lap, a, Direction(b - a), reversing: true, endnode);
                contourPoints?.Add(a);
                AddLeg(lap, a, b, spacing, reversing: false, contourPoints, endnode, skipStart: true);
            }
            else
            {
                AddLeg(lap, a, b, spacing, reversing: false, contourPoints, endnode);
            }
        }

        return lap;
    }

    private static float2 Direction(float3 edge)
    {
        float lengthSq = math.lengthsq(edge);
        if (!(lengthSq > SmallestNormal))
        {
            return default;
        }

        var u = edge / MathF.Sqrt(lengthSq);
        return new float2(u.x, u.z);
    }

    private static void AddPoint(vpath lap, float3 p, float2 dir, bool reversing, bool endnode)
    {
        lap.pos.Add(p);
        lap.node.Add(new vpathnode { dir = dir, endnode = endnode, reversing = reversing });
    }

    /// <summary>
    /// Point <paramref name="a"/> facing <paramref name="b"/>, then evenly spaced points before <paramref name="b"/>;
    /// the points after the first are driven towards in reverse when <paramref name="reversing"/> is set.
    /// </summary>
    private static void AddLeg(vpath lap, float3 a, float3 b, float spacing, bool reversing, List<float3>? points, bool endnode, bool skipStart = false)
    {
        var edge = b - a;
        float lengthSq = math.lengthsq(edge);
        float e = MathF.Sqrt(lengthSq);
        var u = lengthSq > SmallestNormal ? edge / e : default;
        var dir = new float2(u.x, u.z);
        if (!skipStart)
        {
            AddPoint(lap, a, dir, reversing: false, endnode);
            points?.Add(a);
        }

        if (e > spacing)
        {
            int count = (int)MathF.Ceiling(e / spacing);
            for (int k = 1; k < count; k++)
            {
                var p = a + u * (e / count * k);
                AddPoint(lap, p, dir, reversing, endnode: false);
                points?.Add(p);
            }
        }
    }
}
