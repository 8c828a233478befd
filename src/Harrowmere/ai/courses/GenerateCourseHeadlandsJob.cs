using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The headland laps, outermost first: lap 0 is the worked outline itself; each further lap lies one more
/// headland spacing inside it, its corners rounded to the turning radius by shrinking past it and growing back.
/// </summary>
public struct GenerateCourseHeadlandsJob
{
    public const int LapCapacity = 64;

    private const float SmallestNormal = 1.17549435e-38f;

    public polygon srcpoly;
    public polygon poly;
    public CourseParameters param;
    public CourseData data;
    public List<vpath> output;

    public readonly void Execute()
    {
        float spacing = GenerateRowPathJob.EffectiveSpacing(param.PathPointSpacing);
        for (int d = 0; d < param.HeadlandLaps; d++)
        {
            poly.contour.Clear();
            poly.contour.AddRange(srcpoly.contour.AsArray());
            if (d >= 1)
            {
                float inset = param.TurningRadius + param.WorkWidth * param.HeadlandOverlap * d;
                if (!poly.Inflate(-inset, out bool clipped) || clipped)
                {
                    break;
                }

                if (!poly.Inflate(param.TurningRadius, out _))
                {
                    break;
                }
            }

            output.Add(BuildLap(poly, spacing));
        }
    }

    /// <summary>The contour as a closed path in vertex order, with points at most <paramref name="spacing"/> apart.</summary>
    public static vpath BuildLap(polygon outline, float spacing)
    {
        var lap = vpath.Create(LapCapacity);
        int n = outline.contour.Length;
        for (int i = 0; i < n; i++)
        {
            var a = outline.contour[i];
            var edge = outline.contour[(i + 1) % n] - a;
            float lengthSq = math.lengthsq(edge);
            float e = MathF.Sqrt(lengthSq);
            var u = lengthSq > SmallestNormal ? edge / e : default;
            var dir = new float2(u.x, u.z);
            lap.pos.Add(a);
            lap.node.Add(new vpathnode { dir = dir, endnode = i == n - 1 });
            if (e > spacing)
            {
                int count = (int)MathF.Ceiling(e / spacing);
                for (int k = 1; k < count; k++)
                {
                    lap.Add(a + u * (e / count * k), dir, lifted: false);
                }
            }
        }

        return lap;
    }
}
