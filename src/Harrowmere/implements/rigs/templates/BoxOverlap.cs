/*
 * Measures box colliders in world space by turning each into a centre, three axes and positive
 * half sizes, which Depth and LowestY then project onto the directions they need.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>How deep two oriented boxes overlap: the least overlap over the separating axes (≤ 0 apart).</summary>
public static class BoxOverlap
{
    public static float Depth(BoxCollider a, BoxCollider b)
    {
        (Vector3 ca, Vector3[] ua, Vector3 ea) = Frame(a);
        (Vector3 cb, Vector3[] ub, Vector3 eb) = Frame(b);
        // Starting at infinity lets the first axis set the value. Two unit cubes 0.8 apart along x
        // give 0.5 + 0.5 - 0.8 = 0.2; at 1.5 apart they give -0.5.
        float least = float.PositiveInfinity;
        var axes = new List<Vector3>(15);
        axes.AddRange(ua);
        axes.AddRange(ub);
        foreach (Vector3 x in ua)
        {
            foreach (Vector3 y in ub)
            {
                Vector3 c = Vector3.Cross(x, y);
                // Parallel edges have a cross product near zero, which gives no usable direction;
                // a zero axis would make the overlap 0 and report touching boxes as apart.
                if (c.sqrMagnitude > 1e-8f)
                {
                    axes.Add(c.normalized);
                }
            }
        }

        Vector3 d = cb - ca;
        foreach (Vector3 axis in axes)
        {
            float ra = (ea.x * MathF.Abs(Vector3.Dot(ua[0], axis))) + (ea.y * MathF.Abs(Vector3.Dot(ua[1], axis))) + (ea.z * MathF.Abs(Vector3.Dot(ua[2], axis)));
            float rb = (eb.x * MathF.Abs(Vector3.Dot(ub[0], axis))) + (eb.y * MathF.Abs(Vector3.Dot(ub[1], axis))) + (eb.z * MathF.Abs(Vector3.Dot(ub[2], axis)));
            float overlap = ra + rb - MathF.Abs(Vector3.Dot(d, axis));
            least = MathF.Min(least, overlap);
        }

        return least;
    }

    /// <summary>The lowest point of a box in world space.</summary>
    public static float LowestY(BoxCollider box)
    {
        (Vector3 c, Vector3[] u, Vector3 e) = Frame(box);
        // The extents' reach along world Y: a cube of half size 1 rolled 45 degrees about Z
        // reaches 1.41 below its centre.
        return c.y - ((e.x * MathF.Abs(u[0].y)) + (e.y * MathF.Abs(u[1].y)) + (e.z * MathF.Abs(u[2].y)));
    }

    private static (Vector3 Centre, Vector3[] Axes, Vector3 Extents) Frame(BoxCollider box)
    {
        var t = box.transform;
        Vector3 scale = t.lossyScale;
        Vector3 half = Vector3.Scale(box.size, scale) * 0.5f;
        var axes = new[] { t.right, t.up, t.forward };
        // Absolute values keep the half sizes positive under a mirrored, negative scale.
        return (t.TransformPoint(box.center), axes, new Vector3(MathF.Abs(half.x), MathF.Abs(half.y), MathF.Abs(half.z)));
    }
}
