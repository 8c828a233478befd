using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// Parallel row lines in the row frame, one row spacing apart, reaching across the whole inner box. The first line
/// past the row boundary's far side is moved back to lie half a width inside it when the strip the line before leaves
/// there is at least <see cref="FlushStrip"/> of the width: that strip would otherwise stay unworked along the whole side.
/// A row there shorter than <see cref="FlushLeastRadii"/> turning radii is left out: its turns cost more than the strip.
/// So is one a towed tool could not turn onto forward (nearer the row before than the turn is wide).
/// </summary>
public struct GenerateRowLinesJob
{
    /// <summary>The narrowest strip along the far side (share of the width) that gets a row of its own, flush with the side.</summary>
    public const float FlushStrip = 0.1f;

    /// <summary>The shortest row (in turning radii) worth adding for the strip along the far side.</summary>
    public const float FlushLeastRadii = 4f;

    public polygon poly;
    public CourseParameters param;
    public CourseData data;
    public float2 origin;
    public NativeList<line2f> lines;

    public readonly void Execute()
    {
        float s = Course.RowSpacing(param);
        var ext = param.FieldBounds.extents;
        float reach = 2f * MathF.Sqrt(ext.x * ext.x + ext.z * ext.z);
        float ratio = reach / s;
        if (!float.IsFinite(ratio) || ratio < 0f)
        {
            return;
        }

        int count = (int)ratio + 1;
        float inset = 2f * param.TurningRadius > reach ? reach / 2f : 2f * param.TurningRadius;
        float sign = -param.TurnDir;
        float far = FarSide(sign);
        float half = param.WorkWidth * 0.5f;
        bool flushed = false;
        float leftStrip = 0f;
        for (int i = 0; i < count; i++)
        {
            float x = origin.x - s * param.TurnDir * i;
            float along = x * sign;
            if (!flushed && sign != 0f && along > far && i > 0)
            {
                flushed = true;
                float strip = far - (along - s + half);
                // A towed tool turns forward only: onto a row nearer than the turn's width it would loop off the field.
                float gap = far - half - (along - s);
                if (strip >= FlushStrip * param.WorkWidth && gap > 0f && (!param.ToolTowed || gap >= 2f * param.TurningRadius)
                    && Chord((far - half) * sign) >= FlushLeastRadii * param.TurningRadius)
                {
                    x = (far - half) * sign;
                }
                else if (param.ToolTowed && strip >= FlushStrip * param.WorkWidth && gap > 0f)
                {
                    leftStrip = strip;
                }
            }

            lines.Add(new line2f(new float2(x, origin.y - reach + inset), new float2(x, origin.y + reach)));
        }

        if (!(leftStrip > 0f) || !StripToShorterSide(sign, far, half, leftStrip))
        {
            SurplusToShorterEnd(sign, far, half, s);
        }
    }

    /// <summary>
    /// A strip narrower than a towed tool's turn stays unworked along the far side. Where moving every row towards
    /// that side leaves less ground unworked (the strip then lies along a shorter near side: an L's narrow arm), the
    /// rows are moved so.
    /// </summary>
    private readonly bool StripToShorterSide(float sign, float far, float half, float strip)
    {
        float near = -FarSide(-sign);
        if (sign == 0f || !(far > near))
        {
            return false;
        }

        float kept = Unworked(sign, near, far, half, 0f);
        float moved = Unworked(sign, near, far, half, strip);
        if (!(moved < ShorterShare * kept))
        {
            return false;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            float x = lines[i].a.x + (strip * sign);
            lines[i] = new line2f(new float2(x, lines[i].a.y), new float2(x, lines[i].b.y));
        }

        return true;
    }

    /// <summary>Step across the rows at which <see cref="Unworked"/> samples the boundary, m.</summary>
    private const float StripSample = 0.25f;

    /// <summary>The area inside the row boundary that no row's width covers, the rows moved by <paramref name="shift"/> towards the far side.</summary>
    private readonly float Unworked(float sign, float near, float far, float half, float shift)
    {
        float area = 0f;
        for (float y = near + (StripSample / 2f); y < far; y += StripSample)
        {
            bool covered = false;
            for (int i = 0; i < lines.Length && !covered; i++)
            {
                float along = (lines[i].a.x * sign) + shift;
                covered = along >= near && along <= far && MathF.Abs(along - y) <= half;
            }

            if (!covered)
            {
                area += Chord(y * sign) * StripSample;
            }
        }

        return area;
    }

    /// <summary>
    /// The rows together are wider than the boundary by up to a width, and that surplus is worked twice along the last
    /// row. Laid from the far side instead, the surplus lies along the first row: where that row is the shorter one
    /// (a trapezoid's short side), the rows are moved so, the last row flush with the far side.
    /// </summary>
    private readonly void SurplusToShorterEnd(float sign, float far, float half, float s)
    {
        float near = -FarSide(-sign);
        // Only across a convex boundary: in an L the rows also meet the laps along the inner corner's side, where the
        // moved rows would leave a strip (Wisconsin's Field 30).
        if (sign == 0f || far == float.MaxValue || !(far > near) || !(s > 0f) || !Convex())
        {
            return;
        }

        int first = -1;
        int last = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            float along = lines[i].a.x * sign;
            if (along > near && along <= far + 1e-3f)
            {
                first = first < 0 ? i : first;
                last = i;
            }
        }

        if (first < 0 || last <= first)
        {
            return;
        }

        float firstAlong = far - half - (s * (last - first));
        // Moved, the first row must still cross the boundary and leave no strip at the near side.
        if (firstAlong < near || firstAlong > near + half || !(Chord(lines[first].a.x) < ShorterShare * Chord(lines[last].a.x)))
        {
            return;
        }

        float shift = (far - half - (lines[last].a.x * sign)) * sign;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = i <= last ? (far - half - (s * (last - i))) * sign : lines[i].a.x + shift;
            lines[i] = new line2f(new float2(x, lines[i].a.y), new float2(x, lines[i].b.y));
        }
    }

    /// <summary>Whether the row boundary turns one way only at every corner.</summary>
    private readonly bool Convex() => IsConvex(poly);

    /// <summary>Whether <paramref name="poly"/> turns one way only at every corner.</summary>
    public static bool IsConvex(polygon poly)
    {
        int n = poly.contour.Length;
        int turns = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly.contour[i];
            var b = poly.contour[(i + 1) % n];
            var c = poly.contour[(i + 2) % n];
            float cross = ((b.x - a.x) * (c.z - b.z)) - ((b.z - a.z) * (c.x - b.x));
            turns |= cross > 1e-3f ? 1 : cross < -1e-3f ? 2 : 0;
        }

        return turns != 3;
    }

    /// <summary>The first row is taken for the surplus only when it is this much shorter than the last (ties stay as they are).</summary>
    public const float ShorterShare = 0.95f;

    /// <summary>The length of the row line at <paramref name="x"/> inside the row boundary.</summary>
    private readonly float Chord(float x)
    {
        int n = poly.contour.Length;
        var crossings = new List<float>(4);
        for (int i = 0; i < n; i++)
        {
            var a = poly.contour[i];
            var b = poly.contour[(i + 1) % n];
            if ((a.x > x) != (b.x > x))
            {
                crossings.Add(a.z + ((b.z - a.z) * (x - a.x) / (b.x - a.x)));
            }
        }

        crossings.Sort();
        float inside = 0f;
        for (int k = 1; k < crossings.Count; k += 2)
        {
            inside += crossings[k] - crossings[k - 1];
        }

        return inside;
    }

    /// <summary>How far the row boundary reaches in the direction the rows advance; without a boundary, nowhere.</summary>
    private readonly float FarSide(float sign)
    {
        float far = float.MaxValue;
        if (!poly.contour.IsCreated || poly.contour.Length < 3)
        {
            return far;
        }

        far = float.MinValue;
        for (int i = 0; i < poly.contour.Length; i++)
        {
            far = MathF.Max(far, poly.contour[i].x * sign);
        }

        return far;
    }
}
