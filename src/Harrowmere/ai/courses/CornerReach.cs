using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Courses;

/// <summary>
/// How a lap works the sharp corner of its band: it drives on along the incoming side <see cref="Past"/> metres
/// beyond the corner, backs out and takes up the outgoing side again <see cref="Resume"/> metres after the corner.
/// Between them the two swaths cover the whole corner of the band, which neither a pivot on the corner (it leaves
/// the tip beyond half a width) nor a rounded line (it leaves a crescent) reaches.
/// </summary>
public readonly record struct CornerReach(float Past, float Resume)
{
    /// <summary>Corners that turn less than this (radians) are left to the pivot or the rounded line.</summary>
    public const float MinTurn = 50f * MathF.PI / 180f;

    /// <summary>
    /// The reach at a corner from direction <paramref name="inDir"/> to <paramref name="outDir"/> (unit vectors in
    /// the x, z plane) for a swath <paramref name="half"/> wide on either side; <paramref name="interiorLeft"/>
    /// tells on which side of the travel the field lies. False for a concave corner or one that barely turns.
    /// </summary>
    public static bool TryGet(float2 inDir, float2 outDir, bool interiorLeft, float half, out CornerReach reach) =>
        TryGet(inDir, outDir, interiorLeft, half, MinTurn, out reach);

    /// <inheritdoc cref="TryGet(float2, float2, bool, float, out CornerReach)"/>
    /// <param name="minTurn">The least turn (radians) given a pass.</param>
    public static bool TryGet(float2 inDir, float2 outDir, bool interiorLeft, float half, float minTurn, out CornerReach reach)
    {
        reach = default;
        float cross = inDir.x * outDir.y - inDir.y * outDir.x;
        float turn = MathF.Acos(Math.Clamp(math.dot(inDir, outDir), -1f, 1f));
        if ((interiorLeft ? cross : -cross) <= 0f || turn < minTurn || !(half > 0f))
        {
            return false;
        }

        var nA = Inward(inDir, interiorLeft);
        var nB = Inward(outDir, interiorLeft);

        // The corner of the band is the rhombus where the two swaths cross. The outgoing swath starts at the first
        // point where it leaves the incoming one on the field's side; the incoming one must reach the rest.
        Span<float2> rhombus = stackalloc float2[4];
        rhombus[0] = Solve(nA, nB, half, half);
        rhombus[1] = Solve(nA, nB, half, -half);
        rhombus[2] = Solve(nA, nB, -half, -half);
        rhombus[3] = Solve(nA, nB, -half, half);
        float resume = MathF.Min(math.dot(rhombus[0], outDir), math.dot(rhombus[1], outDir));

        float past = 0f;
        for (int i = 0; i < 4; i++)
        {
            var a = rhombus[i];
            var b = rhombus[(i + 1) % 4];
            float sa = math.dot(a, outDir) - resume;
            float sb = math.dot(b, outDir) - resume;
            if (sa <= 1e-4f)
            {
                past = MathF.Max(past, math.dot(a, inDir));
            }

            if ((sa < 0f && sb > 0f) || (sa > 0f && sb < 0f))
            {
                var cut = a + (b - a) * (sa / (sa - sb));
                past = MathF.Max(past, math.dot(cut, inDir));
            }
        }

        if (!(resume > 0f) || !float.IsFinite(past))
        {
            return false;
        }

        reach = new CornerReach(past, resume);
        return true;
    }

    /// <summary>The normal of <paramref name="dir"/> pointing into the field.</summary>
    public static float2 Inward(float2 dir, bool interiorLeft) =>
        interiorLeft ? new float2(-dir.y, dir.x) : new float2(dir.y, -dir.x);

    /// <summary>Whether a closed outline in the x, z plane has the field on the left of its travel.</summary>
    public static bool InteriorLeft(ReadOnlySpan<float3> contour)
    {
        double area = 0;
        for (int i = 0; i < contour.Length; i++)
        {
            var a = contour[i];
            var b = contour[(i + 1) % contour.Length];
            area += (double)a.x * b.z - (double)b.x * a.z;
        }

        return area > 0;
    }

    private static float2 Solve(float2 nA, float2 nB, float a, float b)
    {
        float det = nA.x * nB.y - nA.y * nB.x;
        return new float2((a * nB.y - nA.y * b) / det, (nA.x * b - a * nB.x) / det);
    }
}
