using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>Box tests on the horizontal plane and moving a box.</summary>
public static class BoundsExt
{
    /// <summary>Inclusive containment with the height ignored.</summary>
    public static bool ContainsXZ(this Bounds b, Vector3 p) => b.Contains(new Vector3(p.x, b.center.y, p.z));

    /// <summary>Footprint overlap; touching counts.</summary>
    public static bool IntersectsXZ(this Bounds a, Bounds b)
    {
        var aMin = a.min;
        var aMax = a.max;
        var bMin = b.min;
        var bMax = b.max;
        return aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.z <= bMax.z && aMax.z >= bMin.z;
    }

    public static Bounds Move(this Bounds b, Vector3 offset) => new(b.center + offset, b.size);
}
