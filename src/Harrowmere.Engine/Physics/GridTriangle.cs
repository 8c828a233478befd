/*
 * Answers support, ray and nearest-point queries for one piece of ground. HeightFieldShape builds
 * an instance for each half cell it visits and hands it to the narrow phase or queries it
 * directly. Points and directions must be in the same frame as the corners, and corner order
 * matters, since the cross product of B - A and C - A decides which face is the upper one.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>One triangle of a height field's grid, in the field's own frame, for the convex query routines.</summary>
internal readonly struct GridTriangle : ISupportMappable
{
    public readonly JVector A;
    public readonly JVector B;
    public readonly JVector C;

    public GridTriangle(JVector a, JVector b, JVector c)
    {
        A = a;
        B = b;
        C = c;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

    /// <summary>The face normal, pointing up out of the ground.</summary>
    public JVector Normal => JVector.Normalize(JVector.Cross(B - A, C - A));

    /// <summary>Where a ray meets the triangle's upper face; rays from below pass through, as they do the ground.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out float lambda)
    {
        lambda = 0f;
        var e1 = B - A;
        var e2 = C - A;
        var n = JVector.Cross(e1, e2);
        // The determinant below equals minus this value, so past this test it is positive apart
        // from rounding.
        var facing = JVector.Dot(direction, n);
        if (facing >= 0f)
        {
            return false;
        }

        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var inv = 1f / det;
        var s = origin - A;
        var u = JVector.Dot(s, p) * inv;
        // The slack keeps rounding from dropping a ray that runs through an edge shared by two
        // triangles.
        if (u < -1e-6f || u > 1f + 1e-6f)
        {
            return false;
        }

        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -1e-6f || u + v > 1f + 1e-6f)
        {
            return false;
        }

        // Measured in lengths of direction, so it is a distance only for a unit direction;
        // negative means behind the origin.
        lambda = JVector.Dot(e2, q) * inv;
        return lambda >= 0f;
    }

    /// <summary>The point of the triangle nearest to <paramref name="p"/>.</summary>
    public JVector ClosestPoint(in JVector p)
    {
        var ab = B - A;
        var ac = C - A;
        var ap = p - A;
        var d1 = JVector.Dot(ab, ap);
        var d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return A;
        }

        var bp = p - B;
        var d3 = JVector.Dot(ab, bp);
        var d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return B;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // d1 - d3 is the squared length of ab, so d1 = 3 and d3 = -1 land three quarters of
            // the way to B.
            return A + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - C;
        var d5 = JVector.Dot(ab, cp);
        var d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return C;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return A + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return B + ((C - B) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        // Only the face region is left. va, vb and vc are the unscaled weights of A, B and C: 1, 1
        // and 2 give A + ab / 4 + ac / 2.
        var denom = 1f / (va + vb + vc);
        return A + (ab * (vb * denom)) + (ac * (vc * denom));
    }
}
