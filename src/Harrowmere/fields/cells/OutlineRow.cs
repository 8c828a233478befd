using System.Runtime.CompilerServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// The outline test for points taken along one row: where the outline's edges cross the row's line is worked
/// out once, and a point is inside when an odd number of crossings lie beyond it. The answer is always the
/// exact test's (<see cref="FieldJobMath.InOutline"/>): a point within a few millimetres of a crossing, a row
/// through a corner of the outline and an outline with too many crossings go to the exact test.
/// </summary>
public struct OutlineRow
{
    public const int MaxCrossings = 32;

    // Far enough from a crossing that rounding in the crossing's position cannot change the side.
    private const double ExactBand = 2.0;

    private Crossings crossings;
    private int rowMm;
    private int count;
    private bool prepared;

    /// <summary>Whether the point is inside the outline or on it, as the exact test says.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Contains(NativeArray<float3> outline, float3 p)
    {
        int py = Millimetres(p.z);
        if (!prepared || py != rowMm)
        {
            Prepare(outline, py);
        }

        if (count < 0)
        {
            return FieldJobMath.InOutline(outline, p);
        }

        int px = Millimetres(p.x);
        bool inside = false;
        for (int k = 0; k < count; k++)
        {
            double beyond = crossings[k] - px;
            if (Math.Abs(beyond) < ExactBand)
            {
                return FieldJobMath.InOutline(outline, p);
            }

            if (beyond > 0)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Prepare(NativeArray<float3> outline, int py)
    {
        prepared = true;
        rowMm = py;
        count = 0;
        int n = outline.Length;
        if (n < 3)
        {
            count = -1;
            return;
        }

        // The exact test works on the millimetre grid with the same half-open rule for which edges cross.
        int ipX = Millimetres(outline[0].x);
        int ipY = Millimetres(outline[0].z);
        for (int i = 1; i <= n; i++)
        {
            float3 next = outline[i == n ? 0 : i];
            int nX = Millimetres(next.x);
            int nY = Millimetres(next.z);
            if (nY == py || ((ipY < py) != (nY < py) && count == MaxCrossings))
            {
                // A corner on the row (edges along it, touching points) or too many crossings: exact test.
                count = -1;
                return;
            }

            if ((ipY < py) != (nY < py))
            {
                crossings[count++] = ipX + (((double)py - ipY) * ((double)nX - ipX) / ((double)nY - ipY));
            }

            ipX = nX;
            ipY = nY;
        }
    }

    // The exact test's grid: the product kept in single precision, halves to even.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Millimetres(float metres) => (int)MathF.Round(metres * 1000f, MidpointRounding.ToEven);

    [InlineArray(MaxCrossings)]
    private struct Crossings
    {
        private double first;
    }
}
